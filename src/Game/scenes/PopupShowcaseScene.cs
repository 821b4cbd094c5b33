using Kiv.Manager;
using Vellin.Platform.Core;
using Vellin.Platform.UI;
using Vellin.Platform.UI.Events;
using static Kiv.Scene.UiKit;

namespace Kiv.Scene;

/// <summary>
/// The developer scene "dialogs": a column of buttons, one per dialog style and daily panel, for
/// reviewing their look (the buttons are dialogs/Canvas/Menu/&lt;name&gt; for scripts; the back key
/// dismisses a dialog or closes the tip).
/// </summary>
public static class PopupShowcaseScene
{
    public const string Name = "dialogs";

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(global::Vellin.Platform.Core.Scene scene)
    {
        // The back key policy, so the back key dismisses what the buttons open.
        new GameObject("GameManager").AddComponent<GameManager>();
        var canvasGo = new GameObject("Canvas", typeof(RectTransform)) { layer = LayerMask.UI };
        canvasGo.AddComponent<Canvas>();
        var showcase = canvasGo.AddComponent<PopupShowcase>();
        Flat(Stretch(Node(canvasGo.transform, "Background")), Color.FromHtml("#E9DCC8"));

        var menu = Stretch(Node(canvasGo.transform, "Menu"));
        menu.offsetMin = new Vector2(120, 120);
        menu.offsetMax = new Vector2(-120, -120);
        var column = menu.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 14;
        column.childForceExpandHeight = false;
        (string, Action)[] entries =
        {
            ("YesNo", showcase.ShowYesNo), ("OK", showcase.ShowOK), ("Share", showcase.ShowShare),
            ("Events", showcase.ShowEvents), ("MessageOnly", showcase.ShowMessageOnly),
            ("Progress", showcase.ShowProgress), ("KeyValues", showcase.ShowKeyValues),
            ("LoginBonus", showcase.ShowLoginBonus), ("Tips", showcase.ShowTips),
        };
        foreach (var (name, action) in entries)
        {
            var b = ArtButton(Sized(menu, name, 400, 84), "sprites/ui/dialog/btn_plain", name, Ink, out _, 28);
            b.onClick.AddListener(action);
        }
    }
}
