/*
 * Times RunFrame on an engine whose drawing goes to a RecordingRenderer with Keep off. Setup
 * registers a populated scene and an almost empty one, loads the first, and adds a layer that
 * draws from the same _rects list the scene's callback fills. Both benchmarks share that engine,
 * so LoadAndUnloadScene must unload what it loads to leave the next call the same start.
 */
using BenchmarkDotNet.Attributes;
using Vellin.Platform.Core;
using Vellin.Platform.Rendering;
using Vellin.Platform.Resources;

namespace Vellin.Bench.Core;

/// <summary>Cost of one engine frame over a scene of 1,000 rect objects, and of loading and unloading a scene.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private sealed class Ticker : MonoBehaviour
    {
        public int Ticks;

        protected override void Update() => Ticks++;
    }

    /// <summary>Draws a quad per rect object, standing in for a canvas.</summary>
    private sealed class QuadLayer : IDrawLayer
    {
        private readonly List<RectTransform> _rects;
        /// <summary>
        /// Reused for every quad to avoid allocating per rect, so its contents are valid only until
        /// the next quad overwrites them.
        /// </summary>
        private readonly Vertex2D[] _v = new Vertex2D[4];
        /// <summary>
        /// The triangles share the diagonal from corner 0 to corner 2, so Draw must list the
        /// corners in order around the rectangle.
        /// </summary>
        private static readonly int[] Indices = { 0, 1, 2, 0, 2, 3 };

        public QuadLayer(List<RectTransform> rects) => _rects = rects;

        public int DrawDepth => RenderPipeline.OverlayBase;
        public bool IsDrawable => true;

        public void Draw(IRenderer2D renderer)
        {
            var white = Color32.White;
            foreach (var rt in _rects)
            {
                var r = rt.worldRect;
                _v[0] = new Vertex2D(new Vector2(r.xMin, r.yMin), Vector2.Zero, white);
                _v[1] = new Vertex2D(new Vector2(r.xMin, r.yMax), Vector2.Zero, white);
                _v[2] = new Vertex2D(new Vector2(r.xMax, r.yMax), Vector2.Zero, white);
                _v[3] = new Vertex2D(new Vector2(r.xMax, r.yMin), Vector2.Zero, white);
                renderer.DrawTriangles(Texture2D.WhiteTexture, _v, Indices);
            }
        }
    }

    private Engine _engine = null!;
    private List<RectTransform> _rects = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _engine = Engine.Create(new EngineOptions { DataPath = Path.Combine(Path.GetTempPath(), "vellin-bench") });
        _engine.Renderer = new RecordingRenderer { Keep = false };
        _rects = new List<RectTransform>();
        // The callback appends to _rects, so the list must exist before the scene loads, and a
        // second load would add another 1,000 entries.
        SceneManager.RegisterScene("Bench", _ =>
        {
            var root = new GameObject("Canvas", typeof(RectTransform)).rectTransform!;
            root.sizeDelta = new Vector2(640, 1136);
            root.anchoredPosition = new Vector2(320, 568);
            for (int i = 0; i < 1000; i++)
            {
                var go = new GameObject("Item" + i, typeof(RectTransform));
                var rt = go.rectTransform!;
                rt.SetParent(root, false);
                rt.sizeDelta = new Vector2(40, 20);
                // Lays out 16 columns, with integer division giving the row: item 999 is in column
                // 7, row 62, at (-20, 556). Columns touch, while rows 18 apart overlap the 20-high
                // items by 2.
                rt.anchoredPosition = new Vector2(i % 16 * 40 - 300, i / 16 * 18 - 560);
                // Items 0, 10, up to 990 get a Ticker, so 100 of the 1,000 objects have an Update
                // to run.
                if (i % 10 == 0) go.AddComponent<Ticker>();
                _rects.Add(rt);
            }
        });
        SceneManager.RegisterScene("Empty", _ => new GameObject("Nothing"));
        SceneManager.LoadScene("Bench");
        _engine.RunFrame(1f / 60);
        // The frame after this draws the layer once before timing starts, keeping first-draw costs
        // out of the results.
        RenderPipeline.Current.Register(new QuadLayer(_rects));
        _engine.RunFrame(1f / 60);
    }

    [Benchmark]
    public void FrameOf1000Objects() => _engine.RunFrame(1f / 60);

    [Benchmark]
    public void LoadAndUnloadScene()
    {
        // Additive loading keeps the large scene in place, so the result also contains two of its
        // frames, not just the scene change.
        SceneManager.LoadScene("Empty", LoadSceneMode.Additive);
        _engine.RunFrame(1f / 60);
        SceneManager.UnloadSceneAsync("Empty");
        _engine.RunFrame(1f / 60);
    }
}
