using Kiv.Manager;
using Kiv.Utility;
using Kiv.Vellin;
using Vellin.Platform.Core;
using Vellin.Platform.UI;
using static Kiv.Scene.UiKit;

namespace Kiv.Scene;

/// <summary>
/// The title scene "Initialize": the game manager, and the title picture as one tap area with the
/// "tap to start" hint over the floor (with the seconds left before the title starts by itself under it)
/// and the privacy button in the upper corner.
/// </summary>
public static class TitleSceneData
{
    public const string TapHintText = "点击屏幕开始";
    public const string PrivacyText = "隐私政策";

    /// <summary>The title picture, decoded ahead while the window opens.</summary>
    public const string ArtPath = "sprites/ui/title/title";

    // The tap hint's plate and the privacy button, also on the first frame and decoded ahead with it.
    private const string HintPlatePath = "sprites/ui/frame/name_plate";
    private const string PrivacyButtonPath = "sprites/ui/dialog/btn_plain";

    public static void Register() => SceneManager.RegisterScene(SceneName.Initialize, Build, ArtPath, HintPlatePath, PrivacyButtonPath);

    private static void Build(global::Vellin.Platform.Core.Scene scene)
    {
        new GameObject("GameManager").AddComponent<GameManager>();

        var canvasGo = new GameObject("Canvas", typeof(RectTransform)) { layer = LayerMask.UI };
        canvasGo.AddComponent<Canvas>();
        var screen = canvasGo.AddComponent<InitalizeScene>();

        var tap = Stretch(Node(canvasGo.transform, "TapArea"));
        var art = Picture(tap, ArtPath);
        var tapButton = tap.gameObject.AddComponent<Button>();
        tapButton.targetGraphic = art;
        // The whole picture is the button: pressing it must not darken the title.
        tapButton.transition = Transition.None;
        tapButton.onClick.AddListener(screen.OnClickNextScene);

        screen._tapHint = BuildTapHint(canvasGo.transform);
        screen._autoStartLabel = BuildAutoStart(screen._tapHint.transform);
        BuildPrivacyButton(canvasGo.transform, screen);
    }

    private static CanvasGroup BuildTapHint(Transform parent)
    {
        var hint = Node(parent, "TapHint");
        hint.anchorMin = hint.anchorMax = new Vector2(0.5f, 0f);
        hint.anchoredPosition = new Vector2(0, 66);
        hint.sizeDelta = new Vector2(330, 68);
        var plate = Picture(hint, HintPlatePath);
        plate.raycastTarget = false;
        var label = Label(Stretch(Node(hint, "Text")), TapHintText, 32, Cream, TextAnchor.MiddleCenter, bold: true);
        label.rectTransform!.offsetMin = new Vector2(0, 4);
        var group = hint.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        group.interactable = false;
        hint.gameObject.SetActive(false);
        return group;
    }

    // Inside the hint, so it shows, breathes and goes with it.
    private static Text BuildAutoStart(Transform hint)
    {
        var rt = Node(hint, "AutoStart");
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0f);
        rt.pivot = new Vector2(0.5f, 1f);
        // In the strip of floor under the plate, dark on the light boards.
        rt.anchoredPosition = new Vector2(0, -2);
        rt.sizeDelta = new Vector2(330, 28);
        var label = Label(rt, "", 20, Ink, TextAnchor.MiddleCenter, bold: true);
        label.verticalOverflow = VerticalWrapMode.Overflow;
        label.raycastTarget = false;
        return label;
    }

    private static void BuildPrivacyButton(Transform parent, InitalizeScene screen)
    {
        var rt = Node(parent, "BtnPrivacy");
        rt.anchorMin = rt.anchorMax = new Vector2(1f, 1f);
        rt.pivot = new Vector2(1f, 1f);
        rt.anchoredPosition = new Vector2(-18, -18);
        rt.sizeDelta = new Vector2(150, 56);
        var button = ArtButton(rt, PrivacyButtonPath, PrivacyText, Ink, out var label, 22);
        label.rectTransform!.offsetMin = new Vector2(8, 6);
        label.rectTransform.offsetMax = new Vector2(-8, -2);
        button.onClick.AddListener(screen.ShowPrivacy);
    }
}
