/*
 * Starts the executable in the Initialize scene, lets the script check after ten frames that the
 * manager objects are active, then reads the log it wrote for errors and the start-up signal.
 */
namespace Vellin.EndToEnd.Tests;

public class ManagersStartUpTests
{
    [Fact]
    public void TheTitleSceneBringsUpThePersistentManagersAndSignalsStartUpOnce()
    {
        using var run = new GameRun().RunScript("""
            frames 10
            expect-scene Initialize
            expect-active SystemManager
            expect-active UIManager/EventSystem
            expect-active SoundManager
            expect-active TutorialManager
            expect-active AssetsManager
            expect-active GameManager
            log run.log
            quit
            """, "--scene", "Initialize");

        Assert.True(run.ExitCode == 0, run.Output);
        var log = File.ReadAllText(run.PathOf("run.log"));
        Assert.DoesNotContain("[error]", log);
        // Single fails on no match as well as on two, so a missing signal and a repeated one are
        // both caught.
        Assert.Single(log.Split('\n'), l => l.Contains("[SystemManager] start-up signal sent", StringComparison.Ordinal));
        Assert.DoesNotContain("is nothing", log);
    }
}
