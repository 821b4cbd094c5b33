using BenchmarkDotNet.Attributes;
using Vellin.Platform.Core;
using Vellin.Platform.Desktop;
using Vellin.Platform.Rendering;
using Vellin.Platform.Resources;
using Vellin.Platform.UI;
using Vellin.Platform.UI.Events;
using Vellin.Platform.UI.Gallery;

namespace Vellin.Bench.desktop;

/// <summary>
/// Engine screens on the real desktop renderer (offscreen MonoGame device) beside a bare MonoGame loop
/// replaying one recorded frame of the same screen, in the same run, so the ratio column is the
/// engine's cost over bare MonoGame:
/// <list type="bullet">
/// <item>Still: 200 sprites over two textures and 40 lines of Chinese text, each line after a small
/// bullet sprite, nothing changing.</item>
/// <item>Typing: the still screen, every line gaining one new Chinese character per frame (new glyphs
/// every frame; its engine time over Still's is the typing cost).</item>
/// <item>NestedN: layout groups N levels deep, two children a level (2^N image leaves), standing still
/// (layout settles and is skipped, so this is drawing alone).</item>
/// <item>RelayoutN: the same tree with one leaf's preferred width changing every frame, so the whole
/// tree is laid out every frame; RelayoutN's engine time over NestedN's is the layout cost, and across
/// N it shows whether layout is linear in node count.</item>
/// <item>Gallery: the widget gallery scene.</item>
/// </list>
/// Goals: Still ≤ 1.1× the bare loop, Typing ≤ 1.5× Still, no allocation on Still.
/// </summary>
[MemoryDiagnoser]
public class ScreensVersusMonoGameBenchmarks
{
    public const float Dt = 1f / 60f;

    [Params("Still", "Typing", "Nested4", "Nested6", "Nested8", "Relayout4", "Relayout6", "Relayout8", "Gallery")]
    public string Screen { get; set; } = "Still";

    private BareMonoGame _bare = null!;
    private Engine _engine = null!;
    private MonoGameRenderer _renderer = null!;
    private TypingScreen? _typing;
    private LayoutElement? _changingLeaf;
    private static LayoutElement? s_firstLeaf;

    [GlobalSetup(Target = nameof(EngineScreen))]
    public void SetupEngine()
    {
        Open();
        var recording = new RecordingRenderer(640, 1136, _renderer.Fonts) { Keep = false };
        _engine.Renderer = recording;
        _engine.RunFrame(Dt);
        _engine.Renderer = _renderer;
        EngineFrame();
        Console.WriteLine($"{Screen}: {DrawCalls(_renderer)} draw calls a frame for {recording.CallCount} batches handed to the renderer");
    }

    // Looked up by name so this bench also builds against renderers from before the counter existed
    // (bench/before-after.sh runs it on an older checkout).
    private static string DrawCalls(MonoGameRenderer renderer) =>
        typeof(MonoGameRenderer).GetProperty("DrawCalls")?.GetValue(renderer)?.ToString() ?? "uncounted";

    [GlobalSetup(Target = nameof(BareLoop))]
    public void SetupBare()
    {
        Open();
        var recording = new RecordingRenderer(640, 1136, _renderer.Fonts);
        _engine.Renderer = recording;
        recording.Reset();
        _engine.RunFrame(Dt);
        _bare.Record(recording.Calls);
        _engine.Renderer = null;
    }

    private void Open()
    {
        _bare = new BareMonoGame();
        _renderer = _bare.NewRenderer();
        _engine = NewEngine(_renderer);
        _typing = Build(Screen);
        _changingLeaf = Screen.StartsWith("Relayout", StringComparison.Ordinal) ? s_firstLeaf : null;
        for (int i = 0; i < 30; i++) EngineFrame();
    }

    public static Engine NewEngine(IRenderer2D renderer)
    {
        Log.ConsoleEnabled = false;
        var engine = Vellin.Platform.Core.Engine.Create(new EngineOptions
        {
            DataPath = Path.Combine(Path.GetTempPath(), "vellin-bench-screens"),
            ResourcesPath = BareMonoGame.RepoFile("src", "Vellin", "Resources"),
        });
        engine.Renderer = renderer;
        return engine;
    }

    /// <summary>Builds the named screen; the typing screen is handed back so frames can type.</summary>
    public static TypingScreen? Build(string screen)
    {
        switch (screen)
        {
            case "Gallery":
                WidgetGallery.Register();
                SceneManager.LoadScene(WidgetGallery.SceneName);
                return null;
            case "Still":
            case "Typing":
                var lines = StillScreen();
                return screen == "Typing" ? new TypingScreen(lines) : null;
            default:
                NestedScreen(int.Parse(screen.AsSpan(screen.StartsWith("Relayout", StringComparison.Ordinal) ? "Relayout".Length : "Nested".Length)));
                return null;
        }
    }

    private static RectTransform Node(Transform parent, string name, float x, float y, float w, float h)
    {
        var rt = UINode.Create(parent, name);
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
        return rt;
    }

    private static Transform NewCanvas()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        return UINode.Create(null, "Canvas").gameObject.AddComponent<Canvas>().transform;
    }

    private static Sprite Square(byte r, byte g, byte b)
    {
        var px = new byte[32 * 32 * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = (byte)(i % 64 == 0 ? 128 : 255); }
        return Sprite.Create(new Texture2D(32, 32, px), new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f));
    }

    private static Text[] StillScreen()
    {
        var canvas = NewCanvas();
        Sprite a = Square(230, 120, 60), b = Square(60, 120, 230);
        for (int i = 0; i < 200; i++)
        {
            var img = Node(canvas, "Sprite" + i, i % 20 * 32, i / 20 * 32, 30, 30).gameObject.AddComponent<Image>();
            img.sprite = i / 100 == 0 ? a : b;
        }
        var lines = new Text[40];
        for (int i = 0; i < lines.Length; i++)
        {
            // A bullet before every line puts another texture between the texts, as dialogue boxes do.
            var bullet = Node(canvas, "Bullet" + i, 0, 334 + i * 20, 8, 8).gameObject.AddComponent<Image>();
            bullet.sprite = a;
            var t = Node(canvas, "Line" + i, 10, 330 + i * 20, 620, 20).gameObject.AddComponent<Text>();
            t.fontSize = 16;
            t.color = Color.white;
            t.text = "春眠不觉晓处处闻啼鸟夜来风雨声花落知多少" + i;
            lines[i] = t;
        }
        return lines;
    }

    private static void NestedScreen(int depth)
    {
        s_firstLeaf = null;
        var canvas = NewCanvas();
        var root = Node(canvas, "Root", 0, 0, 640, 1136);
        root.gameObject.AddComponent<VerticalLayoutGroup>();
        void Fill(RectTransform parent, int level)
        {
            for (int c = 0; c < 2; c++)
            {
                var child = UINode.Create(parent, "N" + level + c);
                if (level == depth)
                {
                    child.gameObject.AddComponent<Image>().color = new Color(0.2f + 0.1f * c, 0.5f, 0.8f, 1f);
                    var le = child.gameObject.AddComponent<LayoutElement>();
                    le.preferredWidth = 10;
                    le.preferredHeight = 10;
                    s_firstLeaf ??= le;
                    continue;
                }
                HorizontalOrVerticalLayoutGroup g = level % 2 == 0
                    ? child.gameObject.AddComponent<HorizontalLayoutGroup>()
                    : child.gameObject.AddComponent<VerticalLayoutGroup>();
                g.spacing = 2;
                g.padding = new RectOffset(1, 1, 1, 1);
                Fill(child, level + 1);
            }
        }
        Fill(root, 1);
    }

    private void EngineFrame()
    {
        _typing?.Type();
        if (_changingLeaf != null) _changingLeaf.preferredWidth = _changingLeaf.preferredWidth == 10 ? 11 : 10;
        _renderer.BeginFrame();
        _engine.RunFrame(Dt);
        _renderer.EndFrame();
    }

    [Benchmark(Baseline = true)]
    public void BareLoop() => _bare.DrawFrame();

    [Benchmark]
    public void EngineScreen()
    {
        EngineFrame();
        _bare.Sync(_renderer.Screen);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _renderer?.Dispose();
        _bare?.Dispose();
    }
}
