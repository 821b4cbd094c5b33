using Kiv.Utility;
using Kiv.Vellin;
using Vellin.Platform.Core;
using Vellin.Platform.UI;
using static Kiv.Scene.UiKit;

namespace Kiv.Scene;

/// <summary>The options "Option": the sound-effect and music switches over a grid of the maker's links.</summary>
public static class OptionSceneData
{
    public static void Register() => SceneManager.RegisterScene(SceneName.Option, Build);

    private static void Build(global::Vellin.Platform.Core.Scene scene)
    {
        var root = SubSceneKit.Screen("Canvas", SubSceneKit.SubSceneOrder);
        var option = root.gameObject.AddComponent<OptionScene>();
        var window = SubSceneKit.Window(root, 92, 64);
        SubSceneKit.Emblem(window, "sprites/ui/menu/option");
        SubSceneKit.BackButton(window);

        option._txtButtonSE = Switch(window, "SE", -140, "sprites/ui/option/se", option.OnClickSEChange);
        option._txtButtonBGM = Switch(window, "BGM", 140, "sprites/ui/option/bgm", option.OnClickBGMChange);

        var links = Node(window, "Links");
        links.anchorMin = new Vector2(0, 1);
        links.anchorMax = Vector2.One;
        links.pivot = new Vector2(0.5f, 1);
        links.anchoredPosition = new Vector2(0, -390);
        links.sizeDelta = new Vector2(-40, 470);
        Picture(links, "sprites/ui/frame/cell").raycastTarget = false;
        var grid = SubSceneKit.Grid(links, new Vector2(116, 116), new Vector2(14, 30), 4, 36);
        grid.childAlignment = TextAnchor.UpperCenter;

        (string name, string icon, Action click, bool partner)[] entries =
        {
            ("Notice", "notice", option.OnClickNotice, false),
            ("HowToUse", "help", option.OnClickHowToUse, false),
            ("ContuctUs", "contact", option.OnClickContuctUs, false),
            ("Twitter", "social", option.OnClickTwitter, false),
            ("KivWeb", "web", option.OnClickKivWeb, false),
            ("SinarioWriter", "writer", option.OnClickSinarioWriter, false),
            ("BannerLineStore", "sticker", option.OnClickBannerLineStore, false),
            ("Pellimo", "pellimo", option.OnClickPellimo, true),
            ("BannerKivLineStore", "sticker_kiv", option.OnClickBannerKivLineStore, true),
            ("BannerKivAppStore", "appstore", option.OnClickBannerKivAppStore, true),
        };
        option.hideItems = new List<GameObject>();
        foreach (var (name, icon, click, partner) in entries)
        {
            var rt = Node(links, "Btn" + name);
            rt.sizeDelta = new Vector2(116, 116);
            var img = Picture(rt, "sprites/ui/option/" + icon);
            img.preserveAspect = true;
            var b = rt.gameObject.AddComponent<Button>();
            b.targetGraphic = img;
            b.onClick.AddListener(click);
            if (partner) option.hideItems.Add(rt.gameObject);
        }
    }

    /// <summary>A switch card: the thing's icon and a button whose label says what a tap does.</summary>
    private static Text Switch(RectTransform window, string name, float x, string icon, Action click)
    {
        var card = Node(window, name);
        card.anchorMin = card.anchorMax = new Vector2(0.5f, 1f);
        card.anchoredPosition = new Vector2(x, -230);
        card.sizeDelta = new Vector2(250, 210);
        Picture(card, "sprites/ui/frame/cell").raycastTarget = false;
        var iconRt = Centered(card, "Icon", 0, 36, 112, 112);
        Picture(iconRt, icon).raycastTarget = false;
        var button = Centered(card, "Btn" + name, 0, -58, 170, 80);
        var b = ArtButton(button, "sprites/ui/dialog/btn_plain", "", Ink, out var label, 32);
        b.onClick.AddListener(click);
        return label;
    }
}
