/*
 * Opens a MonoGame device and replays recorded engine draw calls on it with as little code as
 * possible, as a baseline for the engine's own renderer. Record turns the calls into Batches and
 * must run before DrawFrame, which draws them in order into a private target and ends with Sync.
 * NewRenderer gives the engine a renderer on the same Device, and its caller ends a frame with
 * Sync too, so both sides pay for the same wait. Renderers made here belong to the caller and
 * should be disposed before this object, which takes the device with it.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vellin.Platform.Desktop;
using Vellin.Platform.Rendering;
using EngineRect = Vellin.Platform.Core.Rect;
using EngineTexture = Vellin.Platform.Resources.Texture2D;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Vellin.Bench.desktop;

/// <summary>
/// What the desktop benchmarks compare the engine against: a MonoGame device opened offscreen, and a
/// bare loop that replays the triangles of one recorded engine frame (batched by texture, blend and
/// clip, uploaded once) into a target of its own. Both sides wait for the device at the end of a frame
/// through <see cref="Sync"/>.
/// </summary>
internal sealed class BareMonoGame : IDisposable
{
    /// <summary>
    /// Exists only to obtain a graphics device. The back buffer can be tiny because frames go into
    /// render targets, and vertical sync and the fixed time step are off so that neither paces the
    /// loop.
    /// </summary>
    private sealed class DeviceGame : Game
    {
        public DeviceGame()
        {
            // The manager registers itself with the game it is given, so no reference to it has to
            // be kept.
            _ = new GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = 64,
                PreferredBackBufferHeight = 64,
                SynchronizeWithVerticalRetrace = false,
            };
            IsFixedTimeStep = false;
        }
    }

    /// <summary>
    /// One draw call's worth of triangles sharing a texture, blend, clip and motion. Indices count
    /// from the start of this batch's own Vertices.
    /// </summary>
    public sealed class Batch
    {
        public XnaTexture Texture = null!;
        public BlendState Blend = BlendState.AlphaBlend;
        public VertexPositionColorTexture[] Vertices = Array.Empty<VertexPositionColorTexture>();
        public int[] Indices = Array.Empty<int>();
        /// <summary>
        /// The recorded X of each vertex, in the order of Vertices. DrawFrame adds its offset to
        /// these, so offsets do not pile up from frame to frame.
        /// </summary>
        public float[] BaseX = Array.Empty<float>();
        /// <summary>
        /// Null means the batch is drawn unclipped; an empty rectangle means it is skipped.
        /// </summary>
        public Rectangle? Scissor;
        public bool Moves;
    }

    /// <summary>
    /// For colours not multiplied by their alpha. Alpha itself uses One as source factor so an
    /// opaque target stays opaque: 0.5 drawn over 1 gives 0.5 + 1 * 0.5 = 1. Record compares blends
    /// by reference, so this one shared instance must be used throughout.
    /// </summary>
    private static readonly BlendState StraightAlpha = new()
    {
        ColorSourceBlend = Blend.SourceAlpha,
        ColorDestinationBlend = Blend.InverseSourceAlpha,
        AlphaSourceBlend = Blend.One,
        AlphaDestinationBlend = Blend.InverseSourceAlpha,
    };

    /// <summary>
    /// Culling is off in both states, so triangles are drawn whichever way they wind.
    /// </summary>
    private static readonly RasterizerState NoClip = new() { CullMode = CullMode.None, ScissorTestEnable = false };
    private static readonly RasterizerState Clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private readonly DeviceGame _game;
    /// <summary>
    /// Reused by each Sync, so the wait allocates no array of its own.
    /// </summary>
    private readonly Color[] _probe = new Color[1];
    /// <summary>
    /// The textures Record creates, kept so that Dispose can release them.
    /// </summary>
    private readonly List<XnaTexture> _owned = new();
    private RenderTarget2D? _syncTarget;
    private SpriteBatch? _syncBatch;
    private RenderTarget2D? _target;
    private BasicEffect? _effect;

    public BareMonoGame()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") == null && Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") == null)
            Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", "offscreen");
        _game = new DeviceGame();
        // Running one frame makes the game initialise itself, which creates the graphics device
        // read on the next line.
        _game.RunOneFrame();
        Device = _game.GraphicsDevice;
    }

    public GraphicsDevice Device { get; }

    public List<Batch> Batches { get; } = new();

    /// <summary>
    /// Walks up from the program's folder to the first one holding the solution file and joins the
    /// parts to it. Throws if the drive's root is passed without finding it; the joined path itself
    /// is not checked.
    /// </summary>
    public static string RepoFile(params string[] parts)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Vellin.sln"))) return Path.Combine(new[] { d.FullName }.Concat(parts).ToArray());
        throw new DirectoryNotFoundException("repository root not found");
    }

    /// <summary>The game's font as the build placed it.</summary>
    public static string FontPath()
    {
        // A Release copy wins over a Debug one. If neither exists, the path under obj is returned
        // unchecked, so a missing font only shows when it is loaded.
        foreach (var cfg in new[] { "Release", "Debug" })
        {
            var p = RepoFile("src", "Vellin", "bin", cfg, "net10.0", "Fonts", "NotoSansSC-Regular.ttf");
            if (File.Exists(p)) return p;
        }
        return RepoFile("src", "Vellin", "obj", "fonts", "0.4.3", "NotoSansSC-Regular.ttf");
    }

    public MonoGameRenderer NewRenderer(int width = 640, int height = 1136) =>
        new(Device, StbFontProvider.Load(FontPath()), width, height);

    /// <summary>Turns one recorded frame into the bare loop's batches; <paramref name="moves"/> marks textures whose quads slide.</summary>
    public void Record(List<RecordingRenderer.DrawCall> calls, int width = 640, int height = 1136, Func<EngineTexture?, bool>? moves = null)
    {
        // Target and effect are made on the first call and then kept, so that call's width and
        // height fix the target size and projection. Batches are appended to the list.
        _target ??= new RenderTarget2D(Device, width, height, false, SurfaceFormat.Color, DepthFormat.None);
        // The projection puts (0, 0) at the bottom left with Y upwards, so recorded positions can
        // be used unchanged.
        _effect ??= new BasicEffect(Device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            World = Matrix.Identity,
            View = Matrix.Identity,
            Projection = Matrix.CreateOrthographicOffCenter(0, width, 0, height, -1, 1),
        };
        var textures = new Dictionary<EngineTexture, XnaTexture>();
        var white = new XnaTexture(Device, 1, 1);
        white.SetData(new[] { Color.White });
        _owned.Add(white);
        Batch? current = null;
        EngineTexture? currentKey = null;
        EngineRect? currentClip = null;
        var verts = new List<VertexPositionColorTexture>();
        var idx = new List<int>();
        // Ends the open batch, if there is one. The lists can be cleared and reused because
        // ToArray has copied them.
        void Close()
        {
            if (current == null) return;
            current.Vertices = verts.ToArray();
            current.Indices = idx.ToArray();
            current.BaseX = current.Vertices.Select(v => v.Position.X).ToArray();
            Batches.Add(current);
            verts.Clear();
            idx.Clear();
        }
        foreach (var call in calls)
        {
            var key = call.Texture;
            bool slides = moves?.Invoke(key) == true;
            var blend = call.Blend == BlendMode.Additive ? BlendState.Additive : StraightAlpha;
            // Only neighbouring calls are merged, since blended triangles must keep their drawing
            // order. Textures A, A, B, A give three batches, though A is uploaded once.
            if (current == null || !ReferenceEquals(key, currentKey) || slides != current.Moves || blend != current.Blend || call.Clip != currentClip)
            {
                Close();
                XnaTexture tex = white;
                // A call without a texture keeps the white pixel, so its vertex colour comes
                // through unchanged as a plain fill.
                if (key != null && !textures.TryGetValue(key, out tex!))
                {
                    tex = new XnaTexture(Device, key.width, key.height);
                    tex.SetData(key.Pixels);
                    textures[key] = tex;
                    _owned.Add(tex);
                }
                current = new Batch { Texture = tex, Blend = blend, Moves = slides, Scissor = Scissor(call.Clip, width, height) };
                currentKey = key;
                currentClip = call.Clip;
            }
            // Each call's indices start at 0, so they are shifted past the vertices already in the
            // batch: after a first quad of four, 0, 1, 2 become 4, 5, 6.
            int baseVertex = verts.Count;
            foreach (var v in call.Vertices)
                verts.Add(new VertexPositionColorTexture(new Microsoft.Xna.Framework.Vector3(v.Position.X, v.Position.Y, 0),
                    new Color(v.Color.r, v.Color.g, v.Color.b, v.Color.a), new Microsoft.Xna.Framework.Vector2(v.UV.X, v.UV.Y)));
            foreach (var i in call.Indices) idx.Add(baseVertex + i);
        }
        // The loop closes a batch only when the next one starts, so the last needs closing here.
        Close();
    }

    // Rows counted from the top, as the device's scissor wants them.
    private static Rectangle? Scissor(EngineRect? clip, int width, int height)
    {
        if (clip is not { } r) return null;
        // Edges are rounded outwards, so partly covered pixels stay inside, and then clamped to
        // the target. With height 1136, a clip from Y 100.5 to 200.2 becomes 100 to 201, and so a
        // rectangle at 1136 - 201 = 935, 101 high.
        int x0 = Math.Clamp((int)MathF.Floor(r.xMin), 0, width), x1 = Math.Clamp((int)MathF.Ceiling(r.xMax), 0, width);
        int y0 = Math.Clamp((int)MathF.Floor(r.yMin), 0, height), y1 = Math.Clamp((int)MathF.Ceiling(r.yMax), 0, height);
        return new Rectangle(x0, height - y1, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>One bare frame: the recorded batches, sliding ones moved by <paramref name="dx"/>, then the wait.</summary>
    public void DrawFrame(float dx = 0)
    {
        var target = _target ?? throw new InvalidOperationException("Record a frame first.");
        Device.SetRenderTarget(target);
        Device.Clear(Color.Black);
        Device.DepthStencilState = DepthStencilState.None;
        Device.SamplerStates[0] = SamplerState.LinearClamp;
        foreach (var b in Batches)
        {
            // Rewrites the positions in place; the draw below passes the array to the device anew
            // each frame, so the change is picked up.
            if (b.Moves)
                for (int i = 0; i < b.Vertices.Length; i++) b.Vertices[i].Position.X = b.BaseX[i] + dx;
            if (b.Scissor is { } s)
            {
                // Nothing could show through an empty clip, so the draw is skipped.
                if (s.Width == 0 || s.Height == 0) continue;
                Device.RasterizerState = Clipped;
                Device.ScissorRectangle = s;
            }
            else Device.RasterizerState = NoClip;
            Device.BlendState = b.Blend;
            // Must be set before Apply, which hands the effect's values to the device.
            _effect!.Texture = b.Texture;
            foreach (var pass in _effect.CurrentTechnique.Passes)
            {
                pass.Apply();
                Device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, b.Vertices, 0, b.Vertices.Length, b.Indices, 0, b.Indices.Length / 3);
            }
        }
        // The target has to be unbound before Sync can read from it as a texture.
        Device.SetRenderTarget(null);
        Sync(target);
    }

    /// <summary>
    /// Waits for the device: one pixel of the frame is drawn into a 1 × 1 target and read back, so the
    /// whole frame must be finished without reading the full target.
    /// </summary>
    public void Sync(RenderTarget2D target)
    {
        _syncTarget ??= new RenderTarget2D(Device, 1, 1, false, SurfaceFormat.Color, DepthFormat.None);
        _syncBatch ??= new SpriteBatch(Device);
        Device.SetRenderTarget(_syncTarget);
        _syncBatch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        // Copies the middle pixel, (320, 568) for a 640 × 1136 target. Opaque blending and point
        // sampling bring it over as it is.
        _syncBatch.Draw(target, new Rectangle(0, 0, 1, 1), new Rectangle(target.Width / 2, target.Height / 2, 1, 1), Color.White);
        _syncBatch.End();
        Device.SetRenderTarget(null);
        // This read is the actual wait: it cannot return until the copy, and the drawing the copy
        // depends on, is done.
        _syncTarget.GetData(_probe);
    }

    /// <summary>
    /// Resources go before the game that owns their device. The null checks cover those made on
    /// first use, which may not exist if nothing was recorded or drawn.
    /// </summary>
    public void Dispose()
    {
        foreach (var t in _owned) t.Dispose();
        _target?.Dispose();
        _effect?.Dispose();
        _syncTarget?.Dispose();
        _syncBatch?.Dispose();
        _game.Dispose();
    }
}
