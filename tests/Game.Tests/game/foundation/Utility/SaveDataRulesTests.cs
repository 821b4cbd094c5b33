/*
 * Checks the rules of the save record: login bonuses, timed rewards, balances, reset, renaming and
 * JSON reading, and the range of quiz choices. Tests of the record create a GameTestHost first,
 * because its Now is the clock the rules read and its Logs hold the messages they write. A typical
 * test sets the record's fields, moves the clock, calls a rule and reads back both the callback's
 * value and the changed fields.
 */
using Kiv.Utility;
using Kiv.Vellin;

namespace Vellin.Game.Tests.game.foundation.Utility;

public class SaveDataRulesTests
{
    /// <summary>
    /// The hour defaults to noon, so tests that care only about the date stay clear of midnight.
    /// </summary>
    private static DateTime Local(int y, int mo, int d, int h = 12, int mi = 0) => new(y, mo, d, h, mi, 0, DateTimeKind.Local);

    /// <summary>
    /// A reward of -1 means none is due; otherwise it equals the new day. Ten minutes across
    /// midnight count as a new day (3 becomes 4). Day 7 wraps to 1 while the serial count goes on
    /// to 8. A skipped day restarts both at 1, and a clock behind the last login changes neither.
    /// </summary>
    [Theory]
    // last login, day, serial, now, expected reward, day, serial
    [InlineData("2026-03-05 08:00", 3, 5, "2026-03-05 22:00", -1, 3, 5)]
    [InlineData("2026-03-04 23:55", 3, 5, "2026-03-05 00:05", 4, 4, 6)]
    [InlineData("2026-03-04 10:00", 7, 7, "2026-03-05 10:00", 1, 1, 8)]
    [InlineData("2026-03-03 10:00", 5, 9, "2026-03-05 10:00", 1, 1, 1)]
    [InlineData("2026-03-06 10:00", 2, 2, "2026-03-05 10:00", -1, 2, 2)]
    public void Login_bonus_counts_calendar_days(string last, int day, int serial, string now, int reward, int newDay, int newSerial)
    {
        using var host = new GameTestHost();
        var record = new VnSaveData
        {
            LastLogin = DateTime.SpecifyKind(DateTime.Parse(last), DateTimeKind.Local),
            CurrentLoginDay = day,
            SerialLoginDays = serial,
        };
        // Parse gives a time of unspecified kind; SpecifyKind marks it local without shifting the
        // hour.
        host.Now = DateTime.SpecifyKind(DateTime.Parse(now), DateTimeKind.Local);
        // No row expects 0, so a callback that is not called fails the test.
        int got = 0;
        record.ProvideLoginBonus(d => got = d);
        Assert.Equal(reward, got);
        Assert.Equal(newDay, record.CurrentLoginDay);
        Assert.Equal(newSerial, record.SerialLoginDays);
        // The stamp keeps the latest time seen; a clock set back does not move it.
        var before = DateTime.SpecifyKind(DateTime.Parse(last), DateTimeKind.Local);
        // In the last row the clock reads 5 March and the stamp 6 March, so the stamp stays on the
        // 6th.
        Assert.Equal(host.Now > before ? host.Now : before, record.LastLogin);
        Assert.True(host.Logs.Contains(reward > 0 ? "Success[" : "Failed["));
    }

    [Fact]
    public void A_clock_set_back_and_forward_again_pays_one_bonus_a_day_of_the_latest_time_seen()
    {
        using var host = new GameTestHost();
        var record = new VnSaveData { CurrentLoginDay = 2, SerialLoginDays = 2, LastLogin = Local(2026, 3, 4) };
        var paid = new List<int>();
        // Eight starts, each ending in a save, the clock going back a day and forward again.
        for (int start = 0; start < 8; start++)
        {
            // Even starts fall on 5 March at 9, 11, 13 and 15 o'clock, odd ones on 4 March at 10,
            // 12, 14 and 16.
            host.Now = start % 2 == 0 ? Local(2026, 3, 5, 9 + start) : Local(2026, 3, 4, 9 + start);
            // The callback also runs with -1 when nothing is due, so only positive values count as
            // paid.
            record.ProvideLoginBonus(d => { if (d > 0) paid.Add(d); });
            record.Login();
        }
        Assert.Equal(new[] { 3 }, paid);
        // Start 6 gives the latest time, 9 + 6 = 15 o'clock on the 5th; start 7 is on the 4th and
        // does not move it.
        Assert.Equal(Local(2026, 3, 5, 15), record.LastLogin);
        // The next real day pays the next one.
        host.Now = Local(2026, 3, 6, 8);
        int got = 0;
        record.ProvideLoginBonus(d => got = d);
        Assert.Equal((4, 4), (got, record.CurrentLoginDay));
    }

    [Fact]
    public void At_the_last_second_of_the_calendar_a_start_and_a_quit_save_still_work()
    {
        using var host = new GameTestHost();
        // Adding even a minute to this time overflows DateTime and throws, so a rule that works
        // out a next due time would fail here.
        host.Now = new DateTime(9999, 12, 31, 23, 59, 59, DateTimeKind.Local);
        var record = new VnSaveData { Name = "Mei", LastLogin = Local(9999, 12, 30), CurrentLoginDay = 1, SerialLoginDays = 1 };
        int got = 0;
        record.ProvideLoginBonus(d => got = d);
        Assert.Equal(2, got);
        Assert.True(record.CanMovieReward());
        record.Save();
        Assert.True(File.Exists(host.SavePath));
        // Waiting for the pending writes lets an error they log show up in the check below.
        Assert.True(com.lunder.nimbals.XPlayerPrefsSaveModel.WaitForPendingWrites(TimeSpan.FromSeconds(5)));
        Assert.Empty(host.Logs.Errors);
    }

    [Fact]
    public void Login_reset_restarts_the_cycle_on_the_same_day()
    {
        using var host = new GameTestHost();
        var record = new VnSaveData { CurrentLoginDay = 4, SerialLoginDays = 4 };
        record.Login();
        // Clearing the stamp makes the same day count as new, and the cycle restarts at 1 instead
        // of going on from 4 to 5.
        record.LoginReset();
        Assert.Equal(DateTime.MinValue, record.LastLogin);
        int got = 0;
        record.ProvideLoginBonus(d => got = d);
        Assert.Equal((1, 1, 1), (got, record.CurrentLoginDay, record.SerialLoginDays));
    }

    /// <summary>
    /// Only the day numbers are compared: 31 against 1 differ after one day, while 5 March and 5
    /// April match and refuse the reward a whole month later.
    /// </summary>
    [Theory]
    [InlineData(2026, 1, 31, 2026, 2, 1, true)]
    [InlineData(2026, 3, 5, 2026, 4, 5, false)]
    [InlineData(2026, 3, 5, 2026, 4, 6, true)]
    public void Share_reward_compares_the_day_of_the_month_only(int gy, int gm, int gd, int ny, int nm, int nd, bool can)
    {
        using var host = new GameTestHost();
        var record = new VnSaveData { LastShareReward = Local(gy, gm, gd) };
        host.Now = Local(ny, nm, nd);
        Assert.Equal(can, record.CanShareReward());
    }

    /// <summary>
    /// The wait does not simply shrink as the level rises: 6 hours are enough at level 4, but 8 are
    /// too few at level 5. Level 3 needs more than 6 and at most 8.
    /// </summary>
    [Theory]
    [InlineData(3, 8, true)]
    [InlineData(2, 8, false)]
    [InlineData(5, 8, false)]
    [InlineData(4, 6, true)]
    [InlineData(3, 6, false)]
    [InlineData(1, 12, true)]
    public void Special_reward_waits_by_maid_level(int level, int hours, bool can)
    {
        using var host = new GameTestHost();
        var record = new VnSaveData { Level = level };
        // The wait runs from the record's creation, so the clock moves only after the record
        // exists.
        host.Now = host.Now.AddHours(hours);
        Assert.Equal(can, record.CanSpecialReward());
    }

    [Fact]
    public void A_new_record_offers_share_and_movie_but_not_special_and_rewards_stamp_their_time()
    {
        using var host = new GameTestHost();
        var record = new VnSaveData();
        Assert.Equal(1, record.Level);
        Assert.False(record.IsRegister());
        Assert.True(record.CanShareReward());
        Assert.True(record.CanMovieReward());
        Assert.False(record.CanSpecialReward());

        int calls = 0;
        record.ProvideMovieReward(() => calls++);
        // No time has passed since the first movie reward, so this call is refused, as is the
        // special one below; the count stays at 1.
        record.ProvideMovieReward(() => calls++);
        record.ProvideSpecialReward(() => calls++);
        Assert.Equal(1, calls);
        Assert.Equal(host.Now, record.LastMovieReward);
        // The limit is inclusive: 59 minutes are too few, exactly 60 are enough.
        host.Now = host.Now.AddMinutes(59);
        Assert.False(record.CanMovieReward());
        host.Now = host.Now.AddMinutes(1);
        Assert.True(record.CanMovieReward());
    }

    [Fact]
    public void Reset_keeps_or_drops_the_name_and_change_name_refuses_empty_or_same()
    {
        using var host = new GameTestHost();
        var record = new VnSaveData { Name = "Mei", Dia = 9, ScenarioLevel = 4 };
        record.Reset(true);
        Assert.Equal(("Mei", 0, 1), (record.Name, record.Dia, record.ScenarioLevel));
        record.Reset(false);
        Assert.Equal("", record.Name);
        Assert.False(record.ChangeName(""));
        // The name is accepted here because Reset(false) has just emptied it; repeating it is
        // refused as unchanged.
        Assert.True(record.ChangeName("Mei"));
        Assert.False(record.ChangeName("Mei"));
    }

    [Fact]
    public void Balances_report_or_refuse_going_below_zero()
    {
        using var host = new GameTestHost();
        var record = new VnSaveData { Dia = 3, Money = 10 };
        record.UseDia(2);
        Assert.Empty(host.Logs.Warnings);
        // Dia may go negative: 1 - 2 leaves -1 and logs one warning.
        record.UseDia(2);
        Assert.Equal(-1, record.Dia);
        Assert.Single(host.Logs.Warnings);
        // Money is unsigned and would wrap round below zero, so a payment of 11 from 10 is refused
        // and the balance kept. Paying exactly 10 is allowed and logs nothing.
        record.MoneyPayment(11);
        Assert.Equal(10UL, record.Money);
        record.MoneyPayment(10);
        Assert.Equal(0UL, record.Money);
        Assert.Equal(2, host.Logs.Warnings.Count());
    }

    [Fact]
    public void Json_reading_skips_unknown_keys_and_keeps_defaults_for_absent_ones()
    {
        using var host = new GameTestHost();
        var read = JsonMapper.ToObject<VnSaveData>("{\"Name\":\"Mei\",\"Unknown\":5,\"Items\":{\"ID_1\":0,\"ID_5\":2}}")!;
        Assert.Equal("Mei", read.Name);
        Assert.Equal(1, read.Level);
        // Items read from JSON are merged into the defaults: ID_1 is overwritten with 0, ID_2
        // keeps its 3 and ID_5 is added.
        Assert.Equal(new Dictionary<string, int> { ["ID_1"] = 0, ["ID_2"] = 3, ["ID_5"] = 2 }, read.Items);
        // The text null gives a null record while broken text throws, so a caller has to handle
        // both.
        Assert.Null(JsonMapper.ToObject<VnSaveData>("null"));
        Assert.ThrowsAny<Exception>(() => JsonMapper.ToObject<VnSaveData>("garbage"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(-1)]
    public void Quiz_result_ignores_choices_outside_one_to_four(int selection)
    {
        var data = QuizResultData.Data(selection);
        Assert.False(data.Answered_1 || data.Answered_2 || data.Answered_3 || data.Answered_4);
        Assert.False(data.IsAnswered(selection));
        var two = QuizResultData.Data(2);
        two.Answer(2);
        // A choice outside the range must leave the earlier answer 2 in place and set no other.
        two.Answer(selection);
        Assert.True(two.IsAnswered(2));
        Assert.False(two.IsAnswered(1));
    }
}
