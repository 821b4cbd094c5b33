/*
 * Tests the machinery the tables share: lookup by index, member and name, conversion of raw cells,
 * and the text form of rows. Some theories reach a table by its name through TableView, while the
 * cell tests build a single row from raw strings. A failed lookup gives null and a failed
 * conversion gives zero or false, each with a logged error in place of an exception. The errors
 * are read from a LogCapture, which must be open before the call under test.
 */
using MasterData;
using Vellin.Platform.Core;

namespace Vellin.Game.Tests.MasterData;

public class TableMachineryTests
{
    [Theory]
    [MemberData(nameof(TableView.All), MemberType = typeof(TableView))]
    public void Every_row_is_reached_by_index_member_and_name(string table)
    {
        var t = new TableView(table);
        var rows = t.Rows;
        var names = t.RowNames;
        Assert.Equal(rows.Count, names.Length);
        // Enum.GetNames lists members by value, so this ties the order of the members to the order
        // of the rows; the next check makes each value equal its row index.
        Assert.Equal(names, Enum.GetNames(t.RowIdsType));
        Assert.Equal(Enumerable.Range(0, rows.Count), Enum.GetValues(t.RowIdsType).Cast<object>().Select(Convert.ToInt32));

        using var cap = new LogCapture();
        for (var i = 0; i < rows.Count; i++)
        {
            // Same, not Equal: each way of looking up must return the one stored row object.
            Assert.Same(rows[i], t.GetRowById(i));
            Assert.Same(rows[i], t.GetGenRowById(i));
            Assert.Same(rows[i], t.GetRowByName(names[i]));
            Assert.Same(rows[i], t.Instance.GetGenRow(names[i]));
        }
        Assert.Empty(cap.Errors);
    }

    [Theory]
    [MemberData(nameof(TableView.All), MemberType = typeof(TableView))]
    public void Building_logs_nothing_and_text_accessors_agree(string table)
    {
        var t = new TableView(table);
        using var cap = new LogCapture();
        // The shared instance may have been built before the capture opened, so a new table is
        // built here to catch any conversion error.
        var fresh = t.BuildFresh();
        Assert.Empty(cap.Errors);

        foreach (var row in t.Rows_(fresh))
        {
            var fields = TableView.Fields(row);
            var length = TableView.Length(row);
            Assert.Equal(fields.Length, length);
            // An index just below or just past the fields gives empty text and does not throw.
            Assert.Equal("", TableView.Cell(row, -1));
            Assert.Equal("", TableView.Cell(row, length));
            Assert.Equal("", ((ITableRow)row).GetStringData(null));
            var expected = "";
            for (var i = 0; i < length; i++)
            {
                var text = TableView.Cell(row, i);
                // Drops the leading underscore: the field _ItemID is asked for as "ItemID", and
                // asking for "_ItemID" gives empty text.
                var column = fields[i].Name.Substring(1);
                Assert.Equal(text, TableView.Indexer(row, i));
                Assert.Equal(text, ((ITableRow)row).GetStringData(column));
                Assert.Equal("", ((ITableRow)row).GetStringData(fields[i].Name));
                if (fields[i].GetValue(row) is string s)
                    Assert.Equal(s.Trim(TableCell.TrimChars), s);
                // Builds the expected text form in field order; the space after each closing brace
                // belongs to it, even after the last one.
                expected += "{" + column + " : " + text + "} ";
            }
            Assert.Equal(expected, row.ToString());
        }
    }

    [Fact]
    public void Items_by_name_and_by_member()
    {
        Assert.Equal(3, Items.Instance.GetRow("TobbleHelp")!._ItemID);
        Assert.Equal(5, Items.Instance.GetRow(Items.rowIds.WalkingTicket)!._ItemID);
        Assert.Same(Items.Instance.Rows[4], Items.Instance.GetGenRow(Items.rowIds.WalkingTicket));
    }

    /// <summary>
    /// Each case that is found must name the first row of its table, since the test compares with
    /// Rows[0]. Quiz starts at ID_1 and Tutorials at ID_0, so the same name fails in one and
    /// succeeds in the other. White space around a name is ignored, but case is not.
    /// </summary>
    [Theory]
    [InlineData("Quiz", "ID_0", false)]
    [InlineData("Tutorials", "ID_0", true)]
    [InlineData("Quiz", " ID_1 ", true)]
    [InlineData("Quiz", "\u3000ID_1\uFEFF", true)]
    [InlineData("Quiz", "id_1", false)]
    [InlineData("Quiz", "ID_401", false)]
    [InlineData("Items", "telephone", false)]
    // An enumeration parse would take these; exact names must not.
    [InlineData("Items", "3", false)]
    [InlineData("Quiz", "ID_1,ID_2", false)]
    [InlineData("Quiz", "999", false)]
    [InlineData("Quiz", "", false)]
    public void Lookup_by_name_is_exact_after_trimming(string table, string name, bool found)
    {
        var t = new TableView(table);
        using var cap = new LogCapture();
        var row = t.GetRowByName(name);
        if (found)
        {
            Assert.Same(t.Rows[0], row);
            Assert.Empty(cap.Errors);
        }
        else
        {
            Assert.Null(row);
            Assert.Null(t.Instance.GetGenRow(name));
            // Both lookups log the same line, and Distinct folds the two into one.
            Assert.Equal(new[] { name + " is not a member of the rowIds enumeration." }, cap.Errors.Distinct());
        }
    }

    [Fact]
    public void An_absent_name_logs_the_message_alone()
    {
        using var cap = new LogCapture();
        Assert.Null(Quiz.Instance.GetRow((string?)null));
        // A null name adds nothing to the message, which therefore begins with its space.
        Assert.Equal(" is not a member of the rowIds enumeration.", Assert.Single(cap.Errors));
    }

    /// <summary>
    /// 400 is the edge case: the 400 questions have member values 0 to 399.
    /// </summary>
    [Theory]
    [InlineData(999)]
    [InlineData(-1)]
    [InlineData(400)]
    public void A_member_value_outside_the_table_logs_and_gives_no_row(int value)
    {
        // C# does not check a cast from int to an enum, so such values can reach the lookup. Each
        // of the two calls must log its own line.
        using var cap = new LogCapture();
        Assert.Null(Quiz.Instance.GetRow((Quiz.rowIds)value));
        Assert.Null(Quiz.Instance.GetGenRow((Quiz.rowIds)value));
        Assert.All(cap.Errors, e => Assert.StartsWith(value + " not found: ", e));
        Assert.Equal(2, cap.Errors.Count());
    }

    /// <summary>
    /// Empty elements are dropped, so "1,,2" gives two numbers, but an unreadable element stays as
    /// 0 and the later ones keep their positions.
    /// </summary>
    [Theory]
    [InlineData("1,2,3,4", new[] { 1, 2, 3, 4 }, null)]
    [InlineData("1,,2", new[] { 1, 2 }, null)]
    [InlineData("", new int[0], null)]
    [InlineData(",", new int[0], null)]
    [InlineData("1,x,3", new[] { 1, 0, 3 }, "Failed To Convert _QuizIDs string: x to int")]
    [InlineData("1, 2 ,3", new[] { 1, 2, 3 }, null)]
    public void List_cells(string cell, int[] expected, string? error)
    {
        using var cap = new LogCapture();
        var row = new QuizLevelsRow("ID_1", "1", cell);
        Assert.Equal(expected, row._QuizIDs);
        Assert.Equal(error is null ? Array.Empty<string>() : new[] { error }, cap.Errors);
        // The text form is written from the parsed numbers and not from the raw cell: "1,x,3"
        // reads back as "1,0,3".
        Assert.Equal(string.Join(",", expected), row.GetStringData("QuizIDs"));
    }

    /// <summary>
    /// An empty number cell is an error, unlike an empty list cell, which is simply a list without
    /// elements.
    /// </summary>
    [Theory]
    [InlineData("12", 12, null)]
    [InlineData(" 12 ", 12, null)]
    [InlineData("-5", -5, null)]
    [InlineData("abc", 0, "Failed To Convert _QuizID string: abc to int")]
    [InlineData("2147483648", 0, "Failed To Convert _QuizID string: 2147483648 to int")]
    [InlineData("", 0, "Failed To Convert _QuizID string:  to int")]
    public void Number_cells(string cell, int expected, string? error)
    {
        using var cap = new LogCapture();
        // Only the id cell varies; the others are valid, so any logged line must come from it.
        var row = new QuizRow("ID_1", cell, "1", "q", "a", "b", "c", "d", "h", "1", "a");
        Assert.Equal(expected, row._QuizID);
        Assert.Equal(error is null ? Array.Empty<string>() : new[] { error }, cap.Errors);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), row.GetStringData("QuizID"));
    }

    /// <summary>
    /// Case and outer spaces do not matter, but only the words true and false count, so "1" is
    /// refused. The error quotes the cell untrimmed, with its spaces.
    /// </summary>
    [Theory]
    [InlineData("TRUE", true, null)]
    [InlineData("False", false, null)]
    [InlineData(" false ", false, null)]
    [InlineData("true", true, null)]
    [InlineData("yes", false, "Failed To Convert _Enable string: yes to bool")]
    [InlineData(" 1 ", false, "Failed To Convert _Enable string:  1  to bool")]
    public void Flag_cells(string cell, bool expected, string? error)
    {
        using var cap = new LogCapture();
        var row = new ScenarioLevelsRow("ID_1", "7", "30", "EP1", cell);
        Assert.Equal(expected, row._Enable);
        Assert.Equal(error is null ? Array.Empty<string>() : new[] { error }, cap.Errors);
        Assert.Equal(expected ? "True" : "False", row.GetStringData("Enable"));
        Assert.Equal("7", row.GetStringData("ScenariolID"));
        // Column names are case-sensitive, and an unknown one gives empty text.
        Assert.Equal("", row.GetStringData("scenariolID"));
        Assert.Equal("", row.GetStringData("_ScenariolID"));
    }

    /// <summary>
    /// Trim without arguments would leave U+FEFF and U+200B in place, so these cases depend on the
    /// table's own set of trimmed characters. White space and line breaks inside the text stay.
    /// </summary>
    [Theory]
    [InlineData("问题\r", "问题")]
    [InlineData("\u3000问题", "问题")]
    [InlineData("\uFEFF问题\u200B", "问题")]
    [InlineData(" 第一行\n第二行 ", "第一行\n第二行")]
    [InlineData("前\u3000后", "前\u3000后")]
    [InlineData("", "")]
    public void Text_cells_lose_white_space_at_the_ends_only(string cell, string expected)
    {
        var row = new TipsRow("ID_1", "1", cell);
        Assert.Equal(expected, row._Value);
    }

    [Fact]
    public void Text_form_of_a_section_row()
    {
        Assert.Equal("{QuizSectionID : 1} {QuizLevels : 1,2,3,4} {ReleaseStars : 0} {Reward_ID : TobbleHelp} {Reward_Count : 1} ",
            QuizSections.Instance.Rows[0].ToString());
    }

    [Fact]
    public void Text_ad_links_come_from_the_content_settings()
    {
        // Set before the table is built, because a fresh build has to pick the link up from the
        // settings.
        ContentSettings.Set("TextADs.URL.Android", "https://example.org/apps");
        var t = new TableView("TextADs");
        var fresh = (TextADs)t.BuildFresh();
        Assert.Equal("https://example.org/apps", fresh.Rows[3]._URL);
        // A key without a setting leads to an empty link.
        Assert.Equal("", new TextADsRow("ID_9", "9", "v", ContentSettings.Get("no.such.key"), "iOS")._URL);
    }
}
