using Vellin.Platform.Core;
using Vellin.Platform.Resources;
using Vellin.Platform.UI;

namespace Vellin.Platform.Tests.UI;

/// <summary>
/// Layout stands still while nothing it reads changes, and whatever does change gives the rects that
/// laying out every frame would give, frame for frame.
/// </summary>
public class LayoutSkipTests : UIFixture
{
    /// <summary>A screen with every kind of layout source: nested groups, a grid, texts, an image, fitters.</summary>
    private sealed class Sample
    {
        public required Engine Engine;
        public required Canvas Canvas;
        public required RectTransform Panel, Column, Row, Grid, FreeBox;
        public required VerticalLayoutGroup ColumnGroup;
        public required HorizontalLayoutGroup RowGroup;
        public required GridLayoutGroup GridGroup;
        public required Text Title, FreeLabel, BarLabel;
        public required ContentSizeFitter LabelFitter;
        public required Image Icon;
        public required GameObject Hidden;
        public required Sprite[] Sprites;

        public UILayoutSystem Layout => Engine.GetSystem<UILayoutSystem>()!;

        public List<Transform> RowChildren => Row.children.Where(c => !c.destroyed).ToList();
    }

    private static GameObject Node(Transform parent, string name, float w = 10, float h = 10)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(parent, false);
        go.rectTransform!.sizeDelta = new Vector2(w, h);
        return go;
    }

    private static GameObject RowItem(Transform row, float preferredWidth)
    {
        var item = Node(row, "Item");
        item.AddComponent<LayoutElement>().preferredWidth = preferredWidth;
        return item;
    }

    private Sample Build(bool everyFrame)
    {
        var engine = Engine.Create(new EngineOptions { DataPath = DataDir, ResourcesPath = Path.Combine(DataDir, "res") });
        var canvas = NewCanvas();
        canvas.gameObject.AddComponent<CanvasScaler>();
        engine.GetSystem<UILayoutSystem>()!.EveryFrame = everyFrame;

        var panel = Node(canvas.transform, "Panel", 600, 1000);
        var column = Node(panel.transform, "Column").rectTransform!;
        column.anchorMin = new Vector2(0, 1);
        column.anchorMax = new Vector2(1, 1);
        column.pivot = new Vector2(0.5f, 1);
        column.sizeDelta = new Vector2(-40, 100);
        var columnGroup = column.gameObject.AddComponent<VerticalLayoutGroup>();
        columnGroup.padding = new RectOffset(10, 10, 10, 10);
        columnGroup.spacing = 8;
        columnGroup.childForceExpandWidth = false;
        columnGroup.childForceExpandHeight = false;
        column.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;

        var title = Node(column, "Title").AddComponent<Text>();
        title.fontSize = 20;
        title.text = "我们一起来玩游戏吧";
        var sprites = new[] { NewSprite(40, 30), NewSprite(120, 20), NewSprite(16, 64) };
        var icon = Node(column, "Icon").AddComponent<Image>();
        icon.sprite = sprites[0];
        var hidden = Node(column, "Hidden");
        hidden.AddComponent<LayoutElement>().preferredHeight = 33;
        hidden.SetActive(false);

        var row = Node(column, "Row").rectTransform!;
        var rowGroup = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        rowGroup.spacing = 6;
        rowGroup.childForceExpandWidth = false;
        rowGroup.childControlHeight = false;
        row.gameObject.AddComponent<LayoutElement>().preferredHeight = 50;
        foreach (var w in new[] { 40f, 60f, 80f }) RowItem(row, w);
        RowItem(row, 20).GetComponent<LayoutElement>()!.flexibleWidth = 1;

        var grid = Node(column, "Grid").rectTransform!;
        var gridGroup = grid.gameObject.AddComponent<GridLayoutGroup>();
        gridGroup.cellSize = new Vector2(50, 40);
        gridGroup.spacing = new Vector2(4, 4);
        for (int i = 0; i < 7; i++) Node(grid, "Cell" + i);

        var freeLabel = Node(panel.transform, "Label", 100, 30).AddComponent<Text>();
        freeLabel.text = "标签";
        var labelFitter = freeLabel.gameObject.AddComponent<ContentSizeFitter>();
        // A bar that places its children at their own widths while one of them fits its text: the
        // bar places with the old width, the fitter then changes it, so it takes a second pass to settle.
        var bar = Node(panel.transform, "Bar", 500, 40);
        var barGroup = bar.AddComponent<HorizontalLayoutGroup>();
        barGroup.childControlWidth = false;
        barGroup.childForceExpandWidth = false;
        var barLabel = Node(bar.transform, "BarLabel").AddComponent<Text>();
        barLabel.text = "开始";
        barLabel.gameObject.AddComponent<ContentSizeFitter>().horizontalFit = FitMode.PreferredSize;
        Node(bar.transform, "BarEnd", 30, 30);
        var freeBox = Node(panel.transform, "Free", 50, 50).rectTransform!;
        freeBox.gameObject.AddComponent<Image>();

        return new Sample
        {
            Engine = engine, Canvas = canvas, Panel = panel.rectTransform!, Column = column, Row = row, Grid = grid,
            FreeBox = freeBox, ColumnGroup = columnGroup, RowGroup = rowGroup, GridGroup = gridGroup, Title = title,
            FreeLabel = freeLabel, BarLabel = barLabel, LabelFitter = labelFitter, Icon = icon, Hidden = hidden, Sprites = sprites,
        };
    }

    private static Sprite NewSprite(int w, int h) => Sprite.Create(new Texture2D(w, h), new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f));

    private static string Words(Random r)
    {
        const string chars = "我们一起来玩游戏吧今天天气很好 ab";
        var n = r.Next(1, 60);
        return string.Concat(Enumerable.Range(0, n).Select(_ => chars[r.Next(chars.Length)]));
    }

    private static T Other<T>(T current, Func<T> pick) where T : notnull
    {
        for (int i = 0; i < 100; i++)
        {
            var v = pick();
            if (!v.Equals(current)) return v;
        }
        throw new InvalidOperationException("no other value");
    }

    private static Transform Pick(Random r, List<Transform> list) => list[r.Next(list.Count)];

    private static LayoutElement Element(Transform t) => t.GetComponent<LayoutElement>() ?? t.gameObject.AddComponent<LayoutElement>();

    /// <summary>Changes layout reads; each one really changes something from the built screen.</summary>
    private static readonly Dictionary<string, Action<Sample, Random>> Changes = new()
    {
        ["text"] = (s, r) => s.Title.text = Other(s.Title.text, () => Words(r)),
        ["font size"] = (s, r) => s.Title.fontSize = Other(s.Title.fontSize, () => r.Next(10, 40)),
        ["sprite"] = (s, r) => s.Icon.sprite = s.Sprites[(Array.IndexOf(s.Sprites, s.Icon.sprite) + 1 + r.Next(2)) % 3],
        ["activate"] = (s, _) => s.Hidden.SetActive(!s.Hidden.activeSelf),
        ["deactivate"] = (s, r) => Pick(r, s.RowChildren).gameObject.SetActive(false),
        ["add"] = (s, r) => RowItem(s.Row, r.Next(10, 90)),
        ["destroy"] = (s, r) => EngineObject.Destroy(Pick(r, s.RowChildren).gameObject),
        ["reorder"] = (s, r) => s.Row.children[0].SetAsLastSibling(),
        ["reparent"] = (s, r) => s.Grid.children[r.Next(s.Grid.childCount)].SetParent(s.Row, false),
        ["padding"] = (s, r) => s.ColumnGroup.padding.left = Other(s.ColumnGroup.padding.left, () => r.Next(0, 40)),
        ["padding object"] = (s, r) => s.ColumnGroup.padding = new RectOffset(r.Next(20, 40), r.Next(40), r.Next(20, 40), r.Next(40)),
        ["spacing"] = (s, r) => s.RowGroup.spacing = Other(s.RowGroup.spacing, () => r.Next(0, 20)),
        ["cell size"] = (s, r) => s.GridGroup.cellSize = Other(s.GridGroup.cellSize, () => new Vector2(r.Next(20, 80), r.Next(20, 60))),
        ["grid constraint"] = (s, r) =>
        {
            s.GridGroup.constraint = Other(s.GridGroup.constraint, () => (GridConstraint)r.Next(3));
            s.GridGroup.constraintCount = r.Next(1, 4);
        },
        ["alignment"] = (s, r) => s.ColumnGroup.childAlignment = Other(s.ColumnGroup.childAlignment, () => (TextAnchor)r.Next(9)),
        ["force expand"] = (s, _) => s.RowGroup.childForceExpandWidth = !s.RowGroup.childForceExpandWidth,
        ["child control"] = (s, _) => s.RowGroup.childControlHeight = !s.RowGroup.childControlHeight,
        ["layout element"] = (s, r) =>
        {
            var e = Element(Pick(r, s.RowChildren));
            e.preferredWidth = Other(e.preferredWidth, () => r.Next(10, 150));
        },
        ["ignore layout"] = (s, r) =>
        {
            var e = Element(Pick(r, s.RowChildren));
            e.ignoreLayout = !e.ignoreLayout;
        },
        ["element disabled"] = (s, r) =>
        {
            var e = Element(Pick(r, s.RowChildren));
            e.enabled = !e.enabled;
        },
        ["group added"] = (s, _) =>
        {
            if (s.Panel.GetComponent<VerticalLayoutGroup>() is { } g) EngineObject.Destroy(g);
            else s.Panel.gameObject.AddComponent<VerticalLayoutGroup>();
        },
        ["parent resize"] = (s, r) => s.Panel.sizeDelta = Other(s.Panel.sizeDelta, () => new Vector2(r.Next(300, 620), r.Next(400, 1000))),
        ["column anchors"] = (s, r) => s.Column.anchorMax = new Vector2(0.5f + r.NextSingle() * 0.49f, 1),
        ["screen size"] = (s, r) => s.Engine.Options.ScreenWidth = Other(s.Engine.Options.ScreenWidth, () => 560 + 40 * r.Next(6)),
        ["fitter"] = (s, r) =>
        {
            s.LabelFitter.horizontalFit = Other(s.LabelFitter.horizontalFit, () => (FitMode)r.Next(3));
            s.LabelFitter.verticalFit = (FitMode)r.Next(3);
        },
        ["fitted text"] = (s, r) =>
        {
            s.LabelFitter.horizontalFit = FitMode.PreferredSize;
            s.FreeLabel.text = Other(s.FreeLabel.text, () => Words(r));
        },
        ["text settling over two passes"] = (s, r) => s.BarLabel.text = Other(s.BarLabel.text, () => Words(r)),
        ["moved child"] = (s, r) => Pick(r, s.RowChildren).GetComponent<RectTransform>()!.anchoredPosition = new Vector2(r.Next(-50, 50), r.Next(-50, 50)),
        ["child pivot"] = (s, r) => s.Grid.children[r.Next(s.Grid.childCount)].GetComponent<RectTransform>()!.pivot = new Vector2(r.NextSingle(), r.NextSingle()),
    };

    /// <summary>Changes layout has nothing to do with: a still tree stays still through them.</summary>
    private static readonly Action<Sample, Random>[] Unrelated =
    {
        (s, r) => s.FreeBox.anchoredPosition = new Vector2(r.Next(100), r.Next(100)),
        (s, r) => s.FreeLabel.rectTransform.anchoredPosition = new Vector2(r.Next(100), 200 + r.Next(100)),
        (s, r) => s.Row.children[0].localScale = new Vector3(1 + r.NextSingle(), 1, 1),
        (s, r) => s.Icon.color = new Color(r.NextSingle(), 1, 1, 1),
        (s, r) => s.Column.localRotation = Quaternion.CreateFromYawPitchRoll(0, 0, r.NextSingle()),
        (s, r) => s.FreeBox.GetComponent<Image>()!.sprite = s.Sprites[r.Next(3)],
    };

    /// <summary>Every rect of the screen, in tree order (inactive ones included).</summary>
    private static List<Rect> Rects(Sample s)
    {
        var all = new List<Rect>();
        void Walk(Transform t)
        {
            if (t is RectTransform rt) all.Add(rt.worldRect);
            foreach (var c in t.children) Walk(c);
        }
        Walk(s.Canvas.transform);
        return all;
    }

    private static void Frame(Sample s) => s.Engine.RunFrame(Dt);

    [Fact]
    public void A_still_screen_is_not_laid_out_again_until_something_layout_reads_changes()
    {
        var s = Build(everyFrame: false);
        for (int i = 0; i < 5; i++) Frame(s);
        int passes = s.Layout.Passes;
        var settled = Rects(s);

        var r = new Random(3);
        for (int i = 0; i < 20; i++)
        {
            Unrelated[i % Unrelated.Length](s, r);
            Frame(s);
        }
        Assert.Equal(passes, s.Layout.Passes);

        s.RowGroup.spacing = 12;
        Frame(s);
        Assert.Equal(passes + 1, s.Layout.Passes);
        for (int i = 0; i < 5; i++) Frame(s);
        // One pass to place the row, one more to see nothing moves; then still again.
        Assert.Equal(passes + 2, s.Layout.Passes);
        Assert.NotEqual(settled, Rects(s));
    }

    [Fact]
    public void Scrolling_a_fitted_list_lays_nothing_out()
    {
        Engine.Renderer = null;
        var canvas = NewCanvas();
        var view = Box(canvas.transform, "View", 0, 0, 640, 600);
        view.AddComponent<RectMask2D>();
        view.AddComponent<EmptyGraphic>();
        var scroll = view.AddComponent<ScrollRect>();
        var content = Box(view.transform, "Content", 0, 0, 0, 0).rectTransform!;
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = Vector2.One;
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        content.gameObject.AddComponent<VerticalLayoutGroup>().childForceExpandHeight = false;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        scroll.content = content;
        for (int i = 0; i < 20; i++) Widget<LayoutElement>(content, "Cell" + i, 0, 0, 10, 10).preferredHeight = 96;
        Frames(3);
        var layout = Engine.GetSystem<UILayoutSystem>()!;
        int passes = layout.Passes;

        for (int i = 0; i < 30; i++)
        {
            scroll.verticalNormalizedPosition = 0.5f + 0.5f * MathF.Sin(i * 0.3f);
            Frames();
        }

        Assert.Equal(passes, layout.Passes);
        Assert.Equal(20 * 96, content.rect.height);
    }

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void After_a_change_each_frame_matches_laying_out_every_frame(string change)
    {
        List<List<Rect>> Run(bool everyFrame, out List<Rect> before)
        {
            var s = Build(everyFrame);
            for (int i = 0; i < 4; i++) Frame(s);
            Changes[change](s, new Random(11));
            before = Rects(s);
            var frames = new List<List<Rect>>();
            for (int i = 0; i < 4; i++)
            {
                Frame(s);
                frames.Add(Rects(s));
            }
            return frames;
        }

        var skipping = Run(everyFrame: false, out _);
        var reference = Run(everyFrame: true, out var before);

        // Layout had something to do, and did it the same.
        Assert.NotEqual(before, reference[^1]);
        for (int i = 0; i < reference.Count; i++) Assert.Equal(reference[i], skipping[i]);
    }

    public static TheoryData<string> ChangeNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in Changes.Keys) data.Add(name);
        return data;
    }

    [Fact]
    public void Random_changes_over_many_frames_give_the_rects_of_laying_out_every_frame()
    {
        var names = Changes.Keys.ToArray();

        (List<List<Rect>> Frames, int Passes) Run(bool everyFrame)
        {
            var s = Build(everyFrame);
            var r = new Random(20);
            var frames = new List<List<Rect>>();
            for (int f = 0; f < 400; f++)
            {
                // Often nothing, sometimes several changes in one frame.
                int n = r.Next(4) == 0 ? r.Next(1, 4) : 0;
                for (int k = 0; k < n; k++)
                {
                    if (s.RowChildren.Count < 2) RowItem(s.Row, r.Next(10, 90));
                    if (s.Grid.childCount < 2) Node(s.Grid, "Cell");
                    if (r.Next(3) == 0) Unrelated[r.Next(Unrelated.Length)](s, r);
                    else Changes[names[r.Next(names.Length)]](s, r);
                }
                Frame(s);
                frames.Add(Rects(s));
            }
            return (frames, s.Layout.Passes);
        }

        var skipping = Run(everyFrame: false);
        var reference = Run(everyFrame: true);

        Assert.Equal(reference.Frames.Count, skipping.Frames.Count);
        for (int i = 0; i < reference.Frames.Count; i++) Assert.Equal(reference.Frames[i], skipping.Frames[i]);
        Assert.InRange(skipping.Passes, 1, reference.Passes * 3 / 4);
    }

    /// <summary>A layout source of game code, which tells nobody when its size changes.</summary>
    private sealed class GrowingLeaf : Behaviour, ILayoutElement
    {
        public float Size = 10;
        public float minWidth => Size;
        public float preferredWidth => Size;
        public float flexibleWidth => -1;
        public float minHeight => Size;
        public float preferredHeight => Size;
        public float flexibleHeight => -1;
    }

    [Fact]
    public void A_layout_source_the_engine_does_not_know_is_laid_out_every_frame()
    {
        var s = Build(everyFrame: false);
        var leaf = Node(s.Row, "Leaf").AddComponent<GrowingLeaf>();
        for (int i = 0; i < 3; i++) Frame(s);
        int passes = s.Layout.Passes;

        leaf.Size = 70;
        Frame(s);

        Assert.Equal(passes + 1, s.Layout.Passes);
        Assert.Equal(70, leaf.GetComponent<RectTransform>()!.rect.width);

        EngineObject.Destroy(leaf.gameObject);
        for (int i = 0; i < 3; i++) Frame(s);
        passes = s.Layout.Passes;
        Frame(s);
        Assert.Equal(passes, s.Layout.Passes);
    }

    [Fact]
    public void Rebuilding_at_once_still_works_between_frames()
    {
        var s = Build(everyFrame: false);
        for (int i = 0; i < 3; i++) Frame(s);

        s.RowGroup.spacing = 30;
        LayoutRebuilder.ForceRebuildLayoutImmediate(s.Column);
        var atOnce = Rects(s);
        Frame(s);

        Assert.Equal(atOnce, Rects(s));
    }
}
