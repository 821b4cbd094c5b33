/*
 * Reads book.json, the tab-separated setting sheets it names and the chapter sheets, and checks
 * them against each other and against the files on disk. ReadTsv turns a sheet into rows that
 * remember their line number, and the tests build sets of known labels from the setting sheets to
 * look up what chapter rows refer to. Chapters come from the levels table, so a row added there is
 * tested as soon as it exists. Sheets are read again whenever they are needed, and no state passes
 * between tests.
 */
using System.Text.Json.Nodes;
using MasterData;
using Vellin.Tools.SoundGen;

namespace Vellin.Game.Tests.Resources;

/// <summary>
/// The shipped story book as files: every chapter the levels table names, in order, each a whole scene that only
/// refers to pictures, sounds, characters, layers and labels that exist. The scenario engine's own load check
/// covers the commands' arguments; this catches a broken book before it is ever played.
/// </summary>
public class StoryBookTests
{
    static readonly string Book = Path.Combine(ResourceFolder.Root, "Story");

    /// <summary>
    /// One line of a sheet. Line is its number in the file counted from 1, and ToString gives for
    /// example "Prologue1:12", which lets a failure message point at the exact place.
    /// </summary>
    sealed record Row(string Sheet, int Line, Dictionary<string, string> Cells)
    {
        /// <summary>
        /// A cell left off the end of a line reads as empty. A column the header does not have
        /// reads the same way, so a misspelt column name raises no error.
        /// </summary>
        public string this[string column] => Cells.TryGetValue(column, out var v) ? v : "";
        public override string ToString() => $"{Sheet}:{Line}";
    }

    /// <summary>
    /// The first line names the columns. With the header Command, Arg1, Text, a line holding only
    /// "Bg" and "room" gives those two cells, and Text then reads as empty. More cells than columns
    /// is a failure, since the surplus would have no name.
    /// </summary>
    static List<Row> ReadTsv(string relative)
    {
        var lines = File.ReadAllLines(Path.Combine(Book, relative));
        var header = lines[0].Split('\t');
        var rows = new List<Row>();
        for (int i = 1; i < lines.Length; i++)
        {
            // Blank lines give no row but still count, so the numbers of later rows stay true to
            // the file.
            if (lines[i].Length == 0) continue;
            var cells = lines[i].Split('\t');
            Assert.True(cells.Length <= header.Length, $"{relative}:{i + 1} has more cells than the header");
            var d = new Dictionary<string, string>(StringComparer.Ordinal);
            for (int c = 0; c < cells.Length; c++) d[header[c]] = cells[c];
            rows.Add(new Row(Path.GetFileNameWithoutExtension(relative), i + 1, d));
        }
        return rows;
    }

    static JsonObject Manifest() => JsonNode.Parse(File.ReadAllText(Path.Combine(Book, "book.json")))!.AsObject();

    /// <summary>
    /// The value is the path of a sheet relative to the book folder, which is the form ReadTsv
    /// takes.
    /// </summary>
    static string Setting(string name) => (string)Manifest()["settings"]![name]!;

    /// <summary>
    /// A set hides repeated labels; the test on settings is the one that proves they are unique.
    /// </summary>
    static HashSet<string> Labels(string setting, string column = "Label") =>
        ReadTsv(Setting(setting)).Select(r => r[column]).ToHashSet(StringComparer.Ordinal);

    /// <summary>Character models by label: the motion and group names and the expressions a row may ask for.</summary>
    static Dictionary<string, (HashSet<string> Motions, HashSet<string> Expressions)> Models()
    {
        var models = new Dictionary<string, (HashSet<string>, HashSet<string>)>(StringComparer.Ordinal);
        // Only characters of this file type have a model file. The others are checked by their
        // pair of label and pattern, so they must stay out of this dictionary.
        foreach (var r in ReadTsv(Setting("character")).Where(r => r["FileType"] == "Kinelo"))
        {
            var settings = JsonNode.Parse(File.ReadAllText(Path.Combine(Book, "Kinelo", r["FileName"])))!.AsObject();
            // The empty name is allowed from the start, so a row that asks for no motion passes.
            var motions = new HashSet<string>(StringComparer.Ordinal) { "" };
            foreach (var (group, entries) in settings["motions"]!.AsObject())
            {
                motions.Add(group);
                // Two extensions are taken off: a file called idle.motion.json would be known as
                // "idle". A row may name either such a file or its whole group.
                foreach (var e in entries!.AsArray()) motions.Add(Path.GetFileNameWithoutExtension(Path.GetFileNameWithoutExtension((string)e!["file"]!)));
            }
            // An empty expression and the word "Clear" are accepted besides those the model lists.
            var expressions = settings["expressions"]!.AsArray().Select(e => (string)e!["name"]!).Append("").Append("Clear").ToHashSet(StringComparer.Ordinal);
            models[r["Label"]] = (motions, expressions);
        }
        return models;
    }

    public static IEnumerable<object[]> Chapters() => ScenarioLevels.Instance.Rows.Select(r => new object[] { r._Label });

    [Fact]
    public void Book_lists_every_chapter_of_the_levels_table_in_order_and_starts_at_the_prologue()
    {
        var book = Manifest();
        Assert.Equal("Prologue1", (string)book["start_label"]!);
        // This compares sequences, so a chapter that is missing, surplus or out of order fails.
        Assert.Equal(ScenarioLevels.Instance.Rows.Select(r => $"Scenario/{r._Label}.tsv"), book["scenarios"]!.AsArray().Select(n => (string)n!));
        foreach (var (_, path) in book["settings"]!.AsObject()) Assert.True(File.Exists(Path.Combine(Book, (string)path!)), (string)path!);
        foreach (var n in book["scenarios"]!.AsArray()) Assert.True(File.Exists(Path.Combine(Book, (string)n!)), (string)n!);
    }

    [Fact]
    public void Settings_name_files_that_exist_and_every_label_once()
    {
        foreach (var (setting, key) in new[] { ("texture", "Label"), ("sound", "Label"), ("layer", "Name"), ("param", "Name") })
        {
            var rows = ReadTsv(Setting(setting));
            // Fewer distinct keys than rows means that some label was used twice.
            Assert.Equal(rows.Count, rows.Select(r => r[key]).Distinct().Count());
        }
        var characters = ReadTsv(Setting("character"));
        // A character may have several rows, one for each pattern, so here the pair has to be
        // unique and not the label alone.
        Assert.Equal(characters.Count, characters.Select(r => (r["Label"], r["Pattern"])).Distinct().Count());
        // Each character needs a row with an empty pattern, because a chapter row that names no
        // pattern looks up the pair of label and "".
        Assert.All(characters.GroupBy(r => r["Label"]), g => Assert.Contains(g, r => r["Pattern"] == ""));
        // Model files lie in a subfolder of their own, the others directly under the book.
        // Path.Combine ignores the empty part, so one expression serves both.
        foreach (var r in ReadTsv(Setting("texture")).Concat(ReadTsv(Setting("sound"))).Concat(characters))
            Assert.True(File.Exists(Path.Combine(Book, r["FileType"] == "Kinelo" ? "Kinelo" : "", r["FileName"])), $"{r}: {r["FileName"]}");
        Assert.Contains(ReadTsv(Setting("param")), r => r["Name"] == "player_name" && r["Type"] == "String");
    }

    [Theory]
    [MemberData(nameof(Chapters))]
    public void Chapter_is_a_whole_scene_with_known_references(string label)
    {
        var rows = ReadTsv($"Scenario/{label}.tsv");
        // A label row is a star followed by its name, and a chapter opens with its own: the sheet
        // Prologue1 starts with "*Prologue1".
        Assert.Equal("*" + label, rows[0]["Command"]);
        var textures = Labels("texture");
        var sounds = ReadTsv(Setting("sound")).ToDictionary(r => r["Label"], r => r["Type"]);
        var characters = ReadTsv(Setting("character")).Select(r => (r["Label"], r["Pattern"])).ToHashSet();
        var models = Models();
        var layers = Labels("layer", "Name");
        // The star is cut off because jumps and choices give the bare name. Only labels of this
        // sheet are collected, so a target in another chapter fails.
        var labels = rows.Where(r => r["Command"].StartsWith('*')).Select(r => r["Command"][1..]).ToList();
        Assert.Equal(labels.Count, labels.Distinct().Count());

        // A message is a row with text and no command; comments on length aside, 25 to 60 of them
        // make a chapter, both ends included.
        int messages = rows.Count(r => r["Command"] == "" && r["Text"] != "");
        Assert.InRange(messages, 25, 60);
        Assert.Contains(rows, r => r["Command"] == "Bg");
        Assert.Contains(rows, r => r["Command"] == "Bgm");

        // True from the first choice until the SelectionEnd that closes the group. A close without
        // choices fails inside the loop, and choices left open fail after it.
        bool inChoice = false;
        foreach (var r in rows)
        {
            string cmd = r["Command"], a1 = r["Arg1"];
            switch (cmd)
            {
                case "":
                    Assert.False(string.IsNullOrWhiteSpace(r["Text"]), $"{r}: empty message");
                    Assert.True(r["Text"].Length <= 40, $"{r}: a message longer than two phone lines");
                    // For a speaker with a model, Arg2 is a motion and Arg4 an expression; for
                    // another speaker, Arg2 is a pattern. A message without a speaker needs
                    // neither check.
                    if (models.TryGetValue(a1, out var model))
                    {
                        Assert.True(model.Motions.Contains(r["Arg2"]), $"{r}: speaker {a1} with motion '{r["Arg2"]}'");
                        Assert.True(model.Expressions.Contains(r["Arg4"]), $"{r}: speaker {a1} with expression '{r["Arg4"]}'");
                    }
                    else if (a1 != "") Assert.True(characters.Contains((a1, r["Arg2"])), $"{r}: speaker {a1} with pattern '{r["Arg2"]}'");
                    break;
                case "Bg":
                    Assert.True(textures.Contains(a1), $"{r}: picture {a1}");
                    break;
                case "BgEvent":
                    Assert.True(textures.Contains(a1), $"{r}: event picture {a1}");
                    break;
                case "Character":
                    if (models.TryGetValue(a1, out var shown)) Assert.True(shown.Motions.Contains(r["Arg2"]), $"{r}: character {a1} motion {r["Arg2"]}");
                    else Assert.True(characters.Contains((a1, r["Arg2"])), $"{r}: character {a1} {r["Arg2"]}");
                    Assert.True(r["Arg3"] == "" || layers.Contains(r["Arg3"]), $"{r}: layer {r["Arg3"]}");
                    break;
                case "CharacterOff":
                    // Without a name the command is accepted as it stands; with one, any pattern
                    // of that character will do.
                    Assert.True(a1 == "" || characters.Any(c => c.Item1 == a1), $"{r}: character {a1}");
                    break;
                case "Bgm" or "Ambience" or "Se":
                    // Se needs a sound of type Se, while Bgm and Ambience each accept both of the
                    // longer types.
                    Assert.True(sounds.TryGetValue(a1, out var type) && (cmd == "Se" ? type == "Se" : type is "Bgm" or "Ambience"), $"{r}: sound {a1}");
                    break;
                case "Jump":
                    Assert.Contains(a1, labels);
                    break;
                case "Selection":
                    Assert.Contains(a1, labels);
                    Assert.NotEqual("", r["Text"]);
                    inChoice = true;
                    break;
                case "SelectionEnd":
                    Assert.True(inChoice, $"{r}: choice end without choices");
                    inChoice = false;
                    break;
                case "Param":
                    Assert.Contains(a1, Labels("param", "Name"));
                    break;
                // These commands are known to the book, but their arguments are not looked at
                // here.
                case "Tween" or "Shake" or "Wait" or "SendMessage" or "StopBgm" or "StopAmbience" or "StopSe":
                    break;
                default:
                    Assert.True(cmd.StartsWith('*'), $"{r}: command {cmd} is not one the book uses");
                    break;
            }
            // Runs for rows of every command, so a placeholder in the text of a choice needs a
            // known parameter just as one in a message does.
            foreach (var name in Placeholders(r["Text"])) Assert.Contains(name, Labels("param", "Name"));
        }
        Assert.False(inChoice, $"{label}: choices never shown");
    }

    [Theory]
    [MemberData(nameof(Chapters))]
    public void Every_choice_sets_each_remembered_value_the_chapter_reads(string label)
    {
        var rows = ReadTsv($"Scenario/{label}.tsv");
        // Only placeholders in messages count as reads, and player_name is not demanded of the
        // choices.
        var read = rows.Where(r => r["Command"] == "").SelectMany(r => Placeholders(r["Text"])).Where(n => n != "player_name").ToHashSet();
        // A branch runs from its label to the jump or label that ends it; a value set outside every branch is always set.
        var branches = new List<(string Label, HashSet<string> Sets)>();
        // One flag for each row, set while the branches are walked, so that a Param inside a
        // branch can later be told from one outside.
        var inBranch = new bool[rows.Count];
        foreach (var target in rows.Where(r => r["Command"] == "Selection").Select(r => r["Arg1"]))
        {
            // The chapter test asserts that the target of a choice is a label in the sheet, which
            // is what this search relies on.
            int start = rows.FindIndex(r => r["Command"] == "*" + target);
            var sets = new HashSet<string>();
            // For the rows "*A", Param mood, a message and Jump, the walk covers the two in the
            // middle and records mood as set by A. It stops at the jump without following it.
            for (int i = start + 1; i < rows.Count && rows[i]["Command"] != "Jump" && !rows[i]["Command"].StartsWith('*'); i++)
            {
                inBranch[i] = true;
                if (rows[i]["Command"] == "Param") sets.Add(rows[i]["Arg1"]);
            }
            branches.Add((target, sets));
        }
        // The index passed by Where is the position in rows, which is the one the flags use.
        var always = rows.Where((r, i) => r["Command"] == "Param" && !inBranch[i]).Select(r => r["Arg1"]).ToHashSet();
        // Example: with choices A and B, if a message reads {mood} and only A sets it, the test
        // fails for B, unless a Param outside the branches sets it too.
        foreach (var name in read.Where(n => !always.Contains(n)))
            Assert.All(branches, b => Assert.True(b.Sets.Contains(name), $"{label}: the choice {b.Label} never sets {name}, which a later line reads"));
    }

    [Fact]
    public void No_story_text_a_player_reads_names_the_staff_by_their_row_labels()
    {
        // The names match only when no Latin letter or underscore touches them: "vu的" matches,
        // "vulture" and "zod_a" do not. The usual \b would miss "vu的", because .NET counts a
        // Chinese character as part of a word.
        var latin = new System.Text.RegularExpressions.Regex(@"(?<![A-Za-z_])(zod|vu)(?![A-Za-z_])", System.Text.RegularExpressions.RegexOptions.IgnoreCase);
        foreach (var r in ReadTsv(Setting("character")))
            Assert.False(latin.IsMatch(r["NameText"]), $"{r}: name plate {r["NameText"]}");
        foreach (var (label, _) in Chapters().Select(c => ((string)c[0], 0)))
            foreach (var r in ReadTsv($"Scenario/{label}.tsv"))
            {
                // Arg2 of a Param is checked because a placeholder can bring a parameter's value
                // into a message. Rows of other commands give an empty text, which cannot match.
                string visible = r["Command"] switch { "" or "Selection" => r["Text"], "Param" => r["Arg2"], _ => "" };
                Assert.False(latin.IsMatch(visible), $"{r}: {visible}");
            }
    }

    /// <summary>
    /// Gives the names between braces from left to right, so "{player_name}，早" gives player_name.
    /// As an iterator it does its work, including the check for a closing brace, only while a
    /// caller loops over it.
    /// </summary>
    static IEnumerable<string> Placeholders(string text)
    {
        for (int i = text.IndexOf('{'); i >= 0; i = text.IndexOf('{', i + 1))
        {
            int end = text.IndexOf('}', i);
            Assert.True(end > i, $"unclosed {{ in {text}");
            yield return text[(i + 1)..end];
        }
    }

    [Fact]
    public void Prologue_asks_for_the_name_and_uses_it_on_the_next_message()
    {
        var rows = ReadTsv("Scenario/Prologue1.tsv");
        int ask = rows.FindIndex(r => r["Command"] == "SendMessage" && r["Arg2"] == "InputField");
        // FindIndex gives -1 when nothing matches, and row 0 is the chapter's label, so a real hit
        // lies above 0.
        Assert.True(ask > 0);
        Assert.Equal("NameInput", rows[ask]["Arg1"]);
        // Rows with commands may stand between the question and the message, but the first message
        // after it has to use the name.
        Assert.Contains("{player_name}", rows.Skip(ask + 1).First(r => r["Command"] == "")["Text"]);
    }

    [Fact]
    public void Story_music_loops_cleanly_and_every_story_sound_stays_below_full_scale()
    {
        foreach (var r in ReadTsv(Setting("sound")))
        {
            var x = WavFile.Decode(File.ReadAllBytes(Path.Combine(Book, r["FileName"]))).Samples;
            Assert.True(Loudness.Peak(x) < 0.95f, r["Label"]);
            // Only the exact lower-case word marks a loop; other sounds end at their last sample
            // and have no joint to check.
            if (r["Loop"] != "true") continue;
            var steps = new float[x.Length - 1];
            for (int i = 0; i < steps.Length; i++) steps[i] = Math.Abs(x[i + 1] - x[i]);
            Array.Sort(steps);
            // The step from the last sample back to the first may not exceed the level that about
            // 99.9 percent of the clip's own steps stay within.
            Assert.True(Math.Abs(x[0] - x[^1]) <= steps[(int)(steps.Length * 0.999)], $"{r["Label"]} clicks at its joint");
        }
    }
}
