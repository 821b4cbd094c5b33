/*
 * Pins the hint, section and level tables and three whole questions, and checks the chain between
 * them: a section lists four level ids, a level lists five question ids, and a section's reward
 * names a row of Items. Ids are compared with formulas, so they must stay contiguous and in row
 * order.
 */
using MasterData;

namespace Vellin.Game.Tests.MasterData;

public class QuizTablesTests
{
    [Fact]
    public void Quiz_hints_match_the_hint_kinds()
    {
        var t = QuizHints.Instance;
        Assert.Equal(new[] { "Audience", "Telephone", "FiftyFifty", "Shop" }, t.rowNames);
        Assert.Equal(new[] { 1, 2, 3, 4 }, t.Rows.Select(r => r._QuizHintID));
        Assert.All(t.Rows, r => Assert.True(r._UseEnable));
        Assert.Equal(new[] { false, true, true, false }, t.Rows.Select(r => r._ShopEnable));
        Assert.Equal("50 : 50", t.GetRow("FiftyFifty")!._Name);
        Assert.Equal("", t.GetRow("Telephone")!._UseDescription);
        var shop = t.GetRow("Shop")!;
        Assert.Equal(("", "", 0), (shop._UseDescription, shop._ShopDescription, shop._ShopDia));
    }

    [Fact]
    public void Sections_hold_four_levels_each_and_rising_thresholds()
    {
        var rows = QuizSections.Instance.Rows;
        Assert.Equal(Enumerable.Range(1, 20).Select(i => "ID_" + i), QuizSections.Instance.rowNames);
        Assert.Equal(Enumerable.Range(1, 20), rows.Select(r => r._QuizSectionID));
        // Section n holds levels 4n - 3 to 4n, so section 20 holds 77 to 80.
        foreach (var s in rows)
            Assert.Equal(Enumerable.Range(4 * s._QuizSectionID - 3, 4), s._QuizLevels);
        // Once flattened and sorted, the lists must give each level exactly once, so none is lost
        // or shared by two sections.
        Assert.Equal(Enumerable.Range(1, 80), rows.SelectMany(r => r._QuizLevels).OrderBy(i => i));
        Assert.Equal(0, rows[0]._ReleaseStars);
        // Both bounds are allowed, and the lower one keeps the thresholds strictly rising.
        for (var i = 1; i < rows.Count; i++)
            Assert.InRange(rows[i]._ReleaseStars - rows[i - 1]._ReleaseStars, 15, 35);

        // Opened before the lookups, because GetRow logs an error for a name it does not know.
        using var cap = new Vellin.Platform.Core.LogCapture();
        Assert.All(rows, r => Assert.NotNull(Items.Instance.GetRow(r._Reward_ID)));
        Assert.Empty(cap.Errors);
        Assert.Equal(new Dictionary<string, int> { ["DezedozodWork"] = 10, ["TobbleHelp"] = 6, ["WalkingTicket"] = 4 },
            rows.GroupBy(r => r._Reward_ID).ToDictionary(g => g.Key, g => g.Count()));
        var last = QuizSections.Instance.GetRow("ID_20")!;
        Assert.Equal((380, "WalkingTicket", 10), (last._ReleaseStars, last._Reward_ID, last._Reward_Count));
        // The column is asked for without its leading underscore, and a list comes back joined by
        // commas.
        Assert.Equal("77,78,79,80", last.GetStringData("QuizLevels"));
    }

    [Fact]
    public void Levels_hold_five_questions_each()
    {
        var rows = QuizLevels.Instance.Rows;
        Assert.Equal(Enumerable.Range(1, 80).Select(i => "ID_" + i), QuizLevels.Instance.rowNames);
        // Level n holds questions 5n - 4 to 5n, so level 80 holds 396 to 400.
        foreach (var l in rows)
            Assert.Equal(Enumerable.Range(5 * l._QuizLevelID - 4, 5), l._QuizIDs);
        Assert.Equal(Enumerable.Range(1, 400), rows.SelectMany(r => r._QuizIDs).OrderBy(i => i));
        Assert.Equal(new[] { 396, 397, 398, 399, 400 }, QuizLevels.Instance.GetRow("ID_80")!._QuizIDs);
        // Lookup by member must hand out the stored row itself, not an equal one.
        Assert.Same(rows[0], QuizLevels.Instance.GetRow(QuizLevels.rowIds.ID_1));
    }

    [Theory]
    [InlineData("ID_1", 1, 1, "被抓住就会吐黑墨，\n有着8个脚的光头生物是？", "金枪鱼", "鱿鱼", "秋刀鱼", "章鱼", "这种生物是红色的", 4, "章鱼")]
    // 62 had a second defensible answer and a folk-lore explanation; 400 lacked its context and had an unrelated hint.
    [InlineData("ID_62", 62, 2, "发烧时不宜喝什么饮料？", "米汤", "浓茶", "淡盐水", "白开水", "它会让人兴奋，难以好好休息", 2, "浓茶（茶碱和咖啡因让人兴奋，\n影响休息，也可能影响药效）")]
    [InlineData("ID_400", 400, 0, "对植物的光合作用来说，属于生理无效辐射的是？", "红光", "紫光", "绿光", "蓝紫光", "叶片反射最多的就是它", 3, "绿光")]
    public void The_three_fixed_questions(string name, int id, int level, string question, string a1, string a2, string a3, string a4,
        string hint, int result, string description)
    {
        // The whole row is compared, so any rewording of these three questions must be repeated in
        // the cases above.
        var r = Quiz.Instance.GetRow(name)!;
        Assert.Equal((id, level, question), (r._QuizID, r._Level, r._Question));
        Assert.Equal(new[] { a1, a2, a3, a4 }, new[] { r._Answer1, r._Answer2, r._Answer3, r._Answer4 });
        Assert.Equal((hint, result, description), (r._Hint, r._Result, r._Description));
    }
}
