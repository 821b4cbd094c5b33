/*
 * Pins down the save record: its defaults, the stamina clock, the maps of works, friends, items
 * and areas, the reset, and a save followed by a load. The tests share no state; a test opens its
 * own GameTestHost before it makes a record and disposes it at the end. Time is the host's Now,
 * which a test moves by hand, so stamina results are exact to the second. Most calls change the
 * record in place, and the asserts then read its fields back.
 */
using System.Text.Json;
using Kiv.Utility;
using Kiv.Vellin;

namespace Vellin.Game.Tests.game.screens;

public class VnSaveDataTests
{
    [Fact]
    public void A_new_record_serialises_exactly_the_defaults()
    {
        using var host = new GameTestHost();
        using var doc = JsonDocument.Parse(JsonMapper.ToJson(new VnSaveData()));
        var r = doc.RootElement;
        Assert.Equal(1, r.GetProperty("ScenarioLevel").GetInt32());
        Assert.Equal(0, r.GetProperty("ScenarioPoint").GetInt32());
        Assert.Equal(0, r.GetProperty("FriendTickets").GetInt32());
        Assert.Equal(3, r.GetProperty("Stamina").GetInt32());
        // DateTime.MaxValue means that no recovery is running, which goes with full stamina (3).
        // The text has no zone suffix, and the assert fixes its format.
        Assert.Equal("9999-12-31T23:59:59.9999999", r.GetProperty("StaminaRecovery").GetString());
        foreach (var map in new[] { "CompleteWorks", "CompleteFriends", "ObjectAreas", "QuizResults" })
            Assert.Empty(r.GetProperty(map).EnumerateObject());
        // Raw text is compared, so key order and spacing count too. The total of 21 below makes
        // the test fail when a property is added or dropped.
        Assert.Equal("{\"ID_1\":3,\"ID_2\":3}", r.GetProperty("Items").GetRawText());
        Assert.Equal(21, r.EnumerateObject().Count());
    }

    /// <summary>
    /// One stamina comes back per 15 minutes, and the countdown is 14:59 less the elapsed time:
    /// 5:30 elapsed gives 09:29. With 31 minutes from 1, two units fill it to 3 and the clock goes
    /// to max. With 16 minutes from 0, one unit is gained and the clock restarts at now, so the
    /// spare minute is dropped.
    /// </summary>
    [Theory]
    // stamina, clock age in seconds, expected stamina, text, clock afterwards (null: max, 0: now)
    [InlineData(1, 31 * 60, 3, "--:--", null)]
    [InlineData(0, 16 * 60, 1, "14:59", 0)]
    [InlineData(2, 14 * 60 + 59, 2, "00:00", -(14 * 60 + 59))]
    [InlineData(2, 0, 2, "14:59", 0)]
    [InlineData(1, 5 * 60 + 30, 1, "09:29", -(5 * 60 + 30))]
    [InlineData(0, 45 * 60, 3, "--:--", null)]
    public void The_countdown_applies_recovery_first_and_is_never_negative(int stamina, int ageSeconds, int after, string text, int? clockOffset)
    {
        using var host = new GameTestHost();
        var record = new VnSaveData { Stamina = stamina, StaminaRecovery = host.Now.AddSeconds(-ageSeconds) };
        Assert.Equal(text, record.StaminaRecoverTime());
        Assert.Equal(after, record.Stamina);
        var expectedClock = clockOffset is { } o ? host.Now.AddSeconds(o) : DateTime.MaxValue;
        Assert.Equal(expectedClock, record.StaminaRecovery);
        // A second call at full stamina must not start the clock again or change the text.
        if (clockOffset == null) Assert.Equal("--:--", record.StaminaRecoverTime());
    }

    [Fact]
    public void A_clock_in_the_future_is_pulled_back_to_now()
    {
        using var host = new GameTestHost();
        var record = new VnSaveData { Stamina = 1, StaminaRecovery = host.Now.AddHours(30) };
        Assert.Equal("14:59", record.StaminaRecoverTime());
        Assert.Equal(host.Now, record.StaminaRecovery);
        // Recovery is counted from the corrected clock: 15 minutes later one unit arrives (1 to 2)
        // and the clock restarts, so the text is 14:59 again.
        host.Now = host.Now.AddMinutes(15);
        Assert.Equal("14:59", record.StaminaRecoverTime());
        Assert.Equal(2, record.Stamina);
    }

    [Fact]
    public void Recovery_returns_the_span_before_the_change_and_calls_back_only_on_a_gain()
    {
        using var host = new GameTestHost();
        var record = new VnSaveData { Stamina = 0, StaminaRecovery = host.Now.AddMinutes(-20) };
        int calls = 0;
        // The 20 minutes are measured before the gain moves the clock to now. That is why the
        // second call returns zero and leaves the callback alone.
        Assert.Equal(TimeSpan.FromMinutes(20), record.CheckRecoveryStamina(() => calls++));
        Assert.Equal(1, calls);
        Assert.Equal(TimeSpan.Zero, record.CheckRecoveryStamina(() => calls++));
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Spending_stamina_starts_the_clock_only_from_full_and_refuses_at_zero()
    {
        using var host = new GameTestHost();
        var record = new VnSaveData();
        Assert.True(record.UseStamina());
        Assert.Equal((2, host.Now), (record.Stamina, record.StaminaRecovery));
        var started = host.Now;
        host.Now = host.Now.AddMinutes(3);
        // Spending below full must leave the running clock as it is, or a player would lose the
        // three minutes already waited. The fourth spend finds zero and changes nothing.
        Assert.True(record.UseStamina());
        Assert.True(record.UseStamina());
        Assert.False(record.UseStamina());
        Assert.Equal((0, started), (record.Stamina, record.StaminaRecovery));
        Assert.Equal("0 / 3", record.StaminaState());
        record.MaxRecoveryStamina();
        Assert.True(record.IsStaminaMax());
        Assert.Equal(DateTime.MaxValue, record.StaminaRecovery);
    }

    [Fact]
    public void Maps_never_fail_on_absent_keys_and_keep_what_they_hold()
    {
        using var host = new GameTestHost();
        var r = new VnSaveData();
        // Showing a work that was not added must not create an entry for it.
        r.ShowWork("ID_4");
        Assert.False(r.CompleteWorks.ContainsKey("ID_4"));
        r.AddWork("ID_4");
        Assert.True(r.IsNewWork("ID_4"));
        r.ShowWork("ID_4");
        // Adding a work already shown must not mark it new again.
        r.AddWork("ID_4");
        Assert.False(r.IsNewWork("ID_4"));
        r.AddFriend("ID_2");
        Assert.True(r.IsNewFriend("ID_2"));
        Assert.False(r.IsNewFriend("ID_3"));

        Assert.Equal(0, r.CountItem("ID_9"));
        r.AddItem("ID_9", 2);
        r.AddItem("ID_9", 1);
        Assert.Equal(3, r.CountItem("ID_9"));
        // A held count of zero is refused like a missing key, and the entry stays in the map.
        r.Items["ID_5"] = 0;
        Assert.False(r.UseItem("ID_5"));
        Assert.False(r.UseItem("ID_6"));
        Assert.True(r.Items.ContainsKey("ID_5"));
        Assert.True(r.UseItem("ID_1"));
        Assert.Equal(2, r.CountItem("ID_1"));

        Assert.True(r.ObjectAreaEmpty("3"));
        r.SetObjectArea("3", "ID_7");
        // "-1" is not stored as an id; the area keeps ID_7.
        r.SetObjectArea("3", "-1");
        Assert.Equal("ID_7", r.ObjectAreas["3"]);
        r.ResetObjectArea("3");
        r.ResetObjectArea("3");
        Assert.True(r.ObjectAreaEmpty("3"));

        Assert.False(r.UseFriendTickets());
        r.AddFriendTickets(2);
        Assert.True(r.UseFriendTickets());
        Assert.Equal(1, r.FriendTickets);
        // The argument is the new level, not a step: from level 1 the result is 4, not 5.
        r.ScenarioLevelUp(4);
        r.AddScenarioPoint(30);
        Assert.Equal((4, 30), (r.ScenarioLevel, r.ScenarioPoint));
    }

    [Fact]
    public void Revert_resets_the_game_fields_only()
    {
        using var host = new GameTestHost();
        var r = new VnSaveData { Name = "Mei", Dia = 4, ScenarioLevel = 6, Stamina = 0 };
        r.AddItem("ID_3", 1);
        // Name and Dia survive the reset, while level, stamina and items return to their defaults,
        // so the added ID_3 is gone.
        r.Revert();
        Assert.Equal(("Mei", 4, 1, 3), (r.Name, r.Dia, r.ScenarioLevel, r.Stamina));
        Assert.Equal(2, r.Items.Count);
    }

    [Fact]
    public void Loading_keeps_default_items_the_saved_text_lacks_and_takes_the_maps_over()
    {
        using var host = new GameTestHost();
        var saved = new VnSaveData { Name = "Mei" };
        // Saved items are laid over the new record's defaults: ID_2 is missing from the text and
        // comes back as 3, while ID_4 is added from it.
        saved.Items.Remove("ID_2");
        saved.Items["ID_4"] = 1;
        saved.Save();

        var loaded = new VnSaveData();
        var text = loaded.Load();
        Assert.Contains("\"Items\":{\"ID_1\":3,\"ID_4\":1}", text);
        Assert.Equal(new Dictionary<string, int> { ["ID_1"] = 3, ["ID_2"] = 3, ["ID_4"] = 1 }, loaded.Items);
        Assert.Equal("Mei", loaded.Name);
    }
}
