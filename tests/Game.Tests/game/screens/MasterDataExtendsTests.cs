/*
 * Checks the game rules attached to the master data rows: weighted draws, points, collection
 * flags, tickets and purchases, section rewards, quiz answers and sprites. The rows are fixed
 * data, and what changes lives in the record held by the static GameManager.SaveData, which the
 * row methods read and write. A test therefore creates its host first, installs a record if the
 * rule needs one, and then compares return values with the record. Draws are made predictable by
 * queueing numbers with GameRandom.Script.
 */
using Kiv.Manager;
using Kiv.Vellin;
using MasterData;
using Vellin.Platform.Core;

namespace Vellin.Game.Tests.game.screens;

public class MasterDataExtendsTests
{
    /// <summary>
    /// Puts a fresh record in the static slot, replacing the one before, and returns that same
    /// object so a test can see what the row methods wrote to it.
    /// </summary>
    private static VnSaveData NewRecord(int level = 1)
    {
        GameManager.SaveData = new VnSaveData { Level = level };
        return GameManager.SaveData;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(35, 1)]
    [InlineData(36, 2)]
    [InlineData(60, 2)]
    [InlineData(61, 3)]
    [InlineData(80, 3)]
    [InlineData(81, 4)]
    [InlineData(95, 4)]
    [InlineData(96, 5)]
    [InlineData(100, 5)]
    public void The_work_draw_picks_the_rank_by_its_boundaries(int r, int rank)
    {
        using var host = new GameTestHost();
        NewRecord(level: 8);
        // The first number is the rank draw from 1 to 100, the second the index among the works of
        // that rank. The bounds 35, 60, 80 and 95 give the ranks shares of 35, 25, 20, 15 and 5
        // percent.
        GameRandom.Script(r, 0);
        Assert.Equal(rank, Works.Instance.GetWorksRow()._Rank);
    }

    [Fact]
    public void At_level_one_only_the_first_five_works_are_drawn_and_higher_levels_keep_them()
    {
        using var host = new GameTestHost();
        NewRecord(level: 1);
        // These draws are not scripted: 200 random ones make it very likely that a work beyond the
        // fifth would show up if level 1 allowed it.
        for (int i = 0; i < 200; i++) Assert.InRange(Works.Instance.GetWorksRow()._WorkID, 1, 5);
        NewRecord(level: 3);
        // Rank 1 at level 3: works 1 and 6, the second of them picked.
        GameRandom.Script(1, 0);
        Assert.Equal(1, Works.Instance.GetWorksRow()._WorkID);
        GameRandom.Script(1, 1);
        Assert.Equal(6, Works.Instance.GetWorksRow()._WorkID);
    }

    [Theory]
    // weekday draw, rank draw, rank
    [InlineData(1, 35, 1)]
    [InlineData(2, 36, 2)]
    [InlineData(3, 65, 2)]
    [InlineData(4, 66, 3)]
    [InlineData(5, 90, 3)]
    [InlineData(5, 91, 4)]
    public void The_friend_draw_keeps_to_today_three_times_in_five(int d, int r, int rank)
    {
        using var host = new GameTestHost();
        NewRecord();
        // The first number, 1 to 5, decides the weekday and the second the rank. From 3 upwards
        // the friend must belong to today, hence three in five; the ranks change after 35, 65 and
        // 90.
        GameRandom.Script(d, r);
        var friend = Friends.Instance.Lottery();
        Assert.Equal(rank, friend._Rank);
        // For 1 and 2 the weekday is left unchecked, since the test sets no rule for it there.
        if (d >= 3) Assert.Equal(host.Now.DayOfWeek, friend.DayOfWeeks());
    }

    [Fact]
    public void Points_and_tap_counts_follow_the_maid_level_capped_at_ten()
    {
        using var host = new GameTestHost();
        var work = Works.Instance.GetRow("ID_3")!;
        NewRecord(level: 12);
        // The row is looked up by the level of the current record, so the same work answers
        // differently once the record is replaced. Level 12 uses the data of level 10.
        var capped = work.CurrentPointData()!;
        Assert.Equal(10, capped._LevelID);
        Assert.Equal(capped._TapCount, work.TapCount());
        NewRecord(level: 1);
        Assert.Equal(1, work.CurrentPointData()!._LevelID);
        Assert.Equal(work.CurrentPointData()!._Point, work.ScenarioPoint());
    }

    [Fact]
    public void Adding_a_works_points_moves_the_story_chapter()
    {
        using var host = new GameTestHost();
        var record = NewRecord(level: 1);
        record.ScenarioPoint = 25;
        // Adds the work's points for the current level to the 25 already there and moves the
        // stored chapter with the total, here from 1 to 2.
        Works.Instance.GetRow("ID_1")!.AddScenarioPoint();
        Assert.Equal(25 + Works.Instance.GetRow("ID_1")!.ScenarioPoint(), record.ScenarioPoint);
        Assert.Equal(2, record.ScenarioLevel);
        Assert.Equal(2, ScenarioLevels.Instance.CurrentScenarioLevelsRow()!._ScenariolID);
    }

    [Fact]
    public void A_rule_asked_before_any_screen_loaded_the_record_reads_the_save_file_and_never_replaces_it_with_a_blank()
    {
        using var host = new GameTestHost();
        var saved = new VnSaveData { Name = "Mei", Dia = 500, ScenarioLevel = 5 };
        saved.AddWork("ID_2");
        saved.Save();
        // The restart clears the static record, so the next rule has only the save file to go by.
        host.Restart();
        Assert.Null(GameManager.SaveData);

        // Asking this loads the record from disk on demand; ID_2 counts as complete only because
        // the saved record lists it.
        Assert.True(Works.Instance.GetRow("ID_2")!.IsComplete());
        // Saving at once is the real test: had the rule made up a blank record, this would
        // overwrite the player's file with it.
        GameManager.SaveData!.Save();
        // Reads the file into a separate object, so the comparison covers what is on disk and not
        // what is in memory.
        var reloaded = new VnSaveData();
        reloaded.Load();
        Assert.Equal(("Mei", 500, 5), (reloaded.Name, reloaded.Dia, reloaded.ScenarioLevel));
    }

    [Theory]
    [InlineData("ID_4", "章节3")]
    [InlineData("ID_13", "章节12")]
    [InlineData("ID_1", "序章")]
    [InlineData("ID_22", "结局")]
    public void Chapter_labels(string row, string label)
    {
        using var host = new GameTestHost();
        // The first row is the prologue and row 22 the ending; those tested between them are
        // numbered one below their row, so ID_4 is chapter 3.
        Assert.Equal(label, ScenarioLevels.Instance.GetRow(row)!.Label());
        Assert.Equal("ID_40", MasterDataExtends.ID(40));
    }

    [Fact]
    public void Collected_works_and_friends_keep_their_new_flag_until_shown()
    {
        using var host = new GameTestHost();
        var record = NewRecord();
        var work = Works.Instance.GetRow("ID_2")!;
        Assert.False(work.IsComplete());
        work.Complete();
        Assert.True(work.IsNew());
        work.Show();
        // Completing a work a second time must not mark it as new again once it has been shown.
        work.Complete();
        Assert.False(work.IsNew());
        Assert.True(record.CompleteWorks.ContainsKey("ID_2"));
        var friend = Friends.Instance.GetRow("ID_1")!;
        friend.Complete();
        Assert.True(friend.IsNew() && friend.IsComplete());
        Assert.Equal("种类", friend.AnimalTypes());
        // The weekday comes back as Chinese text, whatever the method name suggests; rows 1 and 2
        // give Sunday and Monday.
        Assert.Equal("星期日", friend.DayOfWeeksToJanpanese());
        Assert.Equal("星期一", Friends.Instance.GetRow("ID_2")!.DayOfWeeksToJanpanese());
    }

    [Fact]
    public void Tickets_are_counted_apart_from_items_and_purchases_need_the_diamonds()
    {
        using var host = new GameTestHost();
        var record = NewRecord();
        var ticket = Items.Instance.GetRow(Items.rowIds.WalkingTicket)!;
        var phone = Items.Instance.GetRow(Items.rowIds.Telephone)!;
        Assert.True(ticket.IsTicket());
        Assert.False(phone.IsTicket());
        // With none in hand, using a ticket is refused and returns false.
        Assert.False(ticket.Use());
        ticket.Get();
        // Tickets go to their own counter on the record and leave no entry in the item dictionary,
        // so code counting them must go through HoldCount or FriendTickets.
        Assert.Equal(1, record.FriendTickets);
        Assert.Equal(1, ticket.HoldCount());
        Assert.False(record.Items.ContainsKey("ID_5"));

        record.Dia = 0;
        Assert.False(phone.Purchase());
        // A fresh record already holds 3 telephones, and the refused purchase leaves that number
        // alone.
        Assert.Equal(3, phone.HoldCount());
        record.Dia = 1;
        // The price is 1 diamond, and having exactly that much is enough. One purchase adds _Count
        // pieces, and the use below takes one away again.
        Assert.True(phone.Purchase());
        Assert.Equal(0, record.Dia);
        Assert.Equal(3 + phone._Count, phone.HoldCount());
        Assert.True(phone.Use());
        Assert.Equal(2 + phone._Count, phone.HoldCount());
    }

    [Fact]
    public void Section_rewards_pay_tickets_or_items_and_an_unknown_reward_pays_nothing()
    {
        using var host = new GameTestHost();
        var record = NewRecord();
        var section = QuizSections.Instance.Rows.First(s => s._Reward_ID == "WalkingTicket");
        Assert.True(section.GetReward());
        Assert.Equal(section._Reward_Count, record.FriendTickets);
        Assert.False(record.Items.ContainsKey("ID_5"));
        var boost = QuizSections.Instance.Rows.First(s => s._Reward_ID == "DezedozodWork");
        Assert.True(boost.GetReward());
        Assert.Equal(boost._Reward_Count, record.CountItem("ID_6"));
        // Built by hand to get a reward name that matches no item; GetReward must then return
        // false instead of throwing.
        var odd = new QuizSectionsRow("ID_99", "99", "1", "0", "NoSuchItem", "2");
        Assert.False(odd.GetReward());
        // Neighbours are found from the row itself, and both ends of the table answer null, which
        // callers have to handle.
        Assert.Equal(2, QuizSections.Instance.Rows[0].Next()!._QuizSectionID);
        Assert.Null(QuizSections.Instance.Rows[0].Prev());
        Assert.Null(QuizSections.Instance.Rows[^1].Next());
    }

    [Fact]
    public void Answers_are_flags_that_are_never_cleared_and_count_as_stars()
    {
        using var host = new GameTestHost();
        var record = NewRecord();
        var quiz = Quiz.Instance.Rows[0];
        // Steps round the answers 1 to 4 to get wrong ones whatever the right one is: if it is 2,
        // wrong1 is 3 and wrong2 is 4; if it is 4, they are 1 and 2.
        int wrong1 = quiz._Result % 4 + 1;
        int wrong2 = wrong1 % 4 + 1 == quiz._Result ? (wrong1 + 1) % 4 + 1 : wrong1 % 4 + 1;
        Assert.False(quiz.Answer(wrong1));
        Assert.False(quiz.Answer(wrong2));
        Assert.True(quiz.IsAnswered(wrong1) && quiz.IsAnswered(wrong2));
        Assert.False(quiz.IsCleared());
        Assert.Equal(0, Quiz.Instance.CountCleared());
        Assert.True(quiz.Answer(quiz._Result));
        // A wrong answer after the right one still returns false, but the question stays cleared
        // because flags are only added.
        Assert.False(quiz.Answer(wrong1));
        Assert.True(quiz.IsCleared());
        Assert.Equal(1, Quiz.Instance.CountCleared());
        // 7 is no valid choice: the answer is refused, yet the question still gets an entry in the
        // results.
        Assert.False(Quiz.Instance.Rows[1].Answer(7));
        Assert.True(record.QuizResults.ContainsKey("ID_" + Quiz.Instance.Rows[1]._QuizID));
        // Choices run from 1 to 4; numbers just outside give an empty text, not an exception.
        Assert.Equal("", quiz.SelectionText(0));
        Assert.Equal("", quiz.SelectionText(5));
        Assert.Equal(quiz._Answer2, quiz.SelectionText(2));
    }

    [Fact]
    public void Sprites_of_works_friends_items_and_the_diamond_load_by_their_row_keys()
    {
        // Sprites are read from disk, so this test points the host at the real resource folder.
        using var host = new GameTestHost(resourcesPath: Vellin.Game.Tests.Resources.ResourceFolder.Root);
        Assert.NotNull(Works.Instance.GetRow("ID_24")!.LoadSprite());
        Assert.NotNull(Friends.Instance.GetRow("ID_70")!.LoadSprite());
        Assert.NotNull(Items.Instance.GetRow(Items.rowIds.DezedozodWork)!.LoadSprite());
        Assert.NotNull(MasterDataExtends.LoadSprite(MasterDataExtends.Dia));
        Vellin.Platform.Resources.Sprite? loaded = null;
        Works.Instance.GetRow("ID_1")!.LoadSprite(s => loaded = s);
        // Checked without stepping the engine, so the callback has to run before LoadSprite
        // returns.
        Assert.NotNull(loaded);
    }
}
