/*
 * Damages a small table, writes it to a temporary folder and loads it. Two outcomes pass: a
 * FormatException with a short one-line message, or a table whose cells are all converted while a
 * LogCapture counts the complaints. Any other exception fails the case. xUnit makes a new instance
 * for each case, so each has its own folder, created in the constructor and deleted by Dispose.
 */
using MasterData;
using MasterDataGen;
using Vellin.Platform.Core;
using Vellin.Platform.Tests.Fuzz;

namespace Vellin.Game.Tests.MasterData;

/// <summary>
/// The tables' data, damaged: the generator refuses a broken data file in one line naming the table, and
/// every cell it lets through converts at run time or logs one line naming its field, never throwing.
/// </summary>
public sealed class TableDataFuzzTests : IDisposable
{
    /// <summary>
    /// Has a column of each kind the switch below handles, plus a negative number, an escaped line
    /// break and an empty list.
    /// </summary>
    private const string Table =
        "__ID\t_ItemID:N\t_Name:T\t_Enable:F\t_Rewards:L\n"
        + "ID_1\t1\t电话\tTrue\t1,2,3\n"
        + "ID_2\t2\t五五开\tFalse\t4\n"
        + "ID_3\t-3\t托波尔的帮助\\n第二行\tTRUE\t\n";

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vellin-tables-" + Guid.NewGuid().ToString("N"));

    public TableDataFuzzTests()
    {
        Directory.CreateDirectory(_dir);
        Log.ConsoleEnabled = false;
    }

    public void Dispose() => Directory.Delete(_dir, true);

    [Theory]
    [MemberData(nameof(FuzzCases.Sheet), MemberType = typeof(FuzzCases))]
    public void A_damaged_data_file_is_refused_naming_the_table_or_its_cells_convert_or_log_their_field(string fuzzCase)
    {
        // The file name supplies the table name that a refusal must begin with.
        var path = Path.Combine(_dir, "Items.tsv");
        File.WriteAllBytes(path, FuzzCases.DamageSheet(fuzzCase, Table));

        TsvTable table;
        try
        {
            table = TsvTable.Load(path);
        }
        catch (FormatException ex)
        {
            Assert.StartsWith("Items", ex.Message);
            Assert.DoesNotContain('\n', ex.Message);
            Assert.True(ex.Message.Length < 300, ex.Message);
            return;
        }

        using var logs = new LogCapture();
        int bad = 0;
        foreach (var row in table.Cells)
            for (int c = 0; c < table.Columns.Count; c++)
            {
                var field = table.Columns[c].Field;
                // Remembers the log length, so only lines added by this one cell are judged.
                int before = logs.Entries.Count;
                switch (table.Columns[c].Kind)
                {
                    case ColumnKind.Number: TableCell.ToInt(field, row[c]); break;
                    case ColumnKind.Flag: TableCell.ToBool(field, row[c]); break;
                    case ColumnKind.NumberList: TableCell.ToIntList(field, row[c], new List<int>()); break;
                    default: TableCell.ToText(row[c]); break;
                }
                var added = logs.Entries.Skip(before).ToList();
                // A list may log once for each element: "1,x,y" has two commas, so up to three
                // lines are allowed.
                Assert.True(added.Count <= Math.Max(1, row[c].Count(ch => ch == ',') + 1), $"{field}: {added.Count} lines for one cell");
                Assert.All(added, e => Assert.StartsWith("Failed To Convert " + field + " string: ", e.Message));
                bad += added.Count;
            }
        // These damages must leave at least one unconvertible cell if the file loads, which proves
        // that the checks above had log lines to look at.
        if (fuzzCase is "numbers-as-words" or "int-overflow" or "huge") Assert.True(bad > 0);
    }

    /// <summary>
    /// The first two cases lie just one past either end of int.
    /// </summary>
    [Theory]
    [InlineData("2147483648")]
    [InlineData("-2147483649")]
    [InlineData("1e300")]
    [InlineData("12abc")]
    [InlineData("\u0000")]
    public void A_number_cell_out_of_range_or_of_the_wrong_type_gives_zero_and_one_line(string cell)
    {
        using var logs = new LogCapture();
        Assert.Equal(0, TableCell.ToInt("_Count", cell));
        Assert.Equal("Failed To Convert _Count string: " + cell + " to int", Assert.Single(logs.Errors));
    }
}
