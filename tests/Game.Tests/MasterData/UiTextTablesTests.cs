/*
 * Pins the contents of the tips, tutorial and text advertisement tables: their ids, row counts,
 * order and some details of their texts. The expected values are literals, so a changed table row
 * has to be matched by a change here. The tests only read the shared table instances and do not
 * depend on one another.
 */
using MasterData;

namespace Vellin.Game.Tests.MasterData;

public class UiTextTablesTests
{
    [Fact]
    public void Tips_rotate_in_table_order()
    {
        var rows = Tips.Instance.Rows;
        Assert.Equal(Enumerable.Range(1, 11).Select(i => "ID_" + i), Tips.Instance.rowNames);
        Assert.Equal(Enumerable.Range(1, 11), rows.Select(r => r._TipsID));
        Assert.All(rows, r => Assert.DoesNotContain('\n', r._Value));
        Assert.Equal(new[] { 7 }, rows.Where(r => r._Value.EndsWith('!')).Select(r => r._TipsID));
        // The index wraps at the row count: i = 11 gives 11 % 11 = 0, so the twelfth tip shown is
        // tip 1 again.
        var shown = Enumerable.Range(0, 12).Select(i => rows[i % rows.Count]._TipsID);
        Assert.Equal(Enumerable.Range(1, 11).Append(1), shown);
    }

    [Fact]
    public void Tutorial_lines_by_step()
    {
        var rows = Tutorials.Instance.Rows;
        Assert.Equal(Enumerable.Range(0, 32).Select(i => "ID_" + i), Tutorials.Instance.rowNames);
        Assert.Equal(Enumerable.Range(0, 32), rows.Select(r => r._TutorialID));
        // Comparing the scenes with their sorted copy proves that they never decrease from row to
        // row, though a number may be skipped.
        Assert.Equal(rows.Select(r => r._Scene).OrderBy(s => s), rows.Select(r => r._Scene));

        // The 32 rows spread over steps 0 to 23: none at step 14, 4 + 2 + 2 + 2 + 2 + 3 = 15 in
        // the six steps listed below, and one in each of the other 17.
        var perStep = Enumerable.Range(0, 24).Select(s => rows.Count(r => r._Scene == s)).ToArray();
        Assert.Equal(0, perStep[14]);
        var several = new Dictionary<int, int> { [1] = 4, [7] = 2, [11] = 2, [12] = 2, [15] = 2, [17] = 3 };
        for (var s = 0; s < 24; s++)
        {
            // Step 14 was checked above; a step missing from the dictionary falls back to one
            // line.
            if (s != 14)
                Assert.Equal(several.GetValueOrDefault(s, 1), perStep[s]);
        }
        // Two lines share page 3, so scene and page together do not identify a row.
        Assert.Equal(new[] { 1, 2, 3, 3 }, rows.Where(r => r._Scene == 1).Select(r => r._Page));
        Assert.All(rows.Where(r => r._Scene >= 20), r => Assert.Equal(0, r._Page));

        Assert.Equal(new[] { 10, 22, 31 }, rows.Where(r => r._Text.Contains('\n')).Select(r => r._TutorialID));
        Assert.All(rows.Where(r => r._Text.Contains('\n')), r => Assert.Contains("。\n", r._Text));
        Assert.Equal(new[] { 16, 18, 22 }, rows.Where(r => r._Text.Contains('\u3000')).Select(r => r._TutorialID));
        // Ids start at 0 and run without gaps, as asserted above, so rows[11] is the line with id
        // 11.
        Assert.Equal("点击\u2192演出", rows[11]._Text);
        Assert.Equal("纸箱中的是\u2014\u2014", rows[12]._Text);
        Assert.Equal("", rows[14]._Text);
        Assert.Equal(new[] { 11, 12 }, rows.Where(r => r._Name == "").Select(r => r._TutorialID));
        // Ordinal order compares character codes: the empty name comes first, then Latin letters,
        // then 卓 (U+5353) before 托 (U+6258).
        Assert.Equal(new[] { "", "vu", "卓朵", "托波尔" }, rows.Select(r => r._Name).Distinct().OrderBy(n => n, StringComparer.Ordinal));
    }

    [Fact]
    public void Text_ads_three_per_os()
    {
        var rows = TextADs.Instance.Rows;
        Assert.Equal(Enumerable.Range(1, 6).Select(i => "ID_" + i), TextADs.Instance.rowNames);
        Assert.Equal(Enumerable.Range(1, 6), rows.Select(r => r._TextAD_ID));
        Assert.Equal(new[] { 4, 5, 6 }, rows.Where(r => r._OS == "Android").Select(r => r._TextAD_ID));
        Assert.Equal(new[] { 1, 2, 3 }, rows.Where(r => r._OS == "iOS").Select(r => r._TextAD_ID));
        // Rows 0 and 1 carry the same texts as rows 3 and 4; the third text of each system differs
        // in its ending, as the next two lines check.
        Assert.Equal(rows.Take(2).Select(r => r._Value), rows.Skip(3).Take(2).Select(r => r._Value));
        Assert.EndsWith("10大游戏", rows[2]._Value);
        Assert.EndsWith("10大APP", rows[5]._Value);
        Assert.Single(rows.Where(r => r._OS == "iOS").Select(r => r._URL).Distinct());
        Assert.Single(rows.Where(r => r._OS == "Android").Select(r => r._URL).Distinct());
    }
}
