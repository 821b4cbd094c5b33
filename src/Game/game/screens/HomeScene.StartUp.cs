namespace Kiv.Vellin;

// The start-up sequence, the rewards, the menu actions and the guided tutorial of the home screen.
// These are seams: the guided tutorial fills them in.
public partial class HomeScene
{
    /// <summary>What the screen shows once it has started past the tutorial: pending points, the return from a chapter, or the start-up.</summary>
    private void AfterStart()
    {
        if (Kiv.Manager.GameManager.SurplusScenarioPoint >= 1)
        {
            int pending = Kiv.Manager.GameManager.SurplusScenarioPoint;
            Kiv.Manager.GameManager.SurplusScenarioPoint = 0;
            _homeHeader?.ScenarioPointMaterUpdate(pending);
            return;
        }
        if (Kiv.Manager.GameManager.ScenarioLevelsRow == null) ShowStartUp();
    }

    /// <summary>The news page, the daily tip, the rating prompt and the login bonus.</summary>
    public void ShowStartUp()
    {
    }

    /// <summary>Offers today's login bonus, then calls <paramref name="onComplete"/>.</summary>
    public void ProvideLoginBonus(Action? onComplete)
    {
        onComplete?.Invoke();
    }

    /// <summary>Counts start-ups and asks for a rating on some of them.</summary>
    public void CheckAppRates()
    {
    }

    /// <summary>Every home menu button reports here; the loading kinds have loaded their sub-scene already.</summary>
    public void OnClickMenus(HomeMenu.Type type)
    {
        switch (type)
        {
            case HomeMenu.Type.Item:
                OpenHelpItem(MasterData.Items.rowIds.TobbleHelp);
                break;
            case HomeMenu.Type.Dezedozod:
                OpenHelpItem(MasterData.Items.rowIds.DezedozodWork);
                break;
        }
    }

    private void OpenHelpItem(MasterData.Items.rowIds rowId)
    {
        if (_helpItemContents == null) return;
        _helpItemContents.Show((int)rowId, null);
        _helpItemContents.SetUseComplete(UseHelpItem);
    }

    /// <summary>Shows the guided tutorial's step for the current tutorial state.</summary>
    public void CheckGameTutorial()
    {
    }

    /// <summary>Clears the highlight, moves the tutorial on and shows the next step.</summary>
    public void NextGameTutorial()
    {
        Kiv.Manager.UIManager.ResetPickupUI();
        Kiv.Manager.TutorialManager.Next();
        CheckGameTutorial();
    }

    /// <summary>The end of the help cut-in while the tutorial is at the butler's-help step.</summary>
    private void TobbleTutorialEnd()
    {
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus || !Kiv.Manager.TutorialManager.IsCompleted) return;
        RewardStateUpdate();
        ProvideLoginBonus(null);
    }
}
