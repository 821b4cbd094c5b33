using Kiv.Manager;
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Kiv.Vellin;

/// <summary>The back button of every sub-scene: leaves it and lets home show the tutorial step reached.</summary>
public class SceneBackHome : MonoBehaviour
{
    protected override void Start()
    {
        var button = GetComponent<Button>();
        if (button != null) button.onClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        SoundManager.PlaySE(SoundCode.SE_System_Cancel);
        GameManager.EscapeNowScene(null);
        if (GameManager.RerunsHomeTutorial(TutorialManager.CurrentScene)) HomeScene.HomeTutorialUpdate();
    }
}
