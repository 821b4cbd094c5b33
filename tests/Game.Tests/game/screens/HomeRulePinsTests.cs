using com.lunder.nimbals;
using Kiv.Manager;
using Kiv.Vellin;
using MasterData;
using Vellin.Platform.Core;

namespace Vellin.Game.Tests.game.screens;

/// <summary>The room's and the meter's numbers: dust share, offline placement, spawn interval, count and level-up timing.</summary>
public class HomeRulePinsTests
{
    [Theory]
    // the one-in-nine draw, then (for a balloon) the rank draw and the pick among that rank
    [InlineData(new[] { 1 }, ObjectType.Dust)]
    [InlineData(new[] { 2, 10, 0 }, ObjectType.Works)]
    [InlineData(new[] { 9, 10, 0 }, ObjectType.Works)]
    public void A_random_object_is_dust_on_a_draw_of_one_in_nine_and_only_a_balloon_draws_a_work(int[] draws, ObjectType expected)
    {
        using var h = new HomeHost();
        var slot = h.Slots[3];
        GameRandom.ClearScript();
        GameRandom.Script(draws);
        slot.SetRandom(h.Home.ObjectComplete);
        // Dust takes no work from the table: its one draw is all it uses.
        Assert.Equal(0, GameRandom.ScriptedLeft);
        Assert.Equal(expected, slot.Type);
        var stored = h.Record.ObjectAreas[slot.AreaIndex];
        if (expected == ObjectType.Dust) Assert.Equal(ObjectAreaItem.DustID, stored);
        else Assert.StartsWith("ID_", stored);
    }

    [Fact]
    public void Time_away_places_dust_and_balloons_about_one_in_nine_dust()
    {
        using var h = new HomeHost();
        GameRandom.ClearScript();
        GameRandom.Seed(24);
        int dust = 0, works = 0;
        for (int round = 0; round < 60; round++)
        {
            h.Home.AppForwardBackground(80);
            Assert.Equal(8, h.Occupied);
            dust += h.Slots.Count(s => s.Type == ObjectType.Dust);
            works += h.Slots.Count(s => s.Type == ObjectType.Works);
            foreach (var s in h.Slots)
            {
                h.Record.ResetObjectArea(s.AreaIndex);
                s.Reset();
            }
        }
        Assert.Equal(480, dust + works);
        // One in nine of 480 is about 53; both kinds must appear in every share the rule allows.
        Assert.InRange(dust, 30, 80);
    }

    [Theory]
    // the first home start after the guided tutorial, and a later one, both from a last login at the earliest date
    [InlineData(true, 0)]
    [InlineData(false, 8)]
    public void The_first_start_after_the_tutorial_places_nothing_for_time_away(bool firstStart, int placed)
    {
        using var h = new HomeHost(TutorialScene.LoginBonus, r => r.LastLogin = DateTime.MinValue, load: false);
        if (firstStart) XPlayerPrefs.DeleteKey("SpecialTutorial" + TutorialScene.LoginBonus);
        h.LoadHome();
        Assert.True(h.Home._isWorkingsStart);
        Assert.Equal(placed, h.Occupied);
    }

    [Theory]
    // boost on, timer before the frame, frame length: the sum lands exactly on the interval
    [InlineData(false, 9.75f, 0.25f)]
    [InlineData(true, 0.25f, 0.25f)]
    public void A_spawn_tick_needs_the_timer_strictly_past_the_interval(bool boost, float timer, float frame)
    {
        using var h = new HomeHost(edit: r => r.Items["ID_6"] = 1);
        if (boost) h.Home.UseHelpItem(Items.Instance.GetRow(Items.rowIds.DezedozodWork));
        h.Home._workingsTimeStamp = timer;
        h.Host.Step(1, frame);
        Assert.Equal(timer + frame, h.Home._workingsTimeStamp);
        Assert.Equal(0, h.Occupied);
        h.Host.Step(1, 0.01f);
        Assert.Equal(1, h.Occupied);
        Assert.Equal(0f, h.Home._workingsTimeStamp);
    }

    [Fact]
    public void The_meter_counts_points_into_the_record_over_one_second()
    {
        using var h = new HomeHost(edit: r => r.ScenarioPoint = 10);
        var header = h.Home._homeHeader!;
        header.ScenarioPointMaterUpdate(10);
        h.Run(0.5f);
        // Halfway: about half of the ten counted on the label (30 needed, 10 had), none in the record yet.
        Assert.InRange(int.Parse(header._txtScenarioLevel!.text.TrimEnd('点')), 14, 16);
        h.Run(0.4f);
        Assert.Equal(10, h.Record.ScenarioPoint);
        Assert.Equal(10, GameManager.SurplusScenarioPoint);
        h.Run(0.2f);
        Assert.Equal(20, h.Record.ScenarioPoint);
        Assert.Equal(0, GameManager.SurplusScenarioPoint);
        Assert.Equal("10点", header._txtScenarioLevel.text);
    }

    [Fact]
    public void The_level_up_message_waits_one_second_then_grows_for_two()
    {
        using var h = new HomeHost(edit: r => r.ScenarioPoint = 25);
        var header = h.Home._homeHeader!;
        header.ScenarioPointMaterUpdate(5);
        h.StepUntil(() => header._levelUpAnimationParent!.activeSelf, 120);
        var message = header._txtLevelUpMessage!;
        Assert.True(message.gameObject.activeSelf);
        h.Run(0.9f);
        Assert.Equal(0f, message.transform.localScale.X);
        h.Run(0.2f);
        Assert.True(message.transform.localScale.X > 0f);
        h.Run(1.7f);
        Assert.True(header._levelUpAnimationParent!.activeSelf);
        h.Run(0.3f);
        Assert.False(header._levelUpAnimationParent.activeSelf);
    }
}
