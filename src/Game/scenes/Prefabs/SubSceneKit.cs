using Kiv.Manager;
using Kiv.UI;
using Kiv.Vellin;
using Vellin.Platform.Core;
using Vellin.Platform.UI;
using static Kiv.Scene.UiKit;

namespace Kiv.Scene;

/// <summary>
/// Building blocks of the sub-scenes drawn over home: a full-screen canvas with the dimmed room, the
/// paper window with the screen's emblem, the back button, scrolled lists, tabs and detail pop-ups.
/// </summary>
internal static class SubSceneKit
{
    /// <summary>Canvas order of the sub-scenes over home; the shop stacks over the others.</summary>
    public const int SubSceneOrder = 200;
    public const int ShopOrder = 300;

    public static readonly Color Paper = Color.FromHtml("#FFF7E8");
    public static readonly Color Rose = Color.FromHtml("#C2485E");
    public static readonly Color Leaf = Color.FromHtml("#5E8C4A");

    /// <summary>A full-screen overlay canvas over a dimmed room, which also catches every tap meant for home.</summary>
    public static RectTransform Screen(string name, int sortingOrder)
    {
        StandAlone();
        var go = new GameObject(name, typeof(RectTransform)) { layer = LayerMask.UI };
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        var root = go.rectTransform!;
        Picture(Stretch(Node(root, "Room")), "sprites/ui/home/room");
        Flat(Stretch(Node(root, "Shade")), new Color(0.16f, 0.09f, 0.05f, 0.55f));
        return root;
    }

    /// <summary>
    /// A sub-scene started on its own (a developer run, without the title) brings what the title
    /// would have made: the game manager with its back-key policy and the loaded record.
    /// </summary>
    public static void StandAlone()
    {
        // It lives on as the title's does, so leaving the sub-scene neither loses it nor makes another.
        if (EngineObject.FindObjectOfType<GameManager>() == null)
            EngineObject.DontDestroyOnLoad(new GameObject("GameManager").AddComponent<GameManager>().gameObject);
        GameManager.SaveDataLoading();
    }

    /// <summary>The paper window between <paramref name="top"/> and <paramref name="bottom"/> pixels from the screen's edges.</summary>
    public static RectTransform Window(RectTransform root, float top, float bottom, float side = 24)
    {
        var window = Stretch(Node(root, "Window"));
        window.offsetMin = new Vector2(side, bottom);
        window.offsetMax = new Vector2(-side, -top);
        Picture(window, "sprites/ui/frame/panel");
        return window;
    }

    /// <summary>A round emblem with the screen's icon, riding on the window's top edge.</summary>
    public static void Emblem(RectTransform window, string icon)
    {
        var badge = Node(window, "Emblem");
        badge.anchorMin = badge.anchorMax = new Vector2(0.5f, 1f);
        badge.anchoredPosition = new Vector2(0, 6);
        badge.sizeDelta = new Vector2(128, 128);
        Picture(badge, icon).raycastTarget = false;
    }

    /// <summary>The back-home button at the window's top-left corner.</summary>
    public static Button BackButton(RectTransform window)
    {
        var rt = Node(window, "BtnBack");
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
        rt.anchoredPosition = new Vector2(42, -6);
        rt.sizeDelta = new Vector2(96, 96);
        var img = Picture(rt, "sprites/ui/common/back");
        var b = rt.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        rt.gameObject.AddComponent<SceneBackHome>();
        return b;
    }

    /// <summary>A vertical scroll view filling <paramref name="area"/> with a content parent laid out by the caller.</summary>
    public static ScrollRect ScrollView(RectTransform area, out RectTransform content)
    {
        area.gameObject.AddComponent<RectMask2D>();
        area.gameObject.AddComponent<EmptyGraphic>();
        var scroll = area.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        content = Node(area, "Content");
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = Vector2.One;
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        scroll.content = content;
        return scroll;
    }

    public static GridLayoutGroup Grid(RectTransform content, Vector2 cell, Vector2 spacing, int columns, int padding)
    {
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = cell;
        grid.spacing = spacing;
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = columns;
        grid.childAlignment = TextAnchor.UpperCenter;
        grid.padding = new RectOffset(padding, padding, padding, padding);
        return grid;
    }

    /// <summary>
    /// A tab: the unselected art, the selected art shown while on, an icon and an optional label. The
    /// selected tab is not interactable and keeps its full colour.
    /// </summary>
    public static Toggle Tab(RectTransform parent, string name, float x, float y, float w, float h, string icon, out Text label, ToggleGroup group)
    {
        var rt = Centered(parent, name, x, y, w, h);
        var off = Picture(Stretch(Node(rt, "Off")), "sprites/ui/frame/tab_off");
        var on = Picture(Stretch(Node(rt, "On")), "sprites/ui/frame/tab_on");
        on.raycastTarget = false;
        var iconRt = Node(rt, "Icon");
        iconRt.anchorMin = iconRt.anchorMax = new Vector2(0f, 0.5f);
        iconRt.anchoredPosition = new Vector2(h * 0.62f, 2);
        iconRt.sizeDelta = new Vector2(h - 8, h - 8);
        var iconImg = Picture(iconRt, icon);
        iconImg.preserveAspect = true;
        iconImg.raycastTarget = false;
        var text = Stretch(Node(rt, "Label"));
        text.offsetMin = new Vector2(h + 8, 0);
        text.offsetMax = new Vector2(-14, 0);
        label = Label(text, "", 28, Color.white, TextAnchor.MiddleCenter, bold: true);
        label.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0, -2);
        var toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = off;
        toggle.graphic = on;
        var colors = toggle.colors;
        colors.disabledColor = Color.white;
        toggle.colors = colors;
        toggle.group = group;
        return toggle;
    }

    /// <summary>A details pop-up: a shade that closes it on a tap and a dialog frame of the given size, with its close button.</summary>
    public static T Popup<T>(RectTransform root, string name, float w, float h, float y, out RectTransform frame, out Button close) where T : TweenAnimeObject
    {
        var rt = Stretch(Node(root, name));
        var popup = rt.gameObject.AddComponent<T>();
        var shade = Stretch(Node(rt, "Background"));
        Flat(shade, Shade);
        popup._backgroundPanel = shade.gameObject;
        frame = Centered(rt, "Contents", 0, y, w, h);
        Picture(frame, "sprites/ui/dialog/frame");
        popup._animationContents = frame.gameObject;
        frame.localScale = Vector3.Zero;
        var closeRt = Node(frame, "BtnClose");
        closeRt.anchorMin = closeRt.anchorMax = new Vector2(1f, 1f);
        closeRt.anchoredPosition = new Vector2(-22, -22);
        closeRt.sizeDelta = new Vector2(84, 84);
        var img = Picture(closeRt, "sprites/ui/dialog/btn_close");
        close = closeRt.gameObject.AddComponent<Button>();
        close.targetGraphic = img;
        shade.gameObject.SetActive(false);
        return popup;
    }

    /// <summary>An icon lying in a line background, with its value to the right.</summary>
    public static Text IconLine(RectTransform parent, string name, float x, float y, float w, string icon)
    {
        var rt = Centered(parent, name, x, y, w, 60);
        Picture(rt, "sprites/ui/dialog/keyvalue");
        var iconRt = Node(rt, "Icon");
        iconRt.anchorMin = iconRt.anchorMax = new Vector2(0f, 0.5f);
        iconRt.anchoredPosition = new Vector2(38, 0);
        iconRt.sizeDelta = new Vector2(44, 44);
        var img = Picture(iconRt, icon);
        img.preserveAspect = true;
        img.raycastTarget = false;
        var text = Stretch(Node(rt, "Value"));
        text.offsetMin = new Vector2(72, 0);
        text.offsetMax = new Vector2(-24, 0);
        return Label(text, "", 28, Ink, TextAnchor.MiddleRight, bold: true);
    }
}
