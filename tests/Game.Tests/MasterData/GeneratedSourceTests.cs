/*
 * Holds the table generator and its parser to their contract. The generator runs on the data files
 * and its output is compared with the committed sources, while small inline tables drive the
 * parser's refusals, its unescaping and the writing of string literals. Data is also used by
 * QuizBankTests to read raw cells.
 */
using MasterDataGen;

namespace Vellin.Game.Tests.MasterData;

public class GeneratedSourceTests
{
    internal static string Root => MasterDataGenerator.FindRepoRoot(AppContext.BaseDirectory);

    internal static TsvTable Data(string table) =>
        TsvTable.Load(Path.Combine(Root, MasterDataGenerator.DataFolder, table + ".tsv"));

    [Fact]
    public void Committed_sources_match_the_data_files()
    {
        var files = MasterDataGenerator.Generate(Path.Combine(Root, MasterDataGenerator.DataFolder));
        // The number of generated files is pinned, so adding or dropping one means changing this
        // too.
        Assert.Equal(26, files.Count);
        var stale = MasterDataGenerator.FindStale(Path.Combine(Root, MasterDataGenerator.OutputFolder), files);
        Assert.True(stale.Count == 0,
            "Stale table sources (run `dotnet run --project tools/MasterDataGen`): " + string.Join(", ", stale));
    }

    [Theory]
    [InlineData("__ID\t_A:N\nID_1\t1\t2\n", "3 cells, the header has 2")]
    [InlineData("__ID\t_A:X\n", "unknown kind")]
    [InlineData("__ID\t_A:T\nID_1\ta\\qb\n", "unknown escape")]
    [InlineData("__ID\t_A:T\nID_1\ta\rb\n", "raw CR")]
    [InlineData("__ID\t_A:T\nID_1\ta\nID_1\tb\n", "appears twice")]
    [InlineData("__ID\t_A:T\nID 1\ta\n", "not a C# identifier")]
    [InlineData("row\t_A:T\n", "must begin with __ID")]
    public void Broken_data_files_are_refused_with_the_reason(string content, string reason)
    {
        var ex = Assert.Throws<FormatException>(() => TsvTable.Parse("T", content));
        Assert.Contains(reason, ex.Message);
    }

    [Fact]
    public void Cells_keep_their_raw_text_and_escapes()
    {
        // The byte order mark and CR LF line ends vanish, but the cell's own leading space and
        // trailing U+3000 stay, because trimming happens later, when the table converts its cells.
        var t = TsvTable.Parse("T", "\uFEFF__ID\t_A:T\t_B:L\r\nID_1\t a\\r\\n\\\\\u3000\t1,2\r\n");
        Assert.Equal(new[] { "ID_1" }, t.RowNames);
        Assert.Equal(" a\r\n\\\u3000", t.Cells[0][0]);
        Assert.Equal("1,2", t.Cells[0][1]);
    }

    [Fact]
    public void Invisible_characters_are_written_as_escapes()
    {
        Assert.Equal("\"a\\u000D\\u000A\\u3000\\uFEFF\\\"\\\\ b\"", CSharpText.Literal("a\r\n\u3000\uFEFF\"\\ b"));
    }
}
