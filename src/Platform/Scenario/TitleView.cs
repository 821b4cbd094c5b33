using Vellin.Platform.Core;

namespace Vellin.Platform.Scenario;

/// <summary>The engine's title view; starting a chapter from it opens the main-game view at the chapter's label.</summary>
public sealed class TitleView : MonoBehaviour
{
    public MainGameView? mainGame;

    public void Open() => gameObject.SetActive(true);

    public void Close() => gameObject.SetActive(false);

    /// <summary>Starts the chapter at <paramref name="label"/>; every chapter lives in the one book, so the url only names it.</summary>
    public void StartChapter(string url, string label)
    {
        Log.Info("Start chapter " + url + " at " + label);
        Close();
        mainGame?.OpenStartLabel(label);
    }
}
