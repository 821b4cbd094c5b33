/*
 * Registers one builder that assembles the web-view panel under a stretched root. The WebViewPanel
 * on the root is handed the shade, the animated frame, the page view, the close button and the
 * check box, and its own methods are bound as the click handlers. The page's position comes from
 * WebViewPanel.Insets, so the frame drawn here follows the panel's margins instead of repeating
 * them. The title and body texts start empty.
 */
using Kiv.UI;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;
using Vellin.Platform.UI;
using static Kiv.Scene.UiKit;

namespace Kiv.Scene;

/// <summary>The web-view panel: a framed page (title and scrolled text), a close button and a check box.</summary>
public static class WebViewPrefabs
{
    public const string Panel = "prefabs/WebViewPanel";

    public static void Register() => Resources.RegisterPrefab(Panel, Build);

    private static GameObject Build()
    {
        var root = Root("WebViewPanel");
        var panel = root.AddComponent<WebViewPanel>();
        var shade = Stretch(Node(root.transform, "Background"));
        Flat(shade, Shade);
        panel._backgroundPanel = shade.gameObject;

        // The frame stands where the page's margins put it on the design screen.
        var (top, left, bottom, right) = WebViewPanel.Insets(640, 1136);
        var frame = Stretch(Node(root.transform, "Contents"));
        // The frame reaches 40 units beyond the page on each side, and the WebView node below is
        // inset by the same 40, so the page lands exactly on the margins. With a left margin of 60
        // the frame starts at 20 and the page at 60. Change both 40s together.
        frame.offsetMin = new Vector2(left - 40, bottom - 40);
        frame.offsetMax = new Vector2(-(right - 40), -(top - 40));
        panel._animationContents = frame.gameObject;
        Picture(frame, "sprites/ui/frame/panel");

        var viewRt = Stretch(Node(frame, "WebView"));
        viewRt.offsetMin = new Vector2(40, 40);
        viewRt.offsetMax = new Vector2(-40, -40);
        var view = viewRt.gameObject.AddComponent<WebPageView>();
        panel._webView = view;
        var page = Stretch(Node(viewRt, "Page"));
        view.contents = page.gameObject;
        // Alpha 0 lets the frame art show through until another colour is set through
        // view.background.
        view.background = Flat(page, new Color(0, 0, 0, 0));
        // The zero rect is only a start: the anchors and pivot set next turn it into a strip 48
        // high across the page's top edge.
        view.txtTitle = Label(Centered(page, "Title", 0, 0, 0, 0), "", 28, Ink, TextAnchor.MiddleCenter, bold: true);
        var titleRt = view.txtTitle.rectTransform;
        titleRt.anchorMin = new Vector2(0, 1);
        titleRt.anchorMax = Vector2.One;
        titleRt.pivot = new Vector2(0.5f, 1);
        titleRt.sizeDelta = new Vector2(0, 48);

        var scrollRt = Stretch(Node(page, "Scroll"));
        // Leaves 56 units at the top: 48 for the title and a gap of 8.
        scrollRt.offsetMax = new Vector2(0, -56);
        scrollRt.gameObject.AddComponent<RectMask2D>();
        scrollRt.gameObject.AddComponent<EmptyGraphic>();
        var scroll = scrollRt.gameObject.AddComponent<ScrollRect>();
        var body = Node(scrollRt, "Body");
        // Anchored and pivoted at the top, the body takes the scroll area's width and grows
        // downwards as the fitter sets its height from the text. A centred pivot would push the
        // first lines up out of view.
        body.anchorMin = new Vector2(0, 1);
        body.anchorMax = Vector2.One;
        body.pivot = new Vector2(0.5f, 1);
        body.sizeDelta = Vector2.Zero;
        body.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        view.txtBody = Label(body, "", 22, Ink, TextAnchor.UpperLeft);
        scroll.content = body;

        var close = Centered(frame, "BtnClose", 0, 0, 80, 80);
        close.anchorMin = close.anchorMax = Vector2.One;
        close.anchoredPosition = new Vector2(-20, -20);
        var closeImg = Picture(close, "sprites/ui/dialog/btn_close");
        panel.btnClose = close.gameObject.AddComponent<Button>();
        panel.btnClose.targetGraphic = closeImg;
        panel.btnClose.onClick.AddListener(panel.OnClickWebClose);

        // Parented to the root rather than the frame, so it is not part of the animated contents.
        // Its centre is 90 below the page's lower edge; with a half height of 30 that leaves 20
        // units under the frame.
        var toggle = Centered(root.transform, "Toggle", 0, 0, 320, 60);
        toggle.anchorMin = toggle.anchorMax = new Vector2(0.5f, 0);
        toggle.anchoredPosition = new Vector2(0, bottom - 90);
        toggle.gameObject.AddComponent<EmptyGraphic>();
        // The button covers the whole 320 × 60 row, and neither the box nor the label takes
        // raycasts, so a tap on either one counts as a tap on the row.
        toggle.gameObject.AddComponent<Button>().onClick.AddListener(panel.OnClickCheckbox);
        panel.Toggle = toggle.gameObject;
        panel.imgCheckbox = Picture(Centered(toggle, "Box", -120, 0, 48, 48), "sprites/ui/tips/checkbox_off");
        panel.imgCheckbox.raycastTarget = false;
        panel.imgCheckbox.color = panel.ColorOff;
        panel.txtCheckbox = Label(Centered(toggle, "Label", 30, 0, 240, 48), "今天不再提醒", 26, panel.ColorOff, TextAnchor.MiddleLeft);
        // Starts hidden; it is reached through panel.Toggle when the check box is wanted.
        toggle.gameObject.SetActive(false);
        return root;
    }
}
