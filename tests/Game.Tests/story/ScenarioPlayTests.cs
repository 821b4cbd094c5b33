/*
 * Plays short chapters through a real engine one frame at a time and checks what the player would
 * see and hear. Most tests start through a helper that writes, boots and starts a chapter, then
 * step until a certain page shows, act on it and compare the result. Page text serves as the
 * clock: waiting for it proves that the rows before it have run. The save tests write the state to
 * memory, then read it back whole or after damaging chosen bytes, whose offsets are found by
 * walking the saved layout.
 */
using Vellin.Platform.Core;
using Vellin.Platform.Scenario;
using Vellin.Platform.UI.Events;

namespace Vellin.Game.Tests.story;

/// <summary>Playing a chapter frame by frame: typing, advancing, skipping, choices, parameters, save and restore.</summary>
public sealed class ScenarioPlayTests
{
    /// <summary>
    /// The chapter must load without errors, so a mistyped row fails here and not as a puzzling
    /// timeout later. One frame has already run on return, and the caller must dispose the host.
    /// </summary>
    private static (StoryHost, ScenarioEngine) Play(string rows, string label = "EP1")
    {
        var h = new StoryHost();
        h.WriteBook(new[] { ("EP1", "*EP1|||||||\n" + rows) });
        var e = h.Boot();
        Assert.Empty(e.Book!.Errors);
        e.StartGame(label);
        h.Step();
        return (h, e);
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.None)]
    public void The_page_types_at_the_books_speed_and_a_press_completes_it_before_ending_it(KeyCode key)
    {
        var (h, e) = Play("|cat||||||一二三四五六七八九十一二三四五六七八九十一二三四五六七八九十\n|||||||下一页\n");
        using var _ = h;
        // With the frame run by the helper this makes 30 frames, half a second. The page has 30
        // characters and so is about half typed; the first press must show the rest and only the
        // second may turn the page.
        h.Step(29);
        // 30 characters a second: half a second in, about 15 are shown, with the speaker's name.
        Assert.InRange(e.Page.VisibleLength, 14, 16);
        Assert.Equal(e.Page.Text.Substring(0, e.Page.VisibleLength), h.ShownText);
        Assert.Equal("托波尔", h.Window.nameText!.text);
        Assert.True(h.Window.nameBox!.activeSelf);
        Press(h, e, key);
        Assert.False(e.Page.IsSendingChars);
        Assert.Equal(30, h.ShownText.Length);
        Press(h, e, key);
        Assert.Equal("下一页", e.Page.Text);
        Assert.False(h.Window.nameBox.activeSelf);
    }

    /// <summary>
    /// KeyCode.None stands for a click on the engine instead of a key; the click is handed over
    /// directly and needs a frame to take effect.
    /// </summary>
    private static void Press(StoryHost h, ScenarioEngine e, KeyCode key)
    {
        if (key == KeyCode.None)
        {
            e.OnPointerClick(new PointerEventData(null));
            h.Step();
        }
        else h.Key(key);
    }

    [Fact]
    public void Holding_ctrl_skips_pages_and_shortens_waits()
    {
        var (h, e) = Play("|||||||一\nWait|5||||||\n|||||||二\n|||||||三\n");
        using var _ = h;
        // Only the key-down is queued, so Ctrl stays held. At ten times the speed the 5 s wait
        // takes about 30 frames, which leaves the other 30 for three pages; unskipped it would
        // need 300.
        h.Engine.Input.Enqueue(InputEvent.KeyDownOf(KeyCode.LeftControl));
        // Each page shows for a moment; the 5 s wait passes at ten times the speed.
        h.StepUntil(() => e.IsEndScenario, maxFrames: 60);
        Assert.Equal("三", e.Page.Text);
    }

    /// <summary>
    /// Parameters are filled into choice labels as well as messages, and an unknown name stays in
    /// the text with its braces. EndScenario after the left branch keeps it from running on into
    /// the right one.
    /// </summary>
    [Fact]
    public void A_choice_jumps_to_its_label_and_parameters_fill_the_text()
    {
        var (h, e) = Play(
            "Param|count|3|||||\n" +
            "Selection|Left||||||向左走\nSelection|Right||||||向右走，{player_name}\nSelectionEnd|||||||\n" +
            "*Left|||||||\n|||||||左边\nEndScenario|||||||\n" +
            "*Right|||||||\n|||||||右边，{player_name}，{count}个，{unknown}\n");
        using var _ = h;
        h.StepUntil(() => e.SelectionCount == 2);
        Assert.Equal(2, e.selectionView!.Count);
        Assert.Equal("向右走，Vellin", e.selectionView.Buttons[1].GetComponentInChildren<Vellin.Platform.UI.Text>()!.text);
        e.selectionView.Buttons[1].GetComponent<Vellin.Platform.UI.Button>()!.onClick.Invoke();
        h.StepUntil(() => e.Page.HasPage);
        Assert.Equal("右边，Vellin，3个，{unknown}", e.Page.Text);
        Assert.Equal(0, e.selectionView.Count);
    }

    /// <summary>
    /// Right after StartGame, before any frame runs, the character is gone and player_name is back
    /// at its default. The rows change both again in each round, so a reset that worked only once
    /// would show.
    /// </summary>
    [Fact]
    public void Reopening_clears_the_last_run_and_starts_again()
    {
        var (h, e) = Play("Bg|hall||||||\nCharacter|cat||||||\nParam|player_name|小铃|||||\n|cat||||||{player_name}\n");
        using var _ = h;
        h.StepUntil(() => e.Page.HasPage);
        Assert.Equal("小铃", e.Page.Text);
        Assert.NotNull(e.Graphics!.CharacterGroup.Find("cat"));
        e.EndScenario();
        Assert.True(e.IsEndScenario);
        for (int i = 0; i < 3; i++)
        {
            Assert.True(e.StartGame("EP1"));
            Assert.False(e.IsEndScenario);
            Assert.Null(e.Graphics.CharacterGroup.Find("cat"));
            Assert.Equal("Vellin", e.Params.GetString("player_name"));
            h.StepUntil(() => e.Page.HasPage);
            e.EndScenario();
        }
    }

    /// <summary>
    /// Arg4 and Arg5 are the position in book pixels, 100 to a unit, so -200 becomes -2. The last
    /// message changes the cat's pattern and must neither move it nor add a fourth object.
    /// </summary>
    [Fact]
    public void Three_characters_stand_at_left_centre_and_right_while_each_speaks()
    {
        var characters = StoryHost.DefaultCharacters + "dog\t\t狗\tTexture/Character/cat.png\t\t1\t\nbird\t\t鸟\tTexture/Character/cat.png\t\t1\t\n";
        using var h = new StoryHost();
        h.WriteBook(new[] { ("EP1", "*EP1|||||||\n" +
            "Character|cat|||-200|0||\n|cat||||||一\nCharacter|dog|||0|0||\n|dog||||||二\n" +
            "Character|bird|||200|0||\n|bird||||||三\n|cat|happy|||||四\n") }, characters: characters);
        var e = h.Boot();
        Assert.Empty(e.Book!.Errors);
        e.StartGame("EP1");
        foreach (var text in new[] { "一", "二", "三" })
        {
            h.StepUntil(() => e.Page.Text == text);
            h.NextPage();
        }
        h.StepUntil(() => e.Page.Text == "四");
        h.Step(30);
        var stage = e.Graphics!.CharacterGroup;
        Assert.Equal(new[] { -2f, 0f, 2f }, new[] { "cat", "dog", "bird" }.Select(n => stage.Find(n)!.transform.localPosition.X));
        Assert.Equal(3, stage.AllObjects.Count());
        Assert.Equal("cat,happy", stage.Find("cat")!.LastResource!.Key);
    }

    [Fact]
    public void A_message_with_a_pattern_changes_the_still_picture_of_the_speaker()
    {
        var (h, e) = Play("Character|cat||||||\n|cat|happy|||||好！\n");
        using var _ = h;
        h.StepUntil(() => e.Page.HasPage);
        var cat = e.Graphics!.CharacterGroup.Find("cat")!;
        Assert.Equal("cat,happy", cat.LastResource!.Key);
    }

    [Fact]
    public void Save_data_restores_the_place_the_parameters_the_pictures_and_the_music()
    {
        var (h, e) = Play("Bg|hall||||||\nCharacter|cat|happy||150|-20||\nBgm|calm|0.8|||||\nParam|count|7|||||\n|cat||||||甲\n|||||||乙\n");
        using var _ = h;
        h.StepUntil(() => e.Page.Text == "甲");
        h.NextPage();
        h.StepUntil(() => e.Page.Text == "乙");
        var ms = new MemoryStream();
        // The writer is told to leave the stream open, because the same stream is rewound and read
        // below.
        using (var w = new BinaryWriter(ms, System.Text.Encoding.UTF8, true)) e.WriteSaveData(w);

        // Starting and ending a fresh run wipes the stage, so whatever is found after the restore
        // must have come from the saved bytes.
        e.StartGame("EP1");
        e.EndScenario();
        Assert.Null(e.Graphics!.CharacterGroup.Find("cat"));

        ms.Position = 0;
        using (var r = new BinaryReader(ms)) Assert.True(e.ReadSaveData(r));
        // Page and music are awaited together, since the channel need not be playing yet on the
        // frame the page appears.
        h.StepUntil(() => e.Page.HasPage && e.Sound!.GetChannel("Bgm", false)?.IsPlaying() == true);
        Assert.Equal("乙", e.Page.Text);
        Assert.Equal("7", e.Params.GetString("count"));
        var cat = e.Graphics.CharacterGroup.Find("cat")!;
        Assert.Equal("cat,happy", cat.LastResource!.Key);
        Assert.Equal(1.5f, cat.transform.localPosition.X, 3);
        Assert.Equal(-0.2f, cat.transform.localPosition.Y, 3);
        Assert.NotNull(e.Graphics.BgGroup.Find("BG")!.LastResource);
        Assert.Equal(0.8f, e.Sound!.GetChannel("Bgm", false)!.Current!.RequestVolume, 3);
    }

    /// <summary>
    /// Each case is a name for the failure message and a function that spoils a good save. Cuts are
    /// in tenths: 200 bytes at tenth 3 keep the first 60. The casts are needed because a lambda has
    /// no type of its own inside an object array.
    /// </summary>
    public static IEnumerable<object[]> DamagedSaves()
    {
        foreach (int tenth in Enumerable.Range(1, 9))
            yield return new object[] { "ends at " + tenth + "/10", (Func<byte[], byte[]>)(b => b[..(b.Length * tenth / 10)]) };
        yield return new object[] { "negative object count", (Func<byte[], byte[]>)(b => Patched(b, ObjectCountAt(b), -1)) };
        yield return new object[] { "huge object count", (Func<byte[], byte[]>)(b => Patched(b, ObjectCountAt(b), int.MaxValue)) };
        yield return new object[] { "2 GB blob", (Func<byte[], byte[]>)(b => Patched(b, BlobLengthAt(b), int.MaxValue)) };
        yield return new object[] { "negative blob", (Func<byte[], byte[]>)(b => Patched(b, BlobLengthAt(b), -8)) };
        yield return new object[] { "random bytes", (Func<byte[], byte[]>)(b => { var r = new byte[b.Length]; new Random(7).NextBytes(r); r[0] = 1; return r; }) };
    }

    // The layout written by the engine: version, sheet, index, parameters (count, pairs), then objects.
    private static int ObjectCountAt(byte[] b)
    {
        // Strings are stored with their length in front, so the offset depends on the content and
        // has to be found by reading. This walk must follow the order in which the engine writes.
        using var r = new BinaryReader(new MemoryStream(b));
        r.ReadInt32(); r.ReadString(); r.ReadInt32();
        int n = r.ReadInt32();
        for (int i = 0; i < n; i++) { r.ReadString(); r.ReadString(); }
        return (int)r.BaseStream.Position;
    }

    // The first graphic object's blob length: after its type, layer, name, key and position.
    private static int BlobLengthAt(byte[] b)
    {
        // Needs a save with at least one object, otherwise the reads run past the list; the
        // chapter used here puts the cat on stage for that. The first integer skipped is the
        // object count.
        using var r = new BinaryReader(new MemoryStream(b));
        r.BaseStream.Position = ObjectCountAt(b);
        r.ReadInt32();
        r.ReadInt32(); r.ReadString(); r.ReadString(); r.ReadString(); r.ReadSingle(); r.ReadSingle();
        return (int)r.BaseStream.Position;
    }

    /// <summary>
    /// Overwrites four bytes in a copy, so -1 becomes FF FF FF FF at the offset and the good save
    /// stays as it was.
    /// </summary>
    private static byte[] Patched(byte[] b, int at, int value)
    {
        var r = (byte[])b.Clone();
        BitConverter.GetBytes(value).CopyTo(r, at);
        return r;
    }

    /// <summary>
    /// A refused save must leave the running chapter as it was: same page, same character, and the
    /// next page still reachable. The log is cleared before reading, so the single error expected
    /// is the refusal itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedSaves))]
    public void Damaged_save_data_is_refused_with_a_line_and_the_running_chapter_goes_on(string what, Func<byte[], byte[]> damage)
    {
        var (h, e) = Play("Character|cat|happy||150|-20||\nParam|count|7|||||\n|cat||||||甲\n|||||||乙\n");
        using var _ = h;
        h.StepUntil(() => e.Page.Text == "甲");
        var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, System.Text.Encoding.UTF8, true)) e.WriteSaveData(w);
        var damaged = damage(ms.ToArray());
        h.Logs.Clear();

        bool restored;
        using (var r = new BinaryReader(new MemoryStream(damaged))) restored = e.ReadSaveData(r);
        Assert.False(restored, what);
        Assert.Single(h.Logs.Errors);
        Assert.True(e.IsPlaying, what);
        Assert.NotNull(e.Graphics!.CharacterGroup.Find("cat"));
        Assert.Equal("甲", e.Page.Text);
        h.NextPage();
        h.StepUntil(() => e.Page.Text == "乙");
    }

    [Fact]
    public void The_page_text_event_comes_once_a_page_while_the_typing_raises_its_own()
    {
        var (h, e) = Play("|||||||一\n|||||||二三四五六七八九十\n");
        using var _ = h;
        h.StepUntil(() => e.Page.Text == "一");
        int pages = 0, steps = 0;
        // The handlers are added once the first page is up, so only the second one counts. Its
        // nine characters take about 0.3 s to type, some 18 frames, which gives several typing
        // steps but one page event.
        e.Page.PageTextChanged += _ => pages++;
        e.Page.VisibleTextChanged += _ => steps++;
        h.NextPage();
        h.StepUntil(() => e.Page.Text == "二三四五六七八九十" && !e.Page.IsSendingChars);
        Assert.Equal(1, pages);
        Assert.True(steps > 2, "typing shows in steps");
    }
}
