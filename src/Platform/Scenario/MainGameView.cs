using Vellin.Platform.Core;

namespace Vellin.Platform.Scenario;

/// <summary>
/// The view in which the scenario plays: opens at the beginning or at a label (as often as wanted), closes its
/// engine's UI, and tells when it has finished opening.
/// </summary>
public class MainGameView : MonoBehaviour
{
    public ScenarioEngine? engine;
    public TitleView? title;
    public SystemUi? systemUi;
    /// <summary>The object shown while the view is open (this object when unset).</summary>
    public GameObject? viewRoot;

    public ScenarioEngine? Engine => engine;
    public TitleView? Title => title;
    public SystemUi? SystemUi => systemUi;
    public bool IsOpen { get; private set; }
    /// <summary>The view is open and its scenario has begun.</summary>
    public bool IsOpenFinished { get; private set; }

    /// <summary>Opens and plays from the book's start label.</summary>
    public void OpenStartGame()
    {
        if (engine == null) { Log.Error("The main-game view has no engine"); return; }
        OpenStartLabel(engine.StartLabel);
    }

    /// <summary>Opens and plays from <paramref name="label"/>.</summary>
    public void OpenStartLabel(string label)
    {
        if (engine == null) { Log.Error("The main-game view has no engine"); return; }
        if (viewRoot != null) viewRoot.SetActive(true);
        IsOpen = true;
        IsOpenFinished = false;
        engine.StartGame(label);
        IsOpenFinished = true;
    }

    /// <summary>Closes the engine's UI and stops skipping.</summary>
    public virtual void Close()
    {
        IsOpen = false;
        IsOpenFinished = false;
        engine?.CloseUi();
    }
}
