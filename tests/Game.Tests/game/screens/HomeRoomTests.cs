/*
 * Checks the eight slots of the room: how balloons and dust appear by play time and time away, how
 * taps and the butler's help clear them, and how the record mirrors them. Tests place objects with
 * SetObject or ObjectsPlacement, tap them through their own click methods, then compare the slot's
 * type, the record and the points. Completed work pays through ObjectComplete into the header's
 * meter, so points are first pending and reach the record about a second later. Random draws are
 * scripted through GameRandom where the outcome matters.
 */
using Kiv.Manager;
using Kiv.Vellin;
using MasterData;
using Vellin.Platform.Core;

namespace Vellin.Game.Tests.game.screens;

public class HomeRoomTests
{
    /// <summary>
    /// The timer is set to zero first, because loading home has already run some frames. 9.9 s must
    /// then bring nothing and 10.1 s exactly one object.
    /// </summary>
    [Fact]
    public void Past_the_tutorial_an_object_appears_every_ten_seconds_and_a_full_room_ticks_silently()
    {
        using var h = new HomeHost();
        Assert.True(h.Home._isWorkingsStart);
        Assert.Equal(0, h.Occupied);
        h.Home._workingsTimeStamp = 0;
        h.Run(9.9f);
        Assert.Equal(0, h.Occupied);
        h.Run(0.2f);
        Assert.Equal(1, h.Occupied);
        Assert.Equal(1, h.Sounding("baloon"));
        // The excess over the interval is dropped: the timer starts again at 0.
        h.Home._workingsTimeStamp = 9.99f;
        // 9.99 + 0.02 passes ten seconds by 0.01. The assertion on 0 shows that this excess is not
        // carried into the next interval.
        h.Host.Step(1, 0.02f);
        Assert.Equal(2, h.Occupied);
        Assert.Equal(0f, h.Home._workingsTimeStamp);
        // Every placed object is mirrored in the record.
        Assert.Equal(2, h.Record.ObjectAreas.Count);

        // A count of -1 fills all the slots. The interval that passes afterwards finds no free
        // one, so it must neither place an object nor play the sound.
        h.Home.ObjectsPlacement(-1, false);
        Assert.Equal(8, h.Occupied);
        h.StopSounds();
        h.Run(10.2f);
        Assert.Equal(8, h.Occupied);
        Assert.Equal(0, h.Sounding("baloon"));
    }

    /// <summary>
    /// 25 seconds would be two spawns in normal play.
    /// </summary>
    [Fact]
    public void During_the_tutorial_nothing_spawns()
    {
        using var h = new HomeHost(TutorialScene.Shop);
        h.Run(25f);
        Assert.False(h.Home._isWorkingsStart);
        Assert.Equal(0, h.Occupied);
    }

    /// <summary>
    /// Examples: 25 s hold two whole intervals; 3600 s hold 360, but only the 4 free slots can be
    /// filled; 9.9 s hold none. Negative times, from a clock set back, must count as zero.
    /// </summary>
    [Theory]
    [InlineData(25, 4, 2)]
    [InlineData(3600, 4, 4)]
    [InlineData(9.9, 4, 0)]
    [InlineData(-25, 4, 0)]
    [InlineData(-3600, 8, 0)]
    public void Time_away_places_one_object_per_whole_interval_and_a_clock_set_back_places_none(double seconds, int empty, int placed)
    {
        using var h = new HomeHost();
        // Fills all but the wanted number of slots. With 8 to stay empty the count is 0, which
        // places nothing, unlike -1.
        h.Home.ObjectsPlacement(8 - empty, true);
        int before = h.Occupied;
        h.StopSounds();
        h.Home.AppForwardBackground(seconds);
        Assert.Equal(before + placed, h.Occupied);
        // One frame gives a sound the chance to start, so the zero below shows that objects placed
        // for time away arrive silently.
        h.Step();
        Assert.Equal(0, h.Sounding("baloon"));
    }

    /// <summary>
    /// Goes through the real pause and resume events instead of calling AppForwardBackground: 35 s
    /// on the wall clock hold three whole intervals.
    /// </summary>
    [Fact]
    public void The_resume_event_places_what_appeared_while_away()
    {
        using var h = new HomeHost();
        h.Host.Engine.SendApplicationPause(true);
        h.Host.Now = h.Host.Now.AddSeconds(35);
        h.Host.Engine.SendApplicationPause(false);
        Assert.Equal(3, h.Occupied);
    }

    /// <summary>
    /// Level 12 lies beyond the last row of point data, so it must use that of level 10. A tap
    /// count of t means t fading taps, and tap t + 1 completes the work.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(10)]
    [InlineData(12)]
    public void A_balloon_completes_on_the_tap_after_its_count_and_pays_its_points_at_the_maid_level(int level)
    {
        using var h = new HomeHost(edit: r => r.Level = level);
        var work = Works.Instance.GetRow("ID_1")!;
        var points = work.CurrentPointData()!;
        Assert.Equal(Math.Min(level, 10), points._LevelID);
        var slot = h.Slots[4];
        slot.SetObject("ID_1", h.Home.ObjectComplete);
        h.Step();
        var baloon = h.Baloon(slot);
        int t = points._TapCount;
        for (int k = 1; k <= t; k++)
        {
            // The balloon must still be in its slot after each of these taps, including the last
            // one, where k = t and the alpha has reached 0.25.
            baloon.OnClickWorkBaloon();
            Assert.Equal(ObjectType.Works, slot.Type);
            float expected = 0.25f + 0.75f * (t - k) / t;
            Assert.Equal(expected, baloon._imgBaloons[0].color.a, 4);
            Assert.Equal(expected, baloon._txtWork!.color.a, 4);
        }
        baloon.OnClickWorkBaloon();
        Assert.Equal(ObjectType.Empty, slot.Type);
        // The entry has to leave the record with the balloon, or the next start would put the
        // finished work back.
        Assert.False(h.Record.ObjectAreas.ContainsKey(slot.AreaIndex));
        Assert.True(work.IsNew());
        // The meter counts the points into the record over one second.
        Assert.Equal(points._Point, GameManager.SurplusScenarioPoint + h.Record.ScenarioPoint);
        h.Run(1.2f);
        Assert.Equal(points._Point, h.Record.ScenarioPoint);
        Assert.Equal(0, GameManager.SurplusScenarioPoint);
        // The finished balloon left its slot at once and is gone a second later.
        Assert.Equal(0, slot.transform.childCount);
        Assert.True(baloon == null);
    }

    /// <summary>
    /// The counter goes 3, 2, 1, 0 over three taps, and only a tap that finds it at 0 completes the
    /// work.
    /// </summary>
    [Fact]
    public void Three_taps_fade_a_count_of_three_and_the_fourth_completes()
    {
        using var h = new HomeHost();
        var slot = h.Slots[2];
        slot.SetObject("ID_1", null);
        h.Step();
        var baloon = h.Baloon(slot);
        baloon._tapCounter = 3;
        // The alpha reads the table's count again; with a count of 10 the fades are 0.25 + 0.75 (10 − k)/10.
        baloon.OnClickWorkBaloon();
        Assert.Equal(2, baloon._tapCounter);
        baloon.OnClickWorkBaloon();
        baloon.OnClickWorkBaloon();
        Assert.Equal(ObjectType.Works, slot.Type);
        baloon.OnClickWorkBaloon();
        Assert.Equal(ObjectType.Empty, slot.Type);
    }

    /// <summary>
    /// The room's middle is at 320 pixels with 100 pixels to a unit, so 0 gives 320 and 0.01 gives
    /// 321. The middle itself counts as left.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(-1.5f, true)]
    [InlineData(0.01f, false)]
    [InlineData(2f, false)]
    public void A_balloon_on_the_left_half_of_the_room_is_mirrored_and_its_text_reads_normally(float worldX, bool mirrored)
    {
        using var h = new HomeHost();
        var slot = h.Slots[0];
        var screenX = 320f + worldX * 100f;
        var p = slot.transform.position;
        slot.transform.position = new Vector3(screenX, p.Y, p.Z);
        slot.SetObject("ID_2", null);
        h.Step();
        var baloon = h.Baloon(slot);
        Assert.Equal(mirrored ? -1f : 1f, baloon.transform.localScale.X);
        // Multiplies the scales from balloon to text. For a mirrored balloon the -1 must be
        // cancelled by another -1 further in, or the text would read backwards.
        Assert.Equal(1f, baloon.transform.localScale.X * baloon._txtWork!.transform.localScale.X * baloon._txtWork.transform.parent!.localScale.X, 3);
    }

    /// <summary>
    /// The rows for the finished tutorial try a draw of 1, which wins, and 2 and 9, the two ends of
    /// the losing range.
    /// </summary>
    [Theory]
    // tutorial state, scripted draw of the one-in-nine chance (null: none drawn), ticket expected
    [InlineData(TutorialScene.Ticket, null, true)]
    [InlineData(TutorialScene.Completed, 1, true)]
    [InlineData(TutorialScene.Completed, 2, false)]
    [InlineData(TutorialScene.Completed, 9, false)]
    public void Dust_flies_to_the_dust_box_and_gives_a_ticket_always_in_the_tutorial_and_one_in_nine_after(TutorialScene state, int? draw, bool ticket)
    {
        using var h = new HomeHost(state);
        var slot = h.Slots[5];
        var results = new List<WorksRow?>();
        // Wraps ObjectComplete to record its calls. Dust reports a null row when it holds a ticket
        // and does not report at all when it holds none.
        slot.SetObject(ObjectAreaItem.DustID, r =>
        {
            results.Add(r);
            h.Home.ObjectComplete(r);
        });
        Assert.Equal("-1", h.Record.ObjectAreas[slot.AreaIndex]);
        h.Step();
        var dust = slot.ObjectItem!.GetComponent<DustItem>()!;
        // Clears the script just before the tap, so the scripted number goes to the ticket draw
        // and not to something drawn while the scene was set up.
        GameRandom.ClearScript();
        if (draw is { } d) GameRandom.Script(d);
        dust.OnClickDust();
        Assert.Equal(ObjectType.Dust, slot.Type);
        // The flight takes between 0.3 and 0.6 s. The slot stays occupied during it, so nothing
        // new can be placed there before the dust has arrived.
        h.Run(0.3f);
        Assert.Equal(ObjectType.Dust, slot.Type);
        h.Run(0.3f);
        // Nothing left over proves that the scripted draw was really used for the ticket.
        Assert.Equal(0, GameRandom.ScriptedLeft);
        Assert.Equal(ObjectType.Empty, slot.Type);
        Assert.False(h.Record.ObjectAreas.ContainsKey(slot.AreaIndex));
        Assert.Equal(ticket ? 1 : 0, h.Record.FriendTickets);
        Assert.Equal(ticket ? 1 : 0, results.Count);
        if (ticket) Assert.Null(results[0]);
        Assert.Equal(ticket ? 1 : 0, h.Sounding("ticket_get"));
        h.Step(2);
        Assert.True(dust == null);
        if (ticket) Assert.Equal("1 枚", h.Home._homeHeader!._txtTicketCount!.text);
    }

    /// <summary>
    /// Two balloons and three pieces of dust finish together. Their points must arrive as one sum
    /// and their tickets as one sound, not once for each slot.
    /// </summary>
    [Fact]
    public void The_butlers_help_completes_every_slot_with_one_meter_update_and_one_ticket_sound()
    {
        using var h = new HomeHost(edit: r => r.Items["ID_3"] = 1);
        h.Slots[0].SetObject("ID_1", h.Home.ObjectComplete);
        h.Slots[1].SetObject("ID_1", h.Home.ObjectComplete);
        foreach (var i in new[] { 2, 3, 4 }) h.Slots[i].SetObject(ObjectAreaItem.DustID, h.Home.ObjectComplete);
        h.Step();
        h.Home.UseHelpItem(Items.Instance.GetRow(Items.rowIds.TobbleHelp));
        Assert.Equal(0, h.Record.CountItem("ID_3"));
        Assert.True(h.Home.IsTapWait);
        // Each dust draws its own chance: the first two find a ticket, the third does not.
        GameRandom.ClearScript();
        GameRandom.Script(1, 1, 5);
        h.StopSounds();
        // IsTapWait drops when the help has cleared the room. At that moment the whole sum is
        // still pending, because the meter has not yet counted any of it into the record.
        h.StepUntil(() => !h.Home.IsTapWait, 200);
        Assert.Equal(0, GameRandom.ScriptedLeft);
        Assert.Empty(h.Record.ObjectAreas);
        Assert.Equal(2, h.Record.FriendTickets);
        Assert.True(Works.Instance.GetRow("ID_1")!.IsNew());
        int sum = 2 * Works.Instance.GetRow("ID_1")!.ScenarioPoint();
        Assert.Equal(sum, GameManager.SurplusScenarioPoint);
        h.Step(2);
        Assert.Equal(1, h.Sounding("ticket_get"));
        h.Run(1.2f);
        Assert.Equal(sum, h.Record.ScenarioPoint);
        h.Run(2f);
        Assert.Equal(0, h.Occupied);
        Assert.False(h.Home._tobbleHelpAnimation!.gameObject.activeSelf);
        Assert.False(h.Home._spineCameraOver!.gameObject.activeSelf);
    }

    /// <summary>
    /// The first chapter opens at 30, so the help may raise the points to 20 at most. From 5 it
    /// adds 15; from 25 the room to that limit is negative and must be treated as zero.
    /// </summary>
    [Theory]
    [InlineData(5, 20)]
    // Already within ten of the chapter: the help adds nothing rather than taking points away.
    [InlineData(25, 25)]
    public void In_the_help_step_the_butler_stops_ten_points_short_of_the_next_chapter(int before, int after)
    {
        // Home starts a step that shows no picture; the help step's own picture and cut-in would run too.
        using var h = new HomeHost(TutorialScene.Work, r => r.ScenarioPoint = before);
        // Switches the step after home has started. StartTobbleHelp is then called directly, so
        // the record needs no help item.
        TutorialManager.CurrentScene = TutorialScene.Tobble;
        for (int i = 0; i < 8; i++) h.Slots[i].SetObject("ID_5", h.Home.ObjectComplete);
        h.Step();
        h.Home.StartTobbleHelp();
        h.StepUntil(() => !h.Home.IsTapWait, 200);
        h.Run(1.2f);
        Assert.Equal(after, h.Record.ScenarioPoint);
        Assert.Equal(1, h.Record.ScenarioLevel);
    }

    /// <summary>
    /// Four entries cover a work, dust, a slot number the room does not have and a work the tables
    /// do not have. The last two must also vanish from the record, or they would return at each
    /// start.
    /// </summary>
    [Fact]
    public void A_restart_restores_the_room_and_drops_stale_or_unknown_entries_with_a_log_line()
    {
        using var h = new HomeHost(edit: r =>
        {
            r.ObjectAreas["1"] = "ID_7";
            r.ObjectAreas["6"] = ObjectAreaItem.DustID;
            r.ObjectAreas["42"] = "ID_3";
            r.ObjectAreas["3"] = "ID_999";
        });
        Assert.Equal(ObjectType.Works, h.Slots.Single(s => s._index == 1).Type);
        Assert.Equal(7, h.Baloon(h.Slots.Single(s => s._index == 1)).Work!._WorkID);
        Assert.Equal(ObjectType.Dust, h.Slots.Single(s => s._index == 6).Type);
        Assert.Equal(2, h.Occupied);
        Assert.Equal(new[] { "1", "6" }, h.Record.ObjectAreas.Keys.OrderBy(k => k));
        Assert.Contains(h.Logs.Entries, e => e.Message.Contains("slot 42"));
        // The space after the 3 keeps the check from matching a longer slot number that begins
        // with 3.
        Assert.Contains(h.Logs.Entries, e => e.Message.Contains("slot 3 "));

        h.Slots.Single(s => s._index == 7).SetObject("ID_9", null);
        h.Record.Save();
        // Replaces h.Record with the one read from the file, so the keys checked below have been
        // through saving and loading.
        h.Restart();
        Assert.Equal(new[] { "1", "6", "7" }, h.Record.ObjectAreas.Keys.OrderBy(k => k));
        Assert.Equal(9, h.Baloon(h.Slots.Single(s => s._index == 7)).Work!._WorkID);
        Assert.Equal(3, h.Occupied);
    }

    /// <summary>
    /// During this step the room is not restored, so slot 2 is empty on the screen while the record
    /// still names a work for it. Filling the slot must overwrite that entry, so that record and
    /// screen agree again.
    /// </summary>
    [Fact]
    public void A_slot_that_looks_empty_replaces_a_stale_record_entry_left_by_the_tutorial()
    {
        using var h = new HomeHost(TutorialScene.Shop, r => r.ObjectAreas["2"] = "ID_4");
        Assert.Equal(0, h.Occupied);
        h.Home.ObjectsPlacement(-1, true);
        var slot = h.Slots.Single(s => s._index == 2);
        // Compares with the work actually placed, which is drawn at random, and turns its number
        // back into the key form that the record stores.
        Assert.Equal(MasterDataExtends.ID(h.Baloon(slot).Work!._WorkID), h.Record.ObjectAreas["2"]);
    }
}
