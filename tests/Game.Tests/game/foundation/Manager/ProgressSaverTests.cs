/*
 * Checks the saver that takes a fingerprint of the player's record and writes the files when
 * something has changed. The first tests call ProgressSaver.Fingerprint on new records. The next
 * ones boot a ManagersHost, change GameManager.SaveData, step past ProgressSaver.Interval and read
 * the file back through a separate record. The last follows time away through a kill and a resume
 * on a HomeHost. Tests that depend on days or seconds away move the host's clock by hand, and a
 * restart carries over only what had reached the disk.
 */
using System.Reflection;
using com.lunder.nimbals;
using Kiv.Manager;
using Kiv.Utility;
using Kiv.Vellin;
using Vellin.Game.Tests.game.screens;
using Vellin.Platform.Core;

namespace Vellin.Game.Tests.game.foundation.Manager;

public class ProgressSaverTests
{
    private const float Frame = 1f / 60;

    // ---- what counts as a change ----

    public static TheoryData<string> RecordFields()
    {
        // The cases come from reflection, so a public field added to the record is tested without
        // being listed here. The search finds fields, inherited ones too, but not properties.
        // LastLogin is left out because the fingerprint must ignore it, as a later test checks.
        var data = new TheoryData<string>();
        foreach (var f in typeof(VnSaveData).GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (f.Name != nameof(SaveData.LastLogin)) data.Add(f.Name);
        return data;
    }

    /// <summary>A field the record gains later must be part of the comparison, or its changes are never saved.</summary>
    [Theory]
    [MemberData(nameof(RecordFields))]
    public void Changing_any_stored_field_changes_the_fingerprint(string field)
    {
        using var host = new GameTestHost();
        var record = new VnSaveData();
        var f = typeof(VnSaveData).GetField(field)!;
        ulong before = ProgressSaver.Fingerprint(record);
        // The new value is derived from the one the record holds, so the two differ whatever
        // default a field starts with.
        f.SetValue(record, Changed(f.FieldType, f.GetValue(record)));
        Assert.NotEqual(before, ProgressSaver.Fingerprint(record));
    }

    /// <summary>
    /// Gives a value of the same type that differs from the one passed in. A type without a rule
    /// throws, so a new kind of field fails its test until a rule is added here.
    /// </summary>
    private static object? Changed(Type type, object? value)
    {
        if (type == typeof(int)) return (int)value! + 1;
        if (type == typeof(ulong)) return (ulong)value! + 1;
        // A null string works too: null + "x" is "x".
        if (type == typeof(string)) return value + "x";
        // One tick is the smallest change a DateTime can show. From MaxValue it goes down instead,
        // because adding a tick there would throw.
        if (type == typeof(DateTime)) return (DateTime)value! == DateTime.MaxValue ? DateTime.MaxValue.AddTicks(-1) : ((DateTime)value!).AddTicks(1);
        // The maps are replaced, not edited, so these rules hold only while a new record does not
        // start with exactly these entries.
        if (type == typeof(Dictionary<string, bool>)) return new Dictionary<string, bool> { ["ID_1"] = true };
        if (type == typeof(Dictionary<string, int>)) return new Dictionary<string, int> { ["ID_1"] = 3, ["ID_2"] = 2 };
        if (type == typeof(Dictionary<string, string>)) return new Dictionary<string, string> { ["0"] = "ID_1" };
        if (type == typeof(Dictionary<string, QuizResultData>)) return new Dictionary<string, QuizResultData> { ["Q_1"] = QuizResultData.Data(2) };
        throw new InvalidOperationException("no change known for a field of type " + type);
    }

    /// <summary>
    /// Each action edits a map in place and relies on entries that are already there: "W", slot "0"
    /// and quiz "Q" come from the test below, and the item "ID_1" must be in a new record. The last
    /// case keeps the value "ID_1" and moves it from key "0" to "1", which a fingerprint of the
    /// values alone would miss.
    /// </summary>
    public static TheoryData<string, Action<VnSaveData>> EntryChanges() => new()
    {
        { "an item count", r => r.Items["ID_1"]++ },
        { "a work seen", r => r.ShowWork("W") },
        { "a friend met", r => r.AddFriend("F") },
        { "a slot's object", r => r.ObjectAreas["0"] = "ID_2" },
        { "a quiz choice", r => r.QuizResults["Q"].Answer(3) },
        { "a key renamed", r => { r.ObjectAreas.Remove("0"); r.ObjectAreas["1"] = "ID_1"; } },
    };

    [Theory]
    [MemberData(nameof(EntryChanges))]
    public void Changing_an_entry_of_a_map_changes_the_fingerprint(string what, Action<VnSaveData> change)
    {
        using var host = new GameTestHost();
        var record = new VnSaveData();
        record.AddWork("W");
        record.ObjectAreas["0"] = "ID_1";
        record.QuizResults["Q"] = QuizResultData.Data(1);
        ulong before = ProgressSaver.Fingerprint(record);
        change(record);
        // Assert.True is used because it takes a message, so a failure names the entry that was
        // not noticed.
        Assert.True(before != ProgressSaver.Fingerprint(record), what);
    }

    /// <summary>
    /// Login and LoginReset may move the login stamp without making the record look changed;
    /// otherwise stamping alone would cause a write. The second check keeps the fingerprint free of
    /// allocations, so that taking it during play gives the garbage collector no work.
    /// </summary>
    [Fact]
    public void The_login_stamp_and_an_unchanged_record_keep_the_fingerprint()
    {
        using var host = new GameTestHost();
        var record = new VnSaveData();
        ulong before = ProgressSaver.Fingerprint(record);
        record.Login();
        record.LoginReset();
        Assert.Equal(before, ProgressSaver.Fingerprint(record));
        Assert.Equal(0, AllocatedBy(() => ProgressSaver.Fingerprint(record)));
    }

    /// <summary>
    /// The first call is a warm-up, so that one-time costs such as static set-up are not counted.
    /// The counter covers the current thread only, so work on other threads does not disturb the
    /// result.
    /// </summary>
    private static long AllocatedBy(Action action)
    {
        action();
        long before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    // ---- when it writes ----

    private static ManagersHost Booted()
    {
        // Starts the managers but loads no record. Tests call SaveDataLoading themselves, because
        // what happens before that call is part of what they check.
        var m = new ManagersHost();
        m.Boot();
        return m;
    }

    /// <summary>
    /// Turns seconds into whole frames: 3 s is 180 steps and 0.5 s is 30. The frame length is not
    /// passed on, so this counts on the host's default step being a sixtieth of a second too.
    /// </summary>
    private static void Run(ManagersHost m, float seconds) => m.Step((int)MathF.Round(seconds / Frame));

    /// <summary>
    /// Reads into a record of its own, so the result shows the disk and not GameManager.SaveData.
    /// The check on Load stops a test from comparing the defaults of a record that was never read.
    /// </summary>
    private static VnSaveData OnFile()
    {
        var r = new VnSaveData();
        Assert.NotEqual("", r.Load());
        return r;
    }

    [Fact]
    public void A_change_is_on_file_within_an_interval_and_a_burst_of_changes_is_written_a_few_times_only()
    {
        using var m = Booted();
        GameManager.SaveDataLoading();
        var record = GameManager.SaveData!;
        // Read and not changed: nothing to write.
        Run(m, 3f);
        Assert.False(File.Exists(m.Host.SavePath));

        record.AddDia(5);
        // The extra 0.05 s is three frames of margin past the interval.
        Run(m, ProgressSaver.Interval + 0.05f);
        Assert.Equal(5, OnFile().Dia);

        // A diamond every frame for three seconds.
        var versions = new HashSet<string>();
        for (int i = 0; i < 180; i++)
        {
            record.AddDia(1);
            m.Step(1, Frame);
            // The bytes become a string because a set compares arrays by reference and would count
            // each read as a new version.
            versions.Add(Convert.ToBase64String(File.ReadAllBytes(m.Host.SavePath)));
        }
        // A single version would mean that the burst waited for the end to be saved; more than
        // three would mean writes closer together than wanted. The file from the first save counts
        // too if a frame reads it before the next write.
        Assert.InRange(versions.Count, 2, 3);
        Run(m, ProgressSaver.Interval + 0.05f);
        // 5 from before and 180 from the loop: the last diamonds, added after the latest write,
        // must arrive as well.
        Assert.Equal(185, OnFile().Dia);

        // Standing still writes nothing.
        File.Delete(m.Host.SavePath);
        Run(m, 5f);
        Assert.False(File.Exists(m.Host.SavePath));
    }

    [Fact]
    public void Nothing_is_written_before_the_record_is_loaded_and_a_new_game_record_is_written_soon()
    {
        using var m = Booted();
        // Leaves an old record on disk, then removes the settings file, so that its return can
        // only be the work of the saver. The SetInt gives the saver a pending change that it must
        // hold back until the record is loaded.
        new VnSaveData { Name = "Mei", Dia = 40 }.Save();
        File.Delete(Path.Combine(m.Host.DataPath, XPlayerPrefs.SaveFileName));
        XPlayerPrefs.SetInt("nb_rate_times", 2);
        Run(m, 3f);
        Assert.False(File.Exists(Path.Combine(m.Host.DataPath, XPlayerPrefs.SaveFileName)));

        GameManager.SaveDataLoading();
        Assert.Equal(40, GameManager.SaveData!.Dia);
        Run(m, ProgressSaver.Interval + 0.05f);
        // The settings file is written in the background, so the test waits for that before
        // looking for it.
        Assert.True(XPlayerPrefsSaveModel.WaitForPendingWrites(TimeSpan.FromSeconds(10)));
        Assert.True(File.Exists(Path.Combine(m.Host.DataPath, XPlayerPrefs.SaveFileName)));

        // The new game's empty record replaces the old one soon after, not in the middle.
        GameManager.SaveDataRevert();
        Assert.Equal("Mei", OnFile().Name);
        Run(m, ProgressSaver.Interval + 0.05f);
        Assert.Equal(("", 0), (OnFile().Name, OnFile().Dia));
    }

    [Fact]
    public void A_tutorial_step_and_a_setting_are_in_the_store_file_soon_without_a_pause_or_quit()
    {
        using var m = Booted();
        GameManager.SaveDataLoading();
        TutorialManager.CurrentScene = TutorialScene.Quiz;
        Run(m, 0.5f);
        // Next moves from Quiz to Work, which is the step expected after the restart.
        TutorialManager.Next();
        bool music = SoundManager.IsBGMOn;
        SoundManager.SwitchBGM();
        Run(m, ProgressSaver.Interval + 0.05f);
        Assert.True(XPlayerPrefsSaveModel.WaitForPendingWrites(TimeSpan.FromSeconds(10)));

        // Killed: a new engine over the same folder, without the quit.
        m.Host.Restart();
        // After a restart the scenes are registered again before Boot; the login test below keeps
        // the same order.
        m.RegisterScenes();
        m.Boot();
        Assert.Equal(TutorialScene.Work, TutorialManager.CurrentScene);
        Assert.Equal(!music, SoundManager.IsBGMOn);
    }

    [Fact]
    public void Saves_in_play_leave_the_login_bonus_to_the_check_and_a_restart_on_the_same_day_pays_nothing_more()
    {
        using var m = Booted();
        var today = m.Host.Now;
        var yesterday = today.AddDays(-1);
        // Written the day before.
        m.Host.Now = yesterday;
        new VnSaveData { Name = "Mei", CurrentLoginDay = 2, SerialLoginDays = 2 }.Save();
        m.Host.Now = today;

        GameManager.SaveDataLoading();
        var record = GameManager.SaveData!;
        record.AddDia(1);
        Run(m, ProgressSaver.Interval + 0.05f);
        // The file has the time of the save; the record in play still knows when it was last seen.
        Assert.Equal(m.Host.Now, OnFile().LastLogin);
        Assert.Equal(yesterday, record.LastLogin);

        int paid = 0;
        record.ProvideLoginBonus(d => paid = d);
        // The stored day was 2 and one day has passed, so day 3 is paid. Had the save in play
        // moved the stamp in memory to today, no bonus would be due.
        Assert.Equal(3, paid);
        Run(m, ProgressSaver.Interval + 0.05f);

        // The callback gives -1 when nothing is due. The clock moves on from the previous round:
        // first the same day, where day 3 is already paid, then the next day, which pays day 4.
        foreach (var (days, expected) in new[] { (0, -1), (1, 4) })
        {
            m.Host.Now = m.Host.Now.AddDays(days);
            m.Host.Restart();
            m.RegisterScenes();
            m.Boot();
            GameManager.SaveDataLoading();
            GameManager.SaveData!.ProvideLoginBonus(d => paid = d);
            Assert.Equal(expected, paid);
            Run(m, ProgressSaver.Interval + 0.05f);
        }
        Assert.Equal((4, 4), (OnFile().CurrentLoginDay, OnFile().SerialLoginDays));
    }

    // ---- time away ----

    [Fact]
    public void Time_away_is_counted_from_the_last_save_in_play_once_after_a_kill_and_after_a_resume()
    {
        // Last seen 25 s ago: the start places two objects.
        using var h = new HomeHost(edit: r => r.LastLogin = r.LastLogin.AddSeconds(-25));
        Assert.Equal(2, h.Occupied);
        var seen = h.Record.LastLogin;
        h.Run(2f);
        Assert.Equal(h.Host.Now, OnFile().LastLogin);
        // The file moves on to the present while the record in memory keeps the earlier login.
        Assert.Equal(seen, h.Record.LastLogin);

        // Killed, started 35 s later: three more for those 35 s, not six for the 60 s since the earlier login.
        h.Host.Now = h.Host.Now.AddSeconds(35);
        h.Restart();
        // 2 objects from the first start and 3 for the 35 s make 5.
        Assert.Equal(5, h.Occupied);

        // Time in the background is counted on resume; the file then moves past it.
        h.Home.ObjectsPlacement(-1, false);
        h.Run(2f);
        h.Host.Engine.SendApplicationPause(true);
        h.Host.Now = h.Host.Now.AddSeconds(25);
        h.Host.Engine.SendApplicationPause(false);
        h.Run(2f);
        Assert.Equal(h.Host.Now, OnFile().LastLogin);
        // Four slots emptied: a start that counted those 25 s again would fill two of them.
        foreach (var slot in h.Slots.Take(4))
        {
            // The slot on screen and the entry in the record are cleared separately. The restart
            // rebuilds the slots from the record, so without the second call the objects would
            // come back.
            slot.ForceComplete();
            h.Record.ResetObjectArea(slot.AreaIndex);
        }
        // Gives the saver time to write the emptied slots, since the restart sees only the file.
        h.Run(2f);
        h.Restart();
        // 4 still occupied; counting the 25 s again would make it 6.
        Assert.Equal(4, h.Occupied);
    }
}
