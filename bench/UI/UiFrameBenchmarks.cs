/*
 * Measures time and allocation for two separate UI scenes. Each benchmark has a setup of its own,
 * picked by Target, which fills the shared _engine field and builds its widget tree through Node
 * and Label. The setups then run a few frames, so the benchmark methods only advance a scene that
 * already exists. The scroll benchmark also needs _scroll from its setup and moves it before
 * running the frame.
 */
using BenchmarkDotNet.Attributes;
using Vellin.Platform.Core;
using Vellin.Platform.Rendering;
using Vellin.Platform.Resources;
using Vellin.Platform.UI;
using Vellin.Platform.UI.Events;

namespace Vellin.Bench.UI;

/// <summary>
/// One engine frame of UI: a still screen of 300 widgets with text (buttons, images, labels), and a
/// full-screen scroll list of 100 cells moving every frame. Meshes are cached, so the still screen
/// should allocate nothing per frame.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmarks
{
    /// <summary>
    /// A fixed step makes each measured frame simulate the same amount of time, however long it
    /// really takes.
    /// </summary>
    private const float Dt = 1f / 60f;
    private Engine _engine = null!;
    private ScrollRect _scroll = null!;
    /// <summary>
    /// Carries on from one benchmark call to the next, so the scroll motion is continuous instead
    /// of restarting.
    /// </summary>
    private int _frame;

    private static Engine NewEngine()
    {
        // Console output would otherwise be counted in the frame times.
        Log.ConsoleEnabled = false;
        var engine = Engine.Create(new EngineOptions { DataPath = Path.Combine(Path.GetTempPath(), "vellin-bench") });
        engine.Renderer = new RecordingRenderer { Keep = false };
        return engine;
    }

    private static RectTransform Node(Transform parent, string name, float x, float y, float w, float h)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(parent, false);
        var rt = go.rectTransform!;
        // Node works from a single anchor point, so x, y, w and h can be given as plain numbers;
        // callers that want other anchors set them afterwards, as SetupList does for its content.
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
        return rt;
    }

    private static Text Label(Transform parent, string text, float w, float h)
    {
        var t = Node(parent, "Text", 0, 0, w, h).gameObject.AddComponent<Text>();
        t.rectTransform.Stretch();
        t.text = text;
        t.fontSize = 22;
        t.alignment = TextAnchor.MiddleCenter;
        return t;
    }

    [GlobalSetup(Target = nameof(StillScreenOf300Widgets))]
    public void SetupStill()
    {
        _engine = NewEngine();
        var sprite = Sprite.Create(new Texture2D(50, 50), new Rect(0, 0, 50, 50), new Vector2(0.5f, 0.5f), 100, new Vector4(20));
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new GameObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>().transform;
        // 100 buttons with a label, 100 sliced images, 100 rich-text labels: a 10 × 30 grid of cells.
        for (int i = 0; i < 100; i++)
        {
            // Ten columns, 64 apart, and ten rows, 37 apart: i = 37 gives x = 7 * 64 = 448 and y =
            // 3 * 37 = 111. The last row starts at 333 and is 34 high, so it ends at 367, clear of
            // the images that start at 380.
            float x = i % 10 * 64, y = i / 10 * 37;
            var b = Node(canvas, "Button" + i, x, y, 60, 34);
            var img = b.gameObject.AddComponent<Image>();
            img.sprite = sprite;
            img.type = ImageType.Sliced;
            b.gameObject.AddComponent<Button>().targetGraphic = img;
            Label(b, "确定" + i, 60, 34);

            var pic = Node(canvas, "Image" + i, x, 380 + y, 60, 34).gameObject.AddComponent<Image>();
            pic.sprite = sprite;
            pic.type = ImageType.Sliced;

            var t = Node(canvas, "Label" + i, x, 760 + y, 60, 34).gameObject.AddComponent<Text>();
            t.text = $"<color=#FF8800>{i}</color>号";
            t.fontSize = 20;
            // Gives ten of the hundred labels an outline: 0, 10, 20 and so on up to 90.
            if (i % 10 == 0) t.gameObject.AddComponent<Outline>();
        }
        // Lets first-frame work happen here, outside the measurement.
        for (int i = 0; i < 3; i++) _engine.RunFrame(Dt);
    }

    [Benchmark]
    public void StillScreenOf300Widgets() => _engine.RunFrame(Dt);

    [GlobalSetup(Target = nameof(ScrollListOf100Cells))]
    public void SetupList()
    {
        _engine = NewEngine();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new GameObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>().transform;
        var view = Node(canvas, "Scroll View", 0, 0, 640, 1136);
        view.gameObject.AddComponent<RectMask2D>();
        view.gameObject.AddComponent<EmptyGraphic>();
        _scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = Node(view, "Content", 0, 0, 0, 0);
        // Replaces the anchors Node set: the content spans the view's width and hangs from its top
        // edge, so it grows downwards as cells are added.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = Vector2.One;
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        var group = content.gameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = 4;
        group.childForceExpandHeight = false;
        // Takes the content's height from its cells: 100 cells of 96 and 99 gaps of 4 make 9996,
        // far more than the view's 1136, so there is a long way to scroll.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        _scroll.content = content;
        for (int i = 0; i < 100; i++)
        {
            var cell = Node(content, "Cell" + i, 0, 0, 10, 10);
            cell.gameObject.AddComponent<LayoutElement>().preferredHeight = 96;
            cell.gameObject.AddComponent<Image>().color = i % 2 == 0 ? Color.white : Color.gray;
            Label(cell, $"第 {i + 1} 项 托波尔的茶会", 600, 96);
        }
        for (int i = 0; i < 3; i++) _engine.RunFrame(Dt);
    }

    /// <summary>The list moves a little every frame, back and forth over its whole length.</summary>
    [Benchmark]
    public void ScrollListOf100Cells()
    {
        _frame++;
        // The sine keeps the position between 0 and 1. It starts near 0.5, reaches 1 at about
        // frame 157, and a full cycle takes about 628 frames.
        _scroll.verticalNormalizedPosition = 0.5f + 0.5f * MathF.Sin(_frame * 0.01f);
        _engine.RunFrame(Dt);
    }
}
