/*
 * Checks the rectangles that anchors, layout groups, the grid and the size fitter produce, mostly
 * as worldRect values with y pointing up. Each test builds a small tree under a new canvas, runs a
 * frame or forces a rebuild, and only then reads the results, since layout is worked out in that
 * pass. Groups place children from the top of their container downwards, so expected y values are
 * the container's top minus padding, earlier rows and the child's own height.
 */
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Vellin.Platform.Tests.UI;

public class RectLayoutTests : UIFixture
{
    [Theory]
    [InlineData(640, 1136)]
    [InlineData(768, 1024)]
    public void Anchored_and_stretched_children_follow_the_screen_size(int w, int h)
    {
        // The engine is created anew with the tested screen size before the canvas, whose rect is
        // expected to match that size.
        Engine.Create(new EngineOptions { DataPath = DataDir, ResourcesPath = DataDir, ScreenWidth = w, ScreenHeight = h });
        var canvas = NewCanvas();

        var stretched = new GameObject("Stretched", typeof(RectTransform)).rectTransform!;
        stretched.SetParent(canvas.transform, false);
        stretched.anchorMin = Vector2.Zero;
        stretched.anchorMax = Vector2.One;
        // Offsets are measured from the anchored corners: the left and right insets 10 and 30 take
        // 40 off the width, and 20 and 40 take 60 off the height. A 640 by 1136 screen gives 600
        // by 1076.
        stretched.offsetMin = new Vector2(10, 20);
        stretched.offsetMax = new Vector2(-30, -40);

        var corner = new GameObject("TopRight", typeof(RectTransform)).rectTransform!;
        corner.SetParent(canvas.transform, false);
        // With anchor and pivot both at the top right, the position is that of the rect's own top
        // right corner. Its left edge is w - 5 - 100 and its bottom h - 5 - 50.
        corner.anchorMin = corner.anchorMax = corner.pivot = Vector2.One;
        corner.anchoredPosition = new Vector2(-5, -5);
        corner.sizeDelta = new Vector2(100, 50);

        var centred = new GameObject("Centre", typeof(RectTransform)).rectTransform!;
        centred.SetParent(canvas.transform, false);
        // Anchors and pivot keep their defaults, which centre the rect: on 640 by 1136 it starts
        // at (220, 528).
        centred.sizeDelta = new Vector2(200, 80);

        var nested = new GameObject("Nested", typeof(RectTransform)).rectTransform!;
        nested.SetParent(stretched, false);
        nested.anchorMin = new Vector2(0, 0.5f);
        nested.anchorMax = new Vector2(1, 0.5f);
        // The horizontal anchors span the parent, so a width delta of 0 means exactly the parent's
        // width, while the vertical anchors coincide and 60 is the full height.
        nested.sizeDelta = new Vector2(0, 60);

        Engine.RunFrame(Dt);

        Assert.Equal(new Rect(0, 0, w, h), canvas.GetComponent<RectTransform>()!.worldRect);
        Assert.Equal(new Rect(10, 20, w - 40, h - 60), stretched.worldRect);
        Assert.Equal(new Rect(w - 105, h - 55, 100, 50), corner.worldRect);
        Assert.Equal(new Rect(w / 2f - 100, h / 2f - 40, 200, 80), centred.worldRect);
        Assert.Equal(new Rect(10, 20 + (h - 60) / 2f - 30, w - 40, 60), nested.worldRect);
    }

    private sealed class CountedLeaf : Behaviour, ILayoutElement
    {
        /// <summary>
        /// Shared by all leaves, so it must be set to 0 after the tree is built and right before
        /// the measured rebuild.
        /// </summary>
        public static int Asked;
        public float minWidth => Count(10);
        public float preferredWidth => Count(20);
        public float flexibleWidth => Count(-1);
        public float minHeight => Count(10);
        public float preferredHeight => Count(20);
        public float flexibleHeight => Count(-1);

        private static float Count(float v)
        {
            Asked++;
            return v;
        }
    }

    /// <summary>
    /// Builds a binary tree with 2^depth leaves. Even depths get a vertical group and odd ones a
    /// horizontal group, so the direction changes at each level.
    /// </summary>
    private static void Nest(Transform parent, int depth)
    {
        var node = Box(parent, "N", 0, 0, 100, 100);
        if (depth == 0)
        {
            node.AddComponent<CountedLeaf>();
            return;
        }
        node.AddComponent(depth % 2 == 0 ? typeof(VerticalLayoutGroup) : typeof(HorizontalLayoutGroup));
        Nest(node.transform, depth - 1);
        Nest(node.transform, depth - 1);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    public void Nested_groups_ask_each_leaf_a_fixed_number_of_times_whatever_the_depth(int depth)
    {
        var canvas = NewCanvas();
        var root = Box(canvas.transform, "Root", 0, 0, 600, 600);
        root.AddComponent<VerticalLayoutGroup>();
        Nest(root.transform, depth);
        CountedLeaf.Asked = 0;

        LayoutRebuilder.ForceRebuildLayoutImmediate(root.rectTransform!);

        // Each leaf answers a few questions per axis; without a per-pass cache this grows fourfold a level.
        Assert.InRange(CountedLeaf.Asked / (float)(1 << depth), 1, 40);
        // A vertical level adds up its two children's heights, while a horizontal one takes the
        // larger, so the height doubles only at even depths above 0. Depth 3 gives 20 * 2 = 40 and
        // depth 6 gives 20 * 8 = 160.
        Assert.Equal(20 * (1 << (depth / 2)), LayoutUtility.GetPreferredHeight(root.rectTransform!));
    }

    [Fact]
    public void A_vertical_group_stacks_children_and_honours_minimum_width()
    {
        var canvas = NewCanvas();
        var column = Box(canvas.transform, "Column", 100, 100, 300, 500);
        var group = column.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(10, 10, 20, 0);
        group.spacing = 5;
        group.childForceExpandHeight = false;
        // Without forced expansion the rows keep their minimum widths of 50, 50 and 250 instead of
        // filling the 280 left inside the padding.
        group.childForceExpandWidth = false;
        var rows = new RectTransform[3];
        for (int i = 0; i < 3; i++)
        {
            var row = Box(column.transform, "Row" + i, 0, 0, 10, 10);
            var le = row.AddComponent<LayoutElement>();
            le.preferredHeight = 40 + i * 10;
            le.minWidth = i == 2 ? 250 : 50;
            rows[i] = row.rectTransform!;
        }
        Frames();

        // The column's top edge is 100 + 500 = 600. Going down from there, the rows start at y
        // 540, 485 and 420.
        Assert.Equal(new Rect(110, 600 - 20 - 40, 50, 40), rows[0].worldRect);
        Assert.Equal(new Rect(110, 600 - 20 - 40 - 5 - 50, 50, 50), rows[1].worldRect);
        Assert.Equal(new Rect(110, 600 - 20 - 40 - 5 - 50 - 5 - 60, 250, 60), rows[2].worldRect);
        Assert.Equal(20 + 40 + 5 + 50 + 5 + 60, LayoutUtility.GetPreferredHeight(column.rectTransform!));
    }

    [Fact]
    public void A_horizontal_group_shares_spare_width_among_expanding_children()
    {
        var canvas = NewCanvas();
        var bar = Box(canvas.transform, "Bar", 0, 0, 400, 50);
        var group = bar.AddComponent<HorizontalLayoutGroup>();
        group.spacing = 10;
        var a = Box(bar.transform, "A", 0, 0, 1, 1);
        a.AddComponent<LayoutElement>().preferredWidth = 100;
        var b = Box(bar.transform, "B", 0, 0, 1, 1);
        b.AddComponent<LayoutElement>().preferredWidth = 50;
        Frames();

        // 400 - 10 spacing - 150 preferred = 240 spare, shared equally.
        Assert.Equal(new Rect(0, 0, 220, 50), a.rectTransform!.worldRect);
        Assert.Equal(new Rect(230, 0, 170, 50), b.rectTransform!.worldRect);
    }

    [Fact]
    public void A_grid_fills_rows_from_the_upper_left_and_a_fitter_sizes_the_content()
    {
        var canvas = NewCanvas();
        var content = Box(canvas.transform, "Content", 0, 0, 330, 10);
        // The pivot is on the top edge, so when the fitter changes the height the content grows
        // downwards and its top stays at 1000.
        content.rectTransform!.pivot = new Vector2(0, 1);
        content.rectTransform.anchoredPosition = new Vector2(0, 1000);
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 80);
        grid.spacing = new Vector2(10, 20);
        content.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        var cells = new List<RectTransform>();
        for (int i = 0; i < 7; i++) cells.Add(Box(content.transform, "Cell" + i, 0, 0, 1, 1).rectTransform!);
        Frames();

        // Three columns fit, as 3 * 100 + 2 * 10 = 320 is within 330 and a fourth would need 430.
        // Seven cells therefore take three rows, 280 high, and cells 3 and 6 each begin a new row.
        Assert.Equal(3 * 80 + 2 * 20, content.rectTransform.rect.height);
        Assert.Equal(new Rect(0, 920, 100, 80), cells[0].worldRect);
        Assert.Equal(new Rect(220, 920, 100, 80), cells[2].worldRect);
        Assert.Equal(new Rect(0, 820, 100, 80), cells[3].worldRect);
        Assert.Equal(new Rect(0, 720, 100, 80), cells[6].worldRect);
    }

    [Fact]
    public void Inactive_and_ignoring_children_take_no_place()
    {
        var canvas = NewCanvas();
        var column = Box(canvas.transform, "Column", 0, 0, 100, 300);
        var g = column.AddComponent<VerticalLayoutGroup>();
        g.childForceExpandHeight = false;
        var hidden = Box(column.transform, "Hidden", 0, 0, 100, 50);
        hidden.SetActive(false);
        var floating = Box(column.transform, "Floating", 5, 5, 20, 20);
        floating.AddComponent<LayoutElement>().ignoreLayout = true;
        var shown = Box(column.transform, "Shown", 0, 0, 100, 50);
        shown.AddComponent<LayoutElement>().preferredHeight = 50;
        Frames();

        // Shown sits directly under the column's top at 300, as if it were the only child, and the
        // floating box keeps the rect it was given.
        Assert.Equal(new Rect(0, 250, 100, 50), shown.rectTransform!.worldRect);
        Assert.Equal(new Rect(5, 5, 20, 20), floating.rectTransform!.worldRect);
    }
}
