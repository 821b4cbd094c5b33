/*
 * Pins the committed item, level, scenario, work, work-point and friend tables: row names, running
 * ids and the relations between columns and between tables. Each test only reads a table's shared
 * Instance, so the tests need no order among themselves. Ids start at 1 while Rows counts from 0,
 * so rows[19] is the row with id 20. An intended change to the data has to be repeated in the
 * expected values here.
 */
using MasterData;

namespace Vellin.Game.Tests.MasterData;

public class ProgressionTablesTests
{
    /// <summary>
    /// Both ends are included: IdNames(1, 20) takes 20 - 1 + 1 = 20 numbers and gives ID_1 to
    /// ID_20.
    /// </summary>
    private static IEnumerable<string> IdNames(int from, int to) => Enumerable.Range(from, to - from + 1).Select(i => "ID_" + i);

    [Fact]
    public void Items_rows_names_and_values()
    {
        var rows = Items.Instance.Rows;
        Assert.Equal(new[] { "Telephone", "FiftyFifty", "TobbleHelp", "StaminaRecovery", "WalkingTicket", "DezedozodWork" },
            Items.Instance.rowNames);
        Assert.Equal(Enumerable.Range(1, 6), rows.Select(r => r._ItemID));
        Assert.Equal(new[] { 5, 5, 1, 1, 1, 1 }, rows.Select(r => r._Count));
        Assert.All(rows, r => Assert.Equal(1, r._Dia));
        Assert.Equal("50:50", rows[1]._Name);
        Assert.Equal(rows[0]._Description, rows[0]._UseAbout);
        Assert.Equal(rows[1]._Description, rows[1]._UseAbout);
        Assert.Equal("点击托波尔，\n他会帮你完成目前所有工作。", rows[2]._UseAbout);
    }

    [Fact]
    public void Levels_thresholds_are_the_section_thresholds()
    {
        var rows = Levels.Instance.Rows;
        Assert.Equal(IdNames(1, 20), Levels.Instance.rowNames);
        Assert.Equal(Enumerable.Range(1, 20), rows.Select(r => r._LevelID));
        // The _Exp of level n must equal the _ReleaseStars of section n, so the two tables have to
        // be edited together.
        Assert.Equal(QuizSections.Instance.Rows.Select(s => s._ReleaseStars), rows.Select(r => r._Exp));
        Assert.Equal("见习女仆", rows[0]._Title);
        Assert.Equal("圣人女仆", rows[19]._Title);
        Assert.Equal(20, rows.Select(r => r._Title).Distinct().Count());
    }

    [Fact]
    public void Scenario_levels_open_in_rising_order()
    {
        var rows = ScenarioLevels.Instance.Rows;
        Assert.Equal(IdNames(1, 22), ScenarioLevels.Instance.rowNames);
        Assert.Equal(Enumerable.Range(1, 22), rows.Select(r => r._ScenariolID));
        Assert.Equal(new[] { "Prologue1" }.Concat(Enumerable.Range(1, 20).Select(i => "EP" + i)).Append("Epilogue"),
            rows.Select(r => r._Label));
        // Only the EP rows are enabled; Prologue1 and Epilogue sit in the table with _Enable
        // false.
        Assert.Equal(rows.Select(r => r._Label.StartsWith("EP", StringComparison.Ordinal)), rows.Select(r => r._Enable));
        // Zip stops at the shorter list, which leaves 20 steps, from Prologue1 up to EP20. The
        // step to Epilogue is left out because it is zero, as the next check shows.
        var steps = rows.Take(21).Zip(rows.Skip(1).Take(20), (a, b) => b._Point - a._Point);
        Assert.Equal(new[] { 30, 270, 400, 600, 1200, 1900, 2700, 3600, 4600, 5700, 6900, 8200, 9700, 11400, 13500, 16000, 19000, 22500, 26500, 31500 },
            steps);
        Assert.Equal(rows[20]._Point, rows[21]._Point);

        // LastOrDefault finds the highest open level only because _Point never falls from row to
        // row. With 29 points nothing is reached, since Prologue1 is not enabled; 30 reaches EP1,
        // and 299 is still EP1 because EP2 opens at 30 + 270 = 300. The steps add up to 186200 for
        // EP20, and Epilogue is never returned, even at int.MaxValue.
        ScenarioLevelsRow? Reached(int points) => rows.LastOrDefault(r => r._Enable && r._Point <= points);
        Assert.Null(Reached(29));
        Assert.Equal("ID_2", ScenarioLevels.Instance.rowNames[rows.IndexOf(Reached(30)!)]);
        Assert.Equal("EP1", Reached(299)!._Label);
        Assert.Equal("EP20", Reached(186200)!._Label);
        Assert.Equal("EP20", Reached(int.MaxValue)!._Label);
    }

    [Fact]
    public void Works_ranks_levels_and_names()
    {
        var rows = Works.Instance.Rows;
        Assert.Equal(IdNames(1, 24), Works.Instance.rowNames);
        Assert.Equal(Enumerable.Range(1, 24), rows.Select(r => r._WorkID));
        // Ranks repeat in blocks of five: work 5 has rank 5 and work 6 is back at rank 1.
        Assert.All(rows, r => Assert.Equal((r._WorkID - 1) % 5 + 1, r._Rank));
        // A work counts as open once the level has come to its _LevelID, so level 1 by itself must
        // already offer a work of every rank.
        for (var level = 1; level <= 20; level++)
        {
            for (var rank = 1; rank <= 5; rank++)
                Assert.Contains(rows, r => r._LevelID <= level && r._Rank == rank);
        }
        Assert.Equal(new[] { 20 }, rows.Where(r => r._Name != r._GameName).Select(r => r._WorkID));
        Assert.Equal("整理书籍", Works.Instance.GetRow("ID_20")!._GameName);
        Assert.Equal("整理数据", Works.Instance.GetRow("ID_20")!._Name);
        Assert.Equal(new[] { 19 }, rows.Where(r => r._About != "").Select(r => r._WorkID));
        Assert.Equal(2, rows[18]._About.Split('\n').Length);
    }

    [Fact]
    public void Work_points_hold_one_row_per_work_and_level()
    {
        var rows = WorkPoints.Instance.Rows;
        Assert.Equal(IdNames(1, 240), WorkPoints.Instance.rowNames);
        var works = Works.Instance.Rows;
        // Tap counts at level 1, indexed by rank. Slot 0 is filler, since ranks start at 1.
        int[] taps = { 0, 10, 10, 11, 11, 12 };
        for (var k = 1; k <= 240; k++)
        {
            var r = rows[k - 1];
            // Ten rows in a block belong to one work: row 10 is work 1 at level 10, row 11 is work
            // 2 at level 1.
            Assert.Equal((k - 1) / 10 + 1, r._WorkID);
            Assert.Equal((k - 1) % 10 + 1, r._LevelID);
            var rank = works.Single(w => w._WorkID == r._WorkID)._Rank;
            Assert.Equal(10 * rank, r._Point);
            // Each level takes one tap off, so a work of rank 5 goes from 12 taps at level 1 to 3
            // at level 10.
            Assert.Equal(taps[rank] - (r._LevelID - 1), r._TapCount);
        }
        foreach (var w in works)
        {
            for (var level = 1; level <= 10; level++)
                Assert.Single(rows, r => r._WorkID == w._WorkID && r._LevelID == level);
        }
        // Work 10 has rank (10 - 1) % 5 + 1 = 5, hence 50 points and 12 taps.
        var work10 = rows.Single(r => r._WorkID == 10 && r._LevelID == 1);
        Assert.Equal((50, 12), (work10._Point, work10._TapCount));
        var work1 = rows.Single(r => r._WorkID == 1 && r._LevelID == 10);
        Assert.Equal((10, 1), (work1._Point, work1._TapCount));
        Assert.Equal((12, 1), (rows.Max(r => r._TapCount), rows.Min(r => r._TapCount)));
    }

    [Fact]
    public void Friends_fall_by_kind_rank_and_day()
    {
        var rows = Friends.Instance.Rows;
        Assert.Equal(IdNames(1, 70), Friends.Instance.rowNames);
        Assert.Equal(Enumerable.Range(1, 70), rows.Select(r => r._FriendID));
        Assert.Equal(new Dictionary<string, int> { ["Cats"] = 28, ["Dogs"] = 20, ["Smalls"] = 22 },
            rows.GroupBy(r => r._Type).ToDictionary(g => g.Key, g => g.Count()));
        Assert.Equal(35, rows.Count(r => r._Sex == 1));
        Assert.Equal(35, rows.Count(r => r._Sex == 2));
        Assert.Equal(new[] { 11, 14, 36, 9 }, Enumerable.Range(1, 4).Select(k => rows.Count(r => r._Rank == k)));
        // TryParse also accepts digits such as "3", so the parsed day is turned back into text and
        // must equal the cell.
        Assert.All(rows, r => Assert.True(Enum.TryParse<DayOfWeek>(r._Week, ignoreCase: false, out var d) && d.ToString() == r._Week));

        // Each array counts the friends of ranks 1 to 4 on that day. Added up over the week, the
        // columns must give the 11, 14, 36 and 9 checked above.
        var perDay = new Dictionary<DayOfWeek, int[]>
        {
            [DayOfWeek.Sunday] = new[] { 2, 2, 5, 2 },
            [DayOfWeek.Monday] = new[] { 2, 2, 5, 2 },
            [DayOfWeek.Tuesday] = new[] { 2, 2, 6, 1 },
            [DayOfWeek.Wednesday] = new[] { 2, 2, 5, 1 },
            [DayOfWeek.Thursday] = new[] { 1, 2, 5, 1 },
            [DayOfWeek.Friday] = new[] { 1, 2, 5, 1 },
            [DayOfWeek.Saturday] = new[] { 1, 2, 5, 1 },
        };
        foreach (var (day, counts) in perDay)
        {
            Assert.Equal(counts, Enumerable.Range(1, 4).Select(k => rows.Count(r => r._Week == day.ToString() && r._Rank == k)));
        }

        // The first 65 friends walk through the week from Sunday: friend 1 and friend 8 both fall
        // on Sunday. The last five are not bound to this cycle.
        for (var n = 1; n <= 65; n++)
            Assert.Equal(((DayOfWeek)((n - 1) % 7)).ToString(), rows[n - 1]._Week);
        Assert.Equal(new[] { "老鼠 灰色", "老鼠 棕色" }, rows.Where(r => r._Breed.Contains(' ')).Select(r => r._Breed));
        Assert.Equal("约克夏\u3E74", rows[37]._Breed);
        // Ordinal sorting keeps the expected order the same under any machine culture.
        Assert.Equal(new[] { "灰色混血猫", "银狐仓鼠" },
            rows.GroupBy(r => r._Breed).Where(g => g.Count() > 1).Select(g => g.Key).OrderBy(k => k, StringComparer.Ordinal));
    }
}
