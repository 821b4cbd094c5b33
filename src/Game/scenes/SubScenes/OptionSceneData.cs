/*
 * Registers and builds the options window, with two sound switches above a grid of ten link tiles.
 * Switch makes each sound card and passes its icon, off mark and label back, and Build stores them
 * in OptionScene, which owns the state they show. The tiles come from one table of name, icon,
 * caption and click method, so a new link is a new row. Rows flagged as partner are also collected
 * in hideItems, so that the screen can treat them as a group.
 */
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

        // The cards are 250 wide with centres 280 apart, which leaves 30 between them. The out
        // arguments write straight into the screen's fields, so the component must exist before
        // this call.
        option._txtButtonSE = Switch(window, "SE", -140, "sprites/ui/option/se", option.OnClickSEChange, out option._imgSE, out option._offSE);
        option._txtButtonBGM = Switch(window, "BGM", 140, "sprites/ui/option/bgm", option.OnClickBGMChange, out option._imgBGM, out option._offBGM);

        var links = Node(window, "Links");
        links.anchorMin = new Vector2(0, 1);
        links.anchorMax = Vector2.One;
        links.pivot = new Vector2(0.5f, 1);
        // The cards end 230 + 105 = 335 below the window's top, so the link box starts 55 units
        // under them.
        links.anchoredPosition = new Vector2(0, -390);
        // With the anchors stretched sideways, -40 means 20 units narrower on each side than the
        // window.
        links.sizeDelta = new Vector2(-40, 560);
        Picture(links, "sprites/ui/frame/cell").raycastTarget = false;
        var grid = SubSceneKit.Grid(links, new Vector2(124, 152), new Vector2(8, 14), 4, 30);
        grid.childAlignment = TextAnchor.UpperCenter;

        // Each link says under its icon what it opens.
        (string name, string icon, string caption, Action click, bool partner)[] entries =
        {
            ("Notice", "notice", "推荐游戏", option.OnClickNotice, false),
            ("HowToUse", "help", "玩法说明", option.OnClickHowToUse, false),
            ("ContuctUs", "contact", "联系我们", option.OnClickContuctUs, false),
            ("Twitter", "social", "官方微博", option.OnClickTwitter, false),
            ("KivWeb", "web", "官方网站", option.OnClickKivWeb, false),
            ("SinarioWriter", "writer", "剧本作者", option.OnClickSinarioWriter, false),
            ("BannerLineStore", "sticker", "表情贴图", option.OnClickBannerLineStore, false),
            ("Pellimo", "pellimo", "合作游戏", option.OnClickPellimo, true),
            ("BannerKivLineStore", "sticker_kiv", "更多贴图", option.OnClickBannerKivLineStore, true),
            ("BannerKivAppStore", "appstore", "更多应用", option.OnClickBannerKivAppStore, true),
        };
        // Created before the loop, which adds the partner tiles to it: three of the ten.
        option.hideItems = new List<GameObject>();
        foreach (var (name, icon, caption, click, partner) in entries)
        {
            // The table's name becomes the node's name, so the first tile is BtnNotice.
            var rt = Node(links, "Btn" + name);
            rt.sizeDelta = new Vector2(124, 152);
            // Gives the whole tile a surface for taps, including the space around the icon, which
            // ignores them itself.
            rt.gameObject.AddComponent<EmptyGraphic>();
            var iconRt = Node(rt, "Icon");
            iconRt.anchorMin = iconRt.anchorMax = new Vector2(0.5f, 1f);
            iconRt.pivot = new Vector2(0.5f, 1f);
            iconRt.anchoredPosition = Vector2.Zero;
            // The icon's 112 from the top and the caption's 38 from the bottom take 150 of the
            // tile's 152, so they do not overlap.
            iconRt.sizeDelta = new Vector2(112, 112);
            var img = Picture(iconRt, "sprites/ui/option/" + icon);
            img.preserveAspect = true;
            img.raycastTarget = false;
            var captionRt = Node(rt, "Caption");
            captionRt.anchorMin = Vector2.Zero;
            // Stretched along the tile's bottom edge; the zero width in sizeDelta then means the
            // full width of the tile.
            captionRt.anchorMax = new Vector2(1f, 0f);
            captionRt.pivot = new Vector2(0.5f, 0f);
            captionRt.anchoredPosition = Vector2.Zero;
            captionRt.sizeDelta = new Vector2(0, 38);
            Label(captionRt, caption, 22, Ink, TextAnchor.MiddleCenter, bold: true);
            var b = rt.gameObject.AddComponent<Button>();
            // The press effect goes to the icon, because the graphic that catches the tap has
            // nothing to tint.
            b.targetGraphic = img;
            // The delegate in the table is already bound to this screen, so no per-tile lookup is
            // needed.
            b.onClick.AddListener(click);
            if (partner) option.hideItems.Add(rt.gameObject);
        }
    }

    /// <summary>A switch card: the thing's icon and a button whose label says what a tap does.</summary>
    private static Text Switch(RectTransform window, string name, float x, string icon, Action click, out Image iconImage, out GameObject offMark)
    {
        var card = Node(window, name);
        card.anchorMin = card.anchorMax = new Vector2(0.5f, 1f);
        // Measured from the window's top centre, as the anchors are set there.
        card.anchoredPosition = new Vector2(x, -230);
        card.sizeDelta = new Vector2(250, 210);
        Picture(card, "sprites/ui/frame/cell").raycastTarget = false;
        var iconRt = Centered(card, "Icon", 0, 36, 112, 112);
        iconImage = Picture(iconRt, icon);
        iconImage.raycastTarget = false;
        // While the sound is off its icon is greyed and struck through, besides the button's label.
        var strike = Centered(iconRt, "Off", 0, 0, 128, 16);
        // Turned 45 degrees clockwise, so the bar runs from the icon's upper left to its lower
        // right.
        strike.localEulerAngles = new Vector3(0, 0, -45);
        Flat(strike, new Color(0.8f, 0.2f, 0.22f, 1f)).raycastTarget = false;
        var edge = strike.gameObject.AddComponent<Outline>();
        // The white edge keeps the red bar readable over any icon colour.
        edge.effectColor = Color.white;
        edge.effectDistance = new Vector2(3, 3);
        // The card starts out looking switched on; the screen must show the mark when the sound is
        // off.
        strike.gameObject.SetActive(false);
        // Hands back the object and not its image, so that one SetActive call shows or hides the
        // bar with its outline.
        offMark = strike.gameObject;
        var button = Centered(card, "Btn" + name, 0, -58, 170, 80);
        // The label starts empty and is returned, because its words depend on the current state,
        // which the screen knows.
        var b = ArtButton(button, "sprites/ui/dialog/btn_plain", "", Ink, out var label, 32);
        b.onClick.AddListener(click);
        return label;
    }
}
