using BenchmarkDotNet.Attributes;
using Kiv.Vellin;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vellin.Bench.game;
using Vellin.Platform.Desktop;
using Vellin.Platform.Rendering;
using EngineTexture = Vellin.Platform.Resources.Texture2D;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Vellin.Bench.desktop;

/// <summary>
/// A busy home frame on a real MonoGame device (every slot full, the maid running, the header
/// counting), side by side with a bare MonoGame loop that draws the same sprites and texts (the
/// triangles of one recorded home frame, batched by texture, the maid's moved each frame) into a
/// 640 × 1136 target of its own. Both wait for the device at the end of a frame. The ratio of the
/// two means is the engine's overhead; the goal is at most 1.25.
/// </summary>
[MemoryDiagnoser]
public class HomeVersusMonoGameBenchmarks
{
    private sealed class DeviceGame : Game
    {
        public DeviceGame()
        {
            _ = new GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = 64,
                PreferredBackBufferHeight = 64,
                SynchronizeWithVerticalRetrace = false,
            };
            IsFixedTimeStep = false;
        }
    }

    private sealed class Batch
    {
        public XnaTexture Texture = null!;
        public BlendState Blend = BlendState.AlphaBlend;
        public VertexPositionColorTexture[] Vertices = Array.Empty<VertexPositionColorTexture>();
        public int[] Indices = Array.Empty<int>();
        public float[] BaseX = Array.Empty<float>();
        public bool Moves;
    }

    private static readonly BlendState StraightAlpha = new()
    {
        ColorSourceBlend = Blend.SourceAlpha,
        ColorDestinationBlend = Blend.InverseSourceAlpha,
        AlphaSourceBlend = Blend.One,
        AlphaDestinationBlend = Blend.InverseSourceAlpha,
    };

    private DeviceGame _game = null!;
    private GraphicsDevice _device = null!;
    private readonly Color[] _probe = new Color[1];
    private RenderTarget2D? _syncTarget;
    private SpriteBatch? _syncBatch;

    // Engine side.
    private Vellin.Platform.Core.Engine _engine = null!;
    private MonoGameRenderer _renderer = null!;
    private HomeScene _home = null!;
    private int _frame;

    // Bare side.
    private RenderTarget2D _target = null!;
    private BasicEffect _effect = null!;
    private readonly List<Batch> _batches = new();
    private float _time;

    private void OpenDevice()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") == null && Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") == null)
            Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", "offscreen");
        _game = new DeviceGame();
        _game.RunOneFrame();
        _device = _game.GraphicsDevice;
    }

    private void OpenEngine()
    {
        _engine = HomeBench.NewEngine();
        _renderer = new MonoGameRenderer(_device, StbFontProvider.Load(FontPath()), 640, 1136);
        _engine.Renderer = _renderer;
        _home = HomeBench.OpenHome(_engine, () => { });
        for (int i = 0; i < 60; i++) EngineFrame();
    }

    private static string FontPath()
    {
        foreach (var cfg in new[] { "Release", "Debug" })
        {
            var p = HomeBench.RepoFile("src", "Vellin", "bin", cfg, "net10.0", "Fonts", "NotoSansSC-Regular.ttf");
            if (File.Exists(p)) return p;
        }
        return HomeBench.RepoFile("src", "Vellin", "obj", "fonts", "0.4.3", "NotoSansSC-Regular.ttf");
    }

    [GlobalSetup(Target = nameof(EngineHomeFrame))]
    public void SetupEngine()
    {
        OpenDevice();
        OpenEngine();
    }

    [GlobalSetup(Target = nameof(BareMonoGameFrame))]
    public void SetupBare()
    {
        OpenDevice();
        OpenEngine();
        // One busy frame recorded: what the bare loop draws.
        var recording = new RecordingRenderer(640, 1136, _renderer.Fonts);
        _engine.Renderer = recording;
        HomeBench.Animate(_home, 0);
        for (int i = 0; i < 10; i++)
        {
            recording.Reset();
            _engine.RunFrame(HomeBench.Dt);
        }
        BuildBatches(recording.Calls);
        _engine.Renderer = null;
        _target = new RenderTarget2D(_device, 640, 1136, false, SurfaceFormat.Color, DepthFormat.None);
        _effect = new BasicEffect(_device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            World = Matrix.Identity,
            View = Matrix.Identity,
            Projection = Matrix.CreateOrthographicOffCenter(0, 640, 0, 1136, -1, 1),
        };
    }

    private void BuildBatches(List<RecordingRenderer.DrawCall> calls)
    {
        var textures = new Dictionary<EngineTexture, XnaTexture>();
        var white = new XnaTexture(_device, 1, 1);
        white.SetData(new[] { Color.White });
        Batch? current = null;
        EngineTexture? currentKey = null;
        var verts = new List<VertexPositionColorTexture>();
        var idx = new List<int>();
        void Close()
        {
            if (current == null) return;
            current.Vertices = verts.ToArray();
            current.Indices = idx.ToArray();
            current.BaseX = current.Vertices.Select(v => v.Position.X).ToArray();
            _batches.Add(current);
            verts.Clear();
            idx.Clear();
        }
        foreach (var call in calls)
        {
            var key = call.Texture;
            bool moves = key?.name?.Contains("maid", StringComparison.Ordinal) == true;
            if (current == null || !ReferenceEquals(key, currentKey) || moves != current.Moves)
            {
                Close();
                XnaTexture tex = white;
                if (key != null && !textures.TryGetValue(key, out tex!))
                {
                    tex = new XnaTexture(_device, key.width, key.height);
                    tex.SetData(key.Pixels);
                    textures[key] = tex;
                }
                current = new Batch
                {
                    Texture = tex,
                    Blend = call.Blend == BlendMode.Additive ? BlendState.Additive : StraightAlpha,
                    Moves = moves,
                };
                currentKey = key;
            }
            int baseVertex = verts.Count;
            foreach (var v in call.Vertices)
                verts.Add(new VertexPositionColorTexture(new Microsoft.Xna.Framework.Vector3(v.Position.X, v.Position.Y, 0),
                    new Color(v.Color.r, v.Color.g, v.Color.b, v.Color.a), new Microsoft.Xna.Framework.Vector2(v.UV.X, v.UV.Y)));
            foreach (var i in call.Indices) idx.Add(baseVertex + i);
        }
        Close();
    }

    // Waits for the device: one pixel of the frame is drawn into a 1 × 1 target and read back, so
    // the whole frame must be finished without reading the full 640 × 1136 target.
    private void Sync(RenderTarget2D target)
    {
        _syncTarget ??= new RenderTarget2D(_device, 1, 1, false, SurfaceFormat.Color, DepthFormat.None);
        _syncBatch ??= new SpriteBatch(_device);
        _device.SetRenderTarget(_syncTarget);
        _syncBatch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        _syncBatch.Draw(target, new Rectangle(0, 0, 1, 1), new Rectangle(320, 568, 1, 1), Color.White);
        _syncBatch.End();
        _device.SetRenderTarget(null);
        _syncTarget.GetData(_probe);
    }

    private void EngineFrame()
    {
        HomeBench.Animate(_home, _frame++);
        _renderer.BeginFrame();
        _engine.RunFrame(HomeBench.Dt);
        _renderer.EndFrame();
    }

    [Benchmark(Baseline = true)]
    public void BareMonoGameFrame()
    {
        _time += HomeBench.Dt;
        float dx = MathF.Sin(_time) * 120f;
        _device.SetRenderTarget(_target);
        _device.Clear(Color.Black);
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = RasterizerState.CullNone;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        foreach (var b in _batches)
        {
            if (b.Moves)
                for (int i = 0; i < b.Vertices.Length; i++) b.Vertices[i].Position.X = b.BaseX[i] + dx;
            _device.BlendState = b.Blend;
            _effect.Texture = b.Texture;
            foreach (var pass in _effect.CurrentTechnique.Passes)
            {
                pass.Apply();
                _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, b.Vertices, 0, b.Vertices.Length, b.Indices, 0, b.Indices.Length / 3);
            }
        }
        _device.SetRenderTarget(null);
        Sync(_target);
    }

    [Benchmark]
    public void EngineHomeFrame()
    {
        EngineFrame();
        Sync(_renderer.Screen);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _renderer?.Dispose();
        _target?.Dispose();
        _effect?.Dispose();
        _syncTarget?.Dispose();
        _syncBatch?.Dispose();
        _game?.Dispose();
    }
}
