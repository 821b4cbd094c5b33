/*
 * Registers the chapter cell prefab and the story scene, and builds both in code. Build lays out a
 * shaded canvas with a paper panel, and hands the parts that StoryScene works with to its fields
 * as they are made. The same BuildCell makes the fixed prologue and epilogue cells and the prefab
 * for chapter rows, so they share one look and size. The scrolled list starts empty here, with a
 * layout that grows as rows are parented to its content.
 */
using Kiv.Utility;
using Kiv.Vellin;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;
using Vellin.Platform.UI;
using static Kiv.Scene.UiKit;

namespace Kiv.Scene;

/// <summary>
/// The sub-scene "Story" over home: a paper window with the prologue fixed at the top, the chapters in
/// a scrolled list, the epilogue fixed below it, and the back button; and the chapter cell template.
/// </summary>
public static class StorySceneData
{
    public const string CellPrefab = "prefabs/StoryItemCell";
    public const string HeaderText = "故事";

    private const float CellWidth = 500;
    private const float CellHeight = 96;

    public static void Register()
    {
        // The factory builds a cell when it is called, so registering creates no objects.
        Resources.RegisterPrefab(CellPrefab, () => BuildCell("StoryItemCell").gameObject);
        SceneManager.RegisterScene(SceneName.Story, Build);
    }

    private static void Build(global::Vellin.Platform.Core.Scene scene)
    {
        var canvasGo = new GameObject("Canvas", typeof(RectTransform)) { layer = LayerMask.UI };
        // The sorting order lifts this canvas above those with a lower one, so home stays visible
        // but underneath.
        canvasGo.AddComponent<Canvas>().sortingOrder = 100;
        var screen = canvasGo.AddComponent<StoryScene>();
        // The shade takes the taps meant for home underneath.
        Flat(Stretch(Node(canvasGo.transform, "Background")), Shade);

        var panel = Centered(canvasGo.transform, "Panel", 0, -16, 600, 1010);
        Picture(panel, "sprites/ui/frame/panel");

        var plate = Centered(panel, "Header", 0, 0, 240, 76);
        // Anchored to the panel's top edge, so the header follows that edge if the panel's height
        // changes.
        plate.anchorMin = plate.anchorMax = new Vector2(0.5f, 1f);
        plate.anchoredPosition = new Vector2(0, -6);
        Picture(plate, "sprites/ui/frame/tab_on").raycastTarget = false;
        var header = Label(Stretch(Node(plate, "Text")), HeaderText, 34, Color.white, TextAnchor.MiddleCenter, bold: true);
        // Raising the bottom edge by 4 moves the centred text up by 2 on the plate.
        header.rectTransform.offsetMin = new Vector2(0, 4);

        screen._prologueItemCell = BuildCell("PrologueItemCell", "序", "序章");
        screen._prologueItemCell.SetParent(panel);
        // Placed after parenting, because the position is relative to the panel. The cell covers y
        // 344 to 440 and the scroll area ends at 330, a gap of 14; the epilogue at -412 leaves the
        // same gap below.
        Place((RectTransform)screen._prologueItemCell.transform, 0, 392);

        // The extra 20 of width matches the list's side padding of 10 and 10, so a cell fits
        // exactly.
        var scrollRt = Centered(panel, "Scroll", 0, -10, CellWidth + 20, 680);
        scrollRt.gameObject.AddComponent<RectMask2D>();
        scrollRt.gameObject.AddComponent<EmptyGraphic>();
        var scroll = scrollRt.gameObject.AddComponent<ScrollRect>();
        var content = Node(scrollRt, "Content");
        // Anchored and pivoted at the top, so added rows lengthen the content downwards and the
        // first one stays in place.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = Vector2.One;
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        var rows = content.gameObject.AddComponent<VerticalLayoutGroup>();
        rows.spacing = 12;
        rows.padding = new RectOffset(10, 10, 6, 6);
        rows.childAlignment = TextAnchor.UpperCenter;
        rows.childForceExpandHeight = false;
        rows.childForceExpandWidth = false;
        // With size control and expansion off, each row keeps the size BuildCell gave it.
        rows.childControlWidth = false;
        rows.childControlHeight = false;
        // The content takes its height from the rows. Six need 6 × 96 + 5 × 12 + 12 = 648 and fit
        // the 680 viewport; seven need 756 and scroll.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        scroll.content = content;
        scroll.viewport = scrollRt;
        screen._scrollRect = scroll;
        screen._rectContentsParent = content;

        screen._epilogueItemCell = BuildCell("EpilogueItemCell", "终", "结局");
        screen._epilogueItemCell.SetParent(panel);
        Place((RectTransform)screen._epilogueItemCell.transform, 0, -412);

        // A child of the canvas and not of the panel, so that it can be pinned to the screen's
        // bottom left corner.
        var back = Centered(canvasGo.transform, "BtnBack", 0, 0, 104, 104);
        back.anchorMin = back.anchorMax = new Vector2(0f, 0f);
        back.anchoredPosition = new Vector2(70, 66);
        var backArt = Picture(back, "sprites/ui/common/back");
        back.gameObject.AddComponent<Button>().targetGraphic = backArt;
        back.gameObject.AddComponent<SceneBackHome>();
    }

    private static void Place(RectTransform rt, float x, float y)
    {
        // Sets the anchors first, so that x and y count from the parent's centre whatever anchors
        // the cell had.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = new Vector2(x, y);
    }

    /// <summary>A chapter cell: the number on a round plate at the left, the title beside it.</summary>
    private static StoryItemCell BuildCell(string name, string number = "", string title = "")
    {
        // Built without a parent, since the prefab has none; a caller that shows the cell directly
        // must parent and place it.
        var rt = UINode.Create(null, name);
        rt.sizeDelta = new Vector2(CellWidth, CellHeight);
        var le = rt.gameObject.AddComponent<LayoutElement>();
        le.preferredWidth = CellWidth;
        le.preferredHeight = CellHeight;
        var cell = rt.gameObject.AddComponent<StoryItemCell>();
        cell._canvasGroup = rt.gameObject.AddComponent<CanvasGroup>();
        var art = Picture(rt, "sprites/ui/frame/cell");
        cell._btnStory = rt.gameObject.AddComponent<Button>();
        cell._btnStory.targetGraphic = art;
        // The listener is bound to this very cell, so a tap reports the chapter the cell stands
        // for.
        cell._btnStory.onClick.AddListener(cell.OnClick);

        var badge = Node(rt, "No");
        badge.anchorMin = badge.anchorMax = new Vector2(0f, 0.5f);
        badge.anchoredPosition = new Vector2(70, 0);
        badge.sizeDelta = new Vector2(84, 60);
        Picture(badge, "sprites/ui/frame/name_plate").raycastTarget = false;
        cell._txtNo = Label(Stretch(Node(badge, "Text")), number, 30, Cream, TextAnchor.MiddleCenter, bold: true);
        cell._txtNo.rectTransform.offsetMin = new Vector2(0, 3);

        var label = Stretch(Node(rt, "Title"));
        // The badge ends at 70 + 42 = 112, so the title starts 22 units after it and has 500 - 134
        // - 28 = 338 units of width.
        label.offsetMin = new Vector2(134, 0);
        label.offsetMax = new Vector2(-28, 0);
        cell._txtTitle = Label(label, title, 32, Ink, TextAnchor.MiddleLeft, bold: true);
        return cell;
    }
}
