using Kiv.Utility;
using Vellin.Platform.Core;
using Kiv.Manager;

namespace Vellin.Game.Tests.game.screens;

public class StoryMeterVisitTests
{
    [Fact]
    public void Points_past_two_thresholds_open_one_chapter_per_home_visit()
    {
        using var h = new HomeHost(edit: r => r.ScenarioPoint = 0);
        var header = h.Home._homeHeader!;
        header.ScenarioPointMaterUpdate(400);
        h.StepUntil(() => SceneManager.GetSceneByName(SceneName.VellinTalk) != null, 600);
        // EP1 is reached and plays; the rest would reach EP2 too, so it waits for the next visit.
        Assert.Equal(2, GameManager.ScenarioLevelsRow?._ScenariolID);
        Assert.Equal((2, 30), (h.Record.ScenarioLevel, h.Record.ScenarioPoint));
        Assert.Equal(370, GameManager.SurplusScenarioPoint);

        // Back home: the start hands the pending points to the meter, which opens EP2 and counts the rest.
        h.LoadHome();
        h.StepUntil(() => SceneManager.GetSceneByName(SceneName.VellinTalk) != null, 600);
        Assert.Equal(3, GameManager.ScenarioLevelsRow?._ScenariolID);
        Assert.Equal((3, 400), (h.Record.ScenarioLevel, h.Record.ScenarioPoint));
        Assert.Equal(0, GameManager.SurplusScenarioPoint);
    }
}
