/*
 * Runs TutorialManager through two states of the tutorial table, tapping each line away in the
 * message box. The started and completed callbacks record which states the player went through.
 */
using Kiv.Manager;
using MasterData;

namespace Vellin.Game.Tests.game.foundation.Tutorial;

public class TutorialPlayerTests
{
    [Fact]
    public void The_player_shows_each_state_lines_and_follows_the_state_on()
    {
        using var h = new PopupHost();
        // Takes the first two different positive states in table order.
        var states = Tutorials.Instance.Rows.Select(r => r._Scene).Distinct().Where(s => s > 0).Take(2).ToArray();
        Assert.Equal(2, states.Length);
        var started = new List<TutorialScene>();
        var completed = new List<TutorialScene>();
        TutorialManager.StartTutorial((TutorialScene)states[0], started.Add, completed.Add);
        var box = UIManager.Instance!._messageBox!;
        foreach (var state in states)
        {
            h.Step(2);
            Assert.True(UIManager.Instance._messagePanel!.activeSelf);
            foreach (var row in Tutorials.Instance.Rows.Where(r => r._Scene == state))
            {
                h.Run(0.1f * row._Text.Length + 0.2f);
                Assert.Equal(row._Text, box._txtMessage!.text);
                box.OnClickNext();
            }
            h.Step(2);
            Assert.Equal((TutorialScene)state, completed.Last());
            // After the first state this moves the player on. After the second it assigns the
            // value already set, and the final check shows that this starts nothing again.
            TutorialManager.CurrentScene = (TutorialScene)states[1];
        }
        Assert.Equal(states.Select(s => (TutorialScene)s), started);
    }
}
