/*
 * Checks how TutorialManager keeps the tutorial state: parsing the stored text, stepping forward,
 * granting special tutorials once and saving at the right moments. The state lives in a manager
 * component behind static members and is written to XPlayerPrefs on pause or quit. Restart tests
 * therefore change the state, raise one of those signals, restart the host and create a new
 * manager to read the store again.
 */
using com.lunder.nimbals;
using Kiv.Manager;
using Vellin.Platform.Core;

namespace Vellin.Game.Tests.game.foundation.Manager;

public class TutorialManagerTests
{
    /// <summary>
    /// The stored state is read by a newly created manager, so anything the test wants it to find
    /// must be in the store before this call.
    /// </summary>
    private static TutorialManager Create() => new GameObject("TutorialManager").AddComponent<TutorialManager>();

    /// <summary>
    /// Accepted forms are an exact, case-sensitive name or plain digits: "4" gives Tobble, and "10"
    /// is kept although it has no name. "-1" falls back to Initialize without a log entry, while
    /// wrong case, spaces, lists, a plus sign and empty text fall back and are logged.
    /// </summary>
    [Theory]
    [InlineData(null, TutorialScene.Initialize, false)]
    [InlineData("Tobble", TutorialScene.Tobble, false)]
    [InlineData("4", TutorialScene.Tobble, false)]
    [InlineData("10", (TutorialScene)10, false)]
    [InlineData("-1", TutorialScene.Initialize, false)]
    [InlineData("garbage", TutorialScene.Initialize, true)]
    [InlineData("tobble", TutorialScene.Initialize, true)]
    [InlineData(" Home", TutorialScene.Initialize, true)]
    [InlineData("Home, Quiz", TutorialScene.Initialize, true)]
    [InlineData("+4", TutorialScene.Initialize, true)]
    [InlineData("", TutorialScene.Initialize, true)]
    public void Stored_states_are_read_strictly(string? stored, TutorialScene expected, bool logged)
    {
        using var host = new GameTestHost();
        // The null case leaves the key unset, which is the first start of a new player and must
        // not be logged as an error in the text.
        if (stored != null) XPlayerPrefs.SetString(TutorialManager.KeyTutorialScene, stored);
        Create();
        Assert.Equal(expected, TutorialManager.CurrentScene);
        Assert.Equal(logged, host.Logs.Entries.Any(e => e.Level == LogLevel.Info && (e.Message.Contains("was not found", StringComparison.Ordinal) || e.Message.Contains("is empty", StringComparison.Ordinal))));
    }

    [Fact]
    public void Past_completed_the_state_is_stored_as_a_number_and_still_counts_as_completed()
    {
        using var host = new GameTestHost();
        Create();
        Assert.True(TutorialManager.IsInitialize);
        Assert.False(TutorialManager.IsGameCompleted);
        TutorialManager.CurrentScene = TutorialScene.Completed;
        // Next does not stop at Completed. It moves on to index 10, which has no enum name, so the
        // saved text is the number itself and must be readable as such after a restart.
        TutorialManager.Next();
        Assert.Equal(10, TutorialManager.CurrentSceneIndex);
        host.Engine.SendApplicationPause(true);
        Assert.Equal("10", XPlayerPrefs.GetString(TutorialManager.KeyTutorialScene));

        host.Restart();
        Create();
        Assert.Equal(10, TutorialManager.CurrentSceneIndex);
        Assert.True(TutorialManager.IsCompleted);
        Assert.True(TutorialManager.IsGameCompleted);
    }

    [Fact]
    public void Next_with_a_check_moves_only_from_that_state()
    {
        using var host = new GameTestHost();
        Create();
        TutorialManager.CurrentScene = TutorialScene.Quiz;
        // The argument is the state the caller believes is current. Home does not match Quiz, so
        // the call changes nothing, which protects against a step being advanced twice.
        TutorialManager.Next(TutorialScene.Home);
        Assert.Equal(TutorialScene.Quiz, TutorialManager.CurrentScene);
        TutorialManager.Next(TutorialScene.Quiz);
        Assert.Equal(TutorialScene.Work, TutorialManager.CurrentScene);
    }

    [Fact]
    public void A_special_tutorial_is_granted_once_across_restarts_until_the_store_is_wiped()
    {
        using var host = new GameTestHost();
        Create();
        Assert.True(TutorialManager.CanSpecalTutorial(TutorialScene.LoginBonus));
        Assert.False(TutorialManager.CanSpecalTutorial(TutorialScene.LoginBonus));
        // The grant is stored under a key made of the prefix and the state's name, so renaming an
        // enum member would grant its tutorial again.
        Assert.Equal(1, XPlayerPrefs.GetInt("SpecialTutorialLoginBonus"));
        XPlayerPrefs.Save();
        host.Restart();
        Assert.False(TutorialManager.CanSpecalTutorial(TutorialScene.LoginBonus));
        // Wiping takes effect without a restart or a new manager, so the grant is looked up in the
        // store on each call.
        XPlayerPrefs.DeleteAll();
        Assert.True(TutorialManager.CanSpecalTutorial(TutorialScene.LoginBonus));
    }

    [Fact]
    public void The_state_is_stored_on_pause_and_quit_and_lost_when_killed_in_between()
    {
        using var host = new GameTestHost();
        Create();
        TutorialManager.CurrentScene = TutorialScene.Shop;
        // Resuming does not save. The Initialize passed to GetString is the fallback for a key
        // that is not there yet.
        host.Engine.SendApplicationPause(false);
        Assert.Equal("Initialize", XPlayerPrefs.GetString(TutorialManager.KeyTutorialScene, "Initialize"));
        host.Engine.SendApplicationPause(true);
        Assert.Equal("Shop", XPlayerPrefs.GetString(TutorialManager.KeyTutorialScene));

        // Ticket is set but no pause or quit follows, so the restart loses it and the last saved
        // state, Shop, comes back.
        TutorialManager.CurrentScene = TutorialScene.Ticket;
        host.Restart();
        Create();
        Assert.Equal(TutorialScene.Shop, TutorialManager.CurrentScene);

        TutorialManager.CurrentScene = TutorialScene.GameCompleted;
        host.Engine.RunQuit();
        host.Restart();
        Create();
        Assert.Equal(TutorialScene.GameCompleted, TutorialManager.CurrentScene);
    }

    [Fact]
    public void Without_a_manager_reads_are_neutral_and_changes_do_nothing()
    {
        using var host = new GameTestHost();
        Assert.Equal(TutorialScene.Initialize, TutorialManager.CurrentScene);
        Assert.False(TutorialManager.IsCompleted);
        Assert.False(TutorialManager.IsGameCompleted);
        // Neither the step nor the assignment may throw without a manager. Their only trace is a
        // warning in the log.
        TutorialManager.Next();
        TutorialManager.CurrentScene = TutorialScene.Home;
        Assert.NotEmpty(host.Logs.Warnings);
    }
}
