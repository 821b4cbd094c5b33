/*
 * Checks which scene the title leads to, and what is left on disk, after an earlier run's settings
 * store or progress record was damaged. Each test hands TitleAfter a step that writes the files,
 * then waits until either Home (the game continues) or VellinTalk (a new game) is loaded. RunQuit
 * then ends the run, and the files beside the record (.bak, .bad) show what was kept. The record
 * and the store are separate files, and the tests spoil one while the other still tells how far
 * the player got.
 */
using Vellin.Game.Tests.framework.core;
using System.Text;
using com.lunder.nimbals;
using Kiv.Manager;
using Kiv.Utility;
using Kiv.Vellin;
using Vellin.Game.Tests.game.foundation.Manager;
using Vellin.Platform.Core;

namespace Vellin.Game.Tests.game.screens;

/// <summary>A player's progress survives a lost or damaged settings store, a damaged name and a run that could not read the record.</summary>
public class ProgressRecoveryTests
{
    private static string PrefsPath(ManagersHost m) => Path.Combine(m.Host.DataPath, XPlayerPrefs.SaveFileName);

    /// <summary>A title over files written by an earlier run: <paramref name="prepare"/> writes them, then the game starts again.</summary>
    private static ManagersHost TitleAfter(Action<ManagersHost> prepare)
    {
        // The order counts: prepare acts as the earlier run, Restart ends it, and scenes and the
        // home music are in place before Boot. The host comes back booted but not stepped, so the
        // caller decides how long the title runs.
        var m = new ManagersHost(realTitle: true);
        prepare(m);
        m.Host.Restart();
        m.RegisterScenes();
        SoundManagerTests.WriteWav(Path.Combine(m.Host.ResourcesPath, "sounds/bgm", "home.wav"), 20);
        m.Boot();
        return m;
    }

    /// <summary>
    /// With the defaults this is a player past the tutorial: scenario level 5 and a friend. Level 2
    /// without a friend stands for one still inside it. A null name leaves whatever VnSaveData
    /// starts with, since the property is then not touched.
    /// </summary>
    private static void WriteProgressedRecord(string? name = "Mei", int scenarioLevel = 5, bool friend = true)
    {
        var record = new VnSaveData { Dia = 500, ScenarioLevel = scenarioLevel, FriendTickets = 2 };
        if (name != null) record.Name = name;
        if (friend) record.AddFriend("ID_3");
        record.Save();
    }

    /// <summary>
    /// The sound switch is stored as 0 because the tests read it back with a default of 1: a 0
    /// proves that the store was read, a 1 that it was lost.
    /// </summary>
    private static void WriteStore(string tutorialState)
    {
        XPlayerPrefs.SetString(TutorialManager.KeyTutorialScene, tutorialState);
        XPlayerPrefs.SetInt("Settings_SwitchSound", 0);
        XPlayerPrefs.Save();
    }

    /// <summary>
    /// The same setting as WriteStore writes, as raw JSON, for the cases where just the tutorial
    /// entry beside it is bad.
    /// </summary>
    private const string GoodSetting = "\"intPool\":{\"Settings_SwitchSound\":{\"Key\":\"Settings_SwitchSound\",\"Value\":0}}";

    /// <summary>
    /// Each case is a name, a way to spoil the store at the given path, and whether the sound
    /// setting outlives it. It is false where the file is gone, unreadable or empty, and true where
    /// the content still parses and only the tutorial entry is unusable, so one bad entry must not
    /// cost the others. The flipped byte is the third from the end: in a file of 100 bytes, index
    /// 97.
    /// </summary>
    public static TheoryData<string, Action<string>, bool> LostStores => new()
    {
        { "missing", path => File.Delete(path), false },
        { "one byte flipped", path => { var b = File.ReadAllBytes(path); b[^3] ^= 0x20; File.WriteAllBytes(path, b); }, false },
        { "truncated", path => { var b = File.ReadAllBytes(path); File.WriteAllBytes(path, b[..(b.Length / 2)]); }, false },
        { "a folder in its place", path => { File.Delete(path); Directory.CreateDirectory(path); }, false },
        { "wiped", path => File.WriteAllBytes(path, StoreFileImage.Of("{}")), false },
        { "a null tutorial record", path => File.WriteAllBytes(path, StoreFileImage.Of("{\"strPool\":{\"Key_TutorialScene\":null}," + GoodSetting + "}")), true },
        { "a mistyped tutorial record", path => File.WriteAllBytes(path, StoreFileImage.Of("{\"strPool\":{\"Key_TutorialScene\":{\"Key\":\"Key_TutorialScene\",\"Value\":7}}," + GoodSetting + "}")), true },
        { "an unknown tutorial state", path => File.WriteAllBytes(path, StoreFileImage.Of("{\"strPool\":{\"Key_TutorialScene\":{\"Key\":\"Key_TutorialScene\",\"Value\":\"Lost\"}}," + GoodSetting + "}")), true },
    };

    /// <summary>
    /// With no usable tutorial state in the store, the record alone (level 5, a friend) has to show
    /// that the tutorial is finished. A new game here would wipe a player's progress, so the record
    /// is also read back from disk at the end.
    /// </summary>
    [Theory]
    [MemberData(nameof(LostStores))]
    public void A_finished_tutorial_is_taken_from_the_record_when_the_store_is_lost(string what, Action<string> spoil, bool settingSurvives)
    {
        using var m = TitleAfter(h =>
        {
            WriteProgressedRecord();
            WriteStore(nameof(TutorialScene.Completed));
            // Ends the writing run first, so the damage lands on the file as that run left it;
            // TitleAfter restarts once more before booting.
            h.Host.Restart();
            spoil(PrefsPath(h));
        });

        // Untouched, the title moves on by itself: home, not a new game.
        m.StepUntil(() => m.LoadedScenes().Contains(SceneName.Home) || m.LoadedScenes().Contains(SceneName.VellinTalk), 900);
        // The wait above also stops at VellinTalk, so a wrongly started new game fails here with
        // the case's name and doesn't use up the step limit.
        Assert.True(m.LoadedScenes().Contains(SceneName.Home), what);
        Assert.Equal(TutorialScene.Completed, TutorialManager.CurrentScene);
        // A lost setting reads as the default 1, which makes the right side false and matches
        // settingSurvives being false.
        Assert.Equal(settingSurvives, XPlayerPrefs.GetInt("Settings_SwitchSound", 1) == 0);
        m.Host.Engine.RunQuit();

        // A fresh VnSaveData loaded after the restart shows what the quit left in the file, not
        // what was in memory.
        m.Host.Restart();
        var reloaded = new VnSaveData();
        reloaded.Load();
        Assert.Equal(("Mei", 500, 5), (reloaded.Name, reloaded.Dia, reloaded.ScenarioLevel));
        // A .bak appears when a new game replaces a record with progress, so its absence shows
        // that no new game began.
        Assert.False(File.Exists(m.Host.SavePath + ".bak"), what);
    }

    /// <summary>
    /// Level 2, no friend and no store means a new game, and the old record must outlive it byte
    /// for byte in .bak.
    /// </summary>
    [Fact]
    public void A_record_with_progress_is_copied_before_a_new_game_replaces_it()
    {
        byte[]? original = null;
        using var m = TitleAfter(h =>
        {
            // Mid-tutorial, with the store gone: nothing tells which step it was, so the game starts over.
            WriteProgressedRecord(scenarioLevel: 2, friend: false);
            // Taken before the restart, while the file still holds exactly what the earlier run
            // saved.
            original = File.ReadAllBytes(h.Host.SavePath);
        });

        m.StepUntil(() => m.LoadedScenes().Contains(SceneName.VellinTalk), 900);
        // The copy has to exist as soon as the new game's scene is loaded, before the quit writes
        // the new record over the old one.
        Assert.Equal(original, File.ReadAllBytes(m.Host.SavePath + ".bak"));
        m.Host.Engine.RunQuit();
        Assert.NotEqual(original, File.ReadAllBytes(m.Host.SavePath));
        Assert.Equal(original, File.ReadAllBytes(m.Host.SavePath + ".bak"));
        // The quit after the replacement must not make a second copy, and the first one still
        // holds the old progress.
        Assert.False(File.Exists(m.Host.SavePath + ".bak.2"));
    }

    [Fact]
    public void A_record_whose_name_is_null_keeps_its_progress_under_the_default_name()
    {
        using var m = TitleAfter(_ =>
        {
            WriteProgressedRecord();
            // Decrypting and encrypting again keeps the file readable as a whole, so the null name
            // is its single defect. The replacement needs the serialized text to match exactly;
            // without a match the record would go back with its name intact.
            var json = AES.Decrypt(File.ReadAllText(SaveData.SaveDataPath)).Replace("\"Name\":\"Mei\"", "\"Name\":null");
            File.WriteAllText(SaveData.SaveDataPath, AES.Encrypt(json));
            WriteStore(nameof(TutorialScene.Completed));
        });
        // Read after Boot but before the first step, so it relies on Boot alone leaving the record
        // as it was.
        var damaged = File.ReadAllBytes(m.Host.SavePath);

        m.StepUntil(() => m.LoadedScenes().Contains(SceneName.Home) || m.LoadedScenes().Contains(SceneName.VellinTalk), 900);
        Assert.Contains(SceneName.Home, m.LoadedScenes());
        // The default name replaces just the null; the 500 Dia show that the rest of the record
        // was kept.
        Assert.Equal((HomeScene.DefaultName, 500), (GameManager.SaveData!.Name, GameManager.SaveData.Dia));
        m.Host.Engine.RunQuit();
        Assert.Equal(damaged, File.ReadAllBytes(m.Host.SavePath + ".bad"));
    }

    /// <summary>
    /// A folder in the record's place makes it unreadable while the real file waits under .away.
    /// The run that meets the folder must change neither it nor the store, or the next run would
    /// lose the finished tutorial.
    /// </summary>
    [Fact]
    public void A_run_that_cannot_read_the_record_leaves_the_store_as_well_and_the_next_run_goes_home()
    {
        byte[]? store = null;
        using var m = TitleAfter(h =>
        {
            WriteProgressedRecord();
            WriteStore(nameof(TutorialScene.Completed));
            h.Host.Restart();
            store = File.ReadAllBytes(PrefsPath(h));
            File.Move(h.Host.SavePath, h.Host.SavePath + ".away");
            Directory.CreateDirectory(h.Host.SavePath);
        });

        // The record cannot be read, so this run is a new game, kept in memory.
        m.StepUntil(() => m.LoadedScenes().Contains(SceneName.VellinTalk), 900);
        m.Host.Engine.RunQuit();
        m.Host.Restart();
        // Byte equality means that the new game's own tutorial state never reached the file.
        Assert.Equal(store, File.ReadAllBytes(PrefsPath(m)));
        Assert.True(Directory.Exists(m.Host.SavePath));

        // This delete is not recursive, so it also throws if the run put anything into the folder.
        // It must come before the move, which refuses an existing target.
        Directory.Delete(m.Host.SavePath);
        File.Move(m.Host.SavePath + ".away", m.Host.SavePath);
        // The host was restarted above, so the remaining start steps of TitleAfter are repeated
        // here by hand.
        m.RegisterScenes();
        SoundManagerTests.WriteWav(Path.Combine(m.Host.ResourcesPath, "sounds/bgm", "home.wav"), 20);
        m.Boot();
        m.StepUntil(() => m.LoadedScenes().Contains(SceneName.Home) || m.LoadedScenes().Contains(SceneName.VellinTalk), 900);
        Assert.Contains(SceneName.Home, m.LoadedScenes());
        Assert.Equal(500, GameManager.SaveData!.Dia);
    }
}
