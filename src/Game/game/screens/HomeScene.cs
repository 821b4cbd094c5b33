using Vellin.Platform.Core;

namespace Kiv.Vellin;

/// <summary>The home screen, the base scene of play.</summary>
public class HomeScene : MonoBehaviour
{
    private static HomeScene? _instance;

    static HomeScene()
    {
        Engine.Created += _ => _instance = null;
    }

    /// <summary>Re-runs the home screen's tutorial step check; nothing while the home screen is not loaded.</summary>
    public static void HomeTutorialUpdate()
    {
        if (_instance == null) return;
        _instance.TutorialUpdate();
    }

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    // The per-state steps (highlights, pictures, dialogs) arrive with the home screen.
    private void TutorialUpdate()
    {
    }
}
