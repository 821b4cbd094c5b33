/*
 * Turns a valid file into damaged bytes chosen by a case name. The Binary, Json and Sheet
 * properties feed the names to theories, and Damage, DamageJson and DamageSheet build the bytes
 * for one name. The JSON and sheet methods hand the shared binary names to Damage and otherwise
 * change the content while keeping the format readable. JSON goes through Nest or the recursive
 * Rewrite, sheets through replacements on their rows.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Vellin.Platform.Tests.Fuzz;

/// <summary>
/// Damaged copies of a good file for the readers' fuzz tests, by case name: cut at every tenth, random
/// bytes, flipped bytes, and for JSON and sheet texts huge and negative numbers, wrong types, deep nesting
/// and very long strings. Every case is made from a fixed seed, so a failure repeats.
/// </summary>
public static class FuzzCases
{
    private const int Seed = 26;
    private const int LongLength = 200_000;
    private const int NestingDepth = 10_000;

    private static readonly string[] BinaryCaseNames =
    [
        "cut-0", "cut-1", "cut-2", "cut-3", "cut-4", "cut-5", "cut-6", "cut-7", "cut-8", "cut-9",
        "random", "flip-1", "flip-8", "flip-64",
    ];

    private static readonly string[] JsonCaseNames =
    [
        .. BinaryCaseNames,
        "huge", "negative", "int-overflow", "numbers-as-text", "texts-as-numbers", "arrays-as-objects", "nulls",
        "deep-nesting", "long-strings",
    ];

    private static readonly string[] SheetCaseNames =
    [
        .. BinaryCaseNames,
        "huge", "negative", "int-overflow", "numbers-as-words", "long-cells", "many-cells",
    ];

    public static TheoryData<string> Binary => Data(BinaryCaseNames);
    public static TheoryData<string> Json => Data(JsonCaseNames);
    public static TheoryData<string> Sheet => Data(SheetCaseNames);

    private static TheoryData<string> Data(string[] names)
    {
        var data = new TheoryData<string>();
        foreach (var n in names) data.Add(n);
        return data;
    }

    /// <summary>The damaged copy of <paramref name="valid"/> that a binary case names.</summary>
    public static byte[] Damage(string name, byte[] valid)
    {
        // The digit is the number of tenths kept: "cut-3" of 250 bytes leaves the first 75, and
        // "cut-0" leaves an empty file.
        if (name.StartsWith("cut-", StringComparison.Ordinal))
            return valid[..(valid.Length * (name[4] - '0') / 10)];
        if (name == "random")
        {
            var bytes = new byte[valid.Length];
            new Random(Seed).NextBytes(bytes);
            return bytes;
        }
        if (name.StartsWith("flip-", StringComparison.Ordinal))
        {
            var copy = (byte[])valid.Clone();
            int flips = int.Parse(name[5..]);
            // The count is part of the seed, so each flip case damages different places: "flip-8"
            // uses 26 × 31 + 8 = 814.
            var r = new Random(Seed * 31 + flips);
            // XOR with 1 to 255 always changes the byte it hits, though the same place may be
            // drawn twice. The length check keeps an empty file from being indexed.
            for (int i = 0; i < flips && copy.Length > 0; i++) copy[r.Next(copy.Length)] ^= (byte)r.Next(1, 256);
            return copy;
        }
        throw new ArgumentException("no binary case " + name);
    }

    /// <summary>The damaged copy of a JSON text that a JSON case names.</summary>
    public static byte[] DamageJson(string name, string valid)
    {
        // These cases work on the UTF-8 bytes, so a cut can fall in the middle of a character.
        if (Array.IndexOf(BinaryCaseNames, name) >= 0) return Damage(name, Encoding.UTF8.GetBytes(valid));
        // Nest works on the text itself; the other cases parse it first, so comments and trailing
        // commas in the valid file do not survive.
        var text = name switch
        {
            "deep-nesting" => Nest(valid),
            _ => Rewrite(JsonNode.Parse(valid, documentOptions: new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            })!, name, isRoot: true)!.ToJsonString(),
        };
        return Encoding.UTF8.GetBytes(text);
    }

    /// <summary>The damaged copy of a tab-separated sheet that a sheet case names.</summary>
    public static byte[] DamageSheet(string name, string valid)
    {
        if (Array.IndexOf(BinaryCaseNames, name) >= 0) return Damage(name, Encoding.UTF8.GetBytes(valid));
        var lines = valid.Replace("\r", "").Split('\n');
        // Every number of the rows but in their first cell (the row's name or command, which stays readable).
        string Numbers(string replacement) =>
            lines[0] + "\n" + string.Join("\n", lines[1..].Select(l =>
            {
                // Replaces from the first tab on, digits inside words included: with "abc", the
                // row "gold", "x12", "-3.5" becomes "gold", "xabc", "abc". A row without a tab is
                // left as it is.
                int tab = l.IndexOf('\t');
                return tab < 0 ? l : l[..tab] + Regex.Replace(l[tab..], @"-?\d+(\.\d+)?", replacement);
            }));
        // The header row is kept in every case and empty lines stay empty. Here "long-cells" fills
        // every non-empty cell, the first one too, with 20,000 characters, and "many-cells" adds
        // 4,999 empty cells and a last one holding "x".
        var text = name switch
        {
            "huge" => Numbers("1e300"),
            "negative" => Numbers("-1"),
            "int-overflow" => Numbers("99999999999"),
            "numbers-as-words" => Numbers("abc"),
            "long-cells" => lines[0] + "\n" + string.Join("\n", lines[1..].Select(l => l.Length == 0 ? l
                : string.Join("\t", l.Split('\t').Select(c => c.Length == 0 ? c : new string('长', LongLength / 10))))),
            "many-cells" => lines[0] + "\n" + string.Join("\n", lines[1..].Select(l => l.Length == 0 ? l : l + new string('\t', 5000) + "x")),
            _ => throw new ArgumentException("no sheet case " + name),
        };
        return Encoding.UTF8.GetBytes(text);
    }

    /// <summary>
    /// Puts 10,000 nested arrays in as the first member of a root object, so that the known members
    /// still follow: {"a":1} becomes {"deep":[[…]],"a":1}. The comma is left out when the object
    /// was empty, and a root that is not an object is replaced altogether.
    /// </summary>
    private static string Nest(string valid)
    {
        var deep = new string('[', NestingDepth) + new string(']', NestingDepth);
        var t = valid.TrimStart();
        if (!t.StartsWith('{')) return deep;
        var rest = t[1..].TrimStart();
        return "{\"deep\":" + deep + (rest.StartsWith('}') ? "" : ",") + rest;
    }

    /// <summary>
    /// Rebuilds the tree from the leaves up and returns new nodes. Values are cloned on the way
    /// because a JsonNode can have only one parent, and adding one that still belongs to a tree
    /// throws.
    /// </summary>
    private static JsonNode? Rewrite(JsonNode? node, string name, bool isRoot)
    {
        switch (node)
        {
            case JsonObject o:
            {
                var copy = new JsonObject();
                foreach (var (key, value) in o.ToList()) copy[key] = Rewrite(value?.DeepClone(), name, false);
                // Despite its name, the case swaps both ways: {"a":{"b":1,"c":[2]}} becomes
                // {"a":[1,{"i0":2}]}. The root object keeps its form, so a reader gets past the
                // first brace and meets the wrong types inside.
                return name == "arrays-as-objects" && !isRoot ? new JsonArray(copy.Select(p => (JsonNode?)p.Value?.DeepClone()).ToArray()) : copy;
            }
            case JsonArray a:
            {
                var items = a.Select(v => Rewrite(v?.DeepClone(), name, false)).ToArray();
                if (name != "arrays-as-objects") return new JsonArray(items);
                var obj = new JsonObject();
                for (int i = 0; i < items.Length; i++) obj["i" + i] = items[i];
                return obj;
            }
            case JsonValue v:
            {
                var kind = v.GetValueKind();
                // Comes before the checks by kind, so booleans turn into null as well; objects and
                // arrays keep their structure.
                if (name == "nulls") return null;
                // The "int-overflow" value is one above the largest int, and 1e300 fits a double
                // but not a float. Cases meant for texts leave numbers as they are.
                if (kind == JsonValueKind.Number)
                    return name switch
                    {
                        "huge" => JsonNode.Parse("1e300"),
                        "negative" => JsonValue.Create(-1e300),
                        "int-overflow" => JsonValue.Create(2147483648L),
                        "numbers-as-text" => JsonValue.Create(v.ToJsonString()),
                        _ => v.DeepClone(),
                    };
                if (kind == JsonValueKind.String)
                    return name switch
                    {
                        "texts-as-numbers" => JsonValue.Create(7),
                        "long-strings" => JsonValue.Create(new string('长', LongLength)),
                        _ => v.DeepClone(),
                    };
                // Booleans get here and stay unchanged.
                return v.DeepClone();
            }
            default:
                // A JSON null is a null reference in this tree, so it lands here and stays null.
                return null;
        }
    }
}
