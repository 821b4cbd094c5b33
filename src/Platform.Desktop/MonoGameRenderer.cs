using Microsoft.Xna.Framework.Graphics;
using Vellin.Platform.Core;
using Vellin.Platform.Rendering;
using EngineColor = Vellin.Platform.Core.Color;
using EngineRect = Vellin.Platform.Core.Rect;
using EngineTexture = Vellin.Platform.Resources.Texture2D;
using TextureChange = Vellin.Platform.Resources.TextureChange;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Vellin.Platform.Desktop;

/// <summary>
/// The engine's renderer on the GPU. A frame is first recorded (the engine's calls, their vertices
/// kept in reused arrays) and drawn when it ends: a frame that draws exactly what the one before drew
/// is not drawn again (<see cref="FrameUnchanged"/>), nor is a render target whose steps did not
/// change; an opaque picture or fill that covers its whole target hides every step before it, which is
/// skipped, and opaque pictures are drawn without blending. The frame is drawn either into a render
/// target of the design size (<see cref="Screen"/>, benchmarks and tests) or, with
/// <see cref="DrawsToWindow"/>, straight into the window at the window's scale
/// (<see cref="PresentInto"/>) with no second full-screen pass; captures draw the last finished frame
/// again into the design-size target. Consecutive triangles with the same texture, blend and sampling
/// are batched into one draw call. Textures are uploaded when first drawn and again whenever their
/// version changes; small ones share atlas pages, so draws of different small pictures still make one
/// call. Device state is set only where the device holds something else.
/// <see cref="ShadedPixels"/> counts the pixels each frame's draws, clears and passes cover.
/// </summary>
public sealed class MonoGameRenderer : IRenderer2D, IScreenCapture, IDisposable
{
    private static readonly BlendState StraightAlpha = new()
    {
        Name = "StraightAlpha",
        ColorSourceBlend = Blend.SourceAlpha,
        ColorDestinationBlend = Blend.InverseSourceAlpha,
        AlphaSourceBlend = Blend.One,
        AlphaDestinationBlend = Blend.InverseSourceAlpha,
    };

    private static readonly BlendState AdditiveBlend = new()
    {
        Name = "Additive",
        ColorSourceBlend = Blend.SourceAlpha,
        ColorDestinationBlend = Blend.One,
        AlphaSourceBlend = Blend.Zero,
        AlphaDestinationBlend = Blend.One,
    };

    private static readonly RasterizerState NoClip = new() { CullMode = CullMode.None, ScissorTestEnable = false };
    private static readonly RasterizerState Clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    // Small pictures (not render targets) go into shared pages of this size, and so do glyph pages
    // (textures with a white texel, up to half a page a side), so texts and the art around them
    // share draw calls.
    private const int AtlasSize = 2048;
    private const int AtlasMaxSide = 256;
    private const int AtlasMaxGlyphSide = 1024;
    private const int AtlasMaxPages = 4;
    // Edge pixels repeated around each picture, so linear sampling at its edges never reaches a neighbour.
    private const int AtlasBorder = 2;
    private const int AtlasWhite = 8;

    private sealed class TargetFrame
    {
        // Null with a viewport: the window (or a surface standing in for it).
        public RenderTarget2D? Target;
        public int Width;
        public int Height;
        public XnaRectangle? Viewport;
        // Surface pixels a design pixel covers.
        public double PixelScale = 1;
        public readonly Stack<EngineRect> Clips = new();
    }

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly XnaTexture _white;
    private readonly Stack<TargetFrame> _targets = new();
    // Frames are reused by depth, so a target drawn every frame (the device strip) allocates nothing.
    private readonly List<TargetFrame> _framePool = new();
    private readonly TargetFrame _surfaceFrame = new();
    private readonly List<(WeakReference<EngineTexture> Owner, XnaTexture Gpu)> _uploaded = new();
    private readonly List<(WeakReference<EngineTexture> Owner, AtlasEntry Entry)> _atlased = new();
    private readonly List<AtlasPage> _pages = new();
    private byte[] _slotScratch = Array.Empty<byte>();
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[4096];
    private int[] _indices = new int[6144];
    private int _vertexCount, _indexCount;
    private XnaTexture? _batchTexture;
    private XnaVector2? _batchWhite;
    // Set when the effect's parameters changed (texture, projection) or someone else drew.
    private bool _effectDirty = true;
    private BlendMode _batchBlend;
    private bool _batchOpaque;
    private bool _batchSmooth;
    private bool _clipEmpty;
    private bool _drawnOnce;
    private int _framesSinceSweep;
    private bool _countPixels = true;

    // The frame being recorded and the one before it.
    private FrameRecord _record = new();
    private FrameRecord _previous = new();
    private bool _recording;
    private readonly Stack<(int Command, int Width, int Height)> _recordTargets = new();
    private RenderTarget2D? _screen;
    private SpriteBatch? _compositor;
    private readonly Stack<EngineRect> _coverClips = new();
    // What the window's screen was drawn into last, and whether it still holds the last frame.
    private RenderTarget2D? _canvas;
    private bool _canvasHolds;
    private readonly List<RenderTarget2D> _redrawnTargets = new();
    // The parts of the screen a frame changed (design pixels, never overlapping).
    private readonly List<EngineRect> _dirty = new();

    public MonoGameRenderer(GraphicsDevice device, IFontProvider fonts, int designWidth, int designHeight)
    {
        _device = device;
        Fonts = fonts;
        DesignWidth = designWidth;
        DesignHeight = designHeight;
        _white = new XnaTexture(device, 1, 1);
        _white.SetData(new[] { XnaColor.White });
        _effect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false };
    }

    public int DesignWidth { get; }
    public int DesignHeight { get; }

    /// <summary>
    /// The design-size target frames are drawn into (made on first use). Without
    /// <see cref="DrawsToWindow"/> it holds the last frame; with it, the last capture.
    /// </summary>
    public RenderTarget2D Screen => _screen ??= new RenderTarget2D(_device, DesignWidth, DesignHeight, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);

    /// <summary>Frames go to the window through <see cref="PresentInto"/> instead of into <see cref="Screen"/> when they end.</summary>
    public bool DrawsToWindow { get; set; }

    public IFontProvider Fonts { get; }

    /// <summary>Draw calls made for the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// Pixels the last frame made the device shade, in the pixels of what it was drawn into: the
    /// triangles inside their target and clip, clears and the window's passes. 0 for a frame not drawn again.
    /// </summary>
    public double ShadedPixels { get; private set; }

    /// <summary>Whether the last frame drew exactly what the one before it drew (and so was not drawn again).</summary>
    public bool FrameUnchanged { get; private set; }

    public int Width => _recordTargets.Count > 0 ? _recordTargets.Peek().Width : DesignWidth;
    public int Height => _recordTargets.Count > 0 ? _recordTargets.Peek().Height : DesignHeight;

    /// <summary>Starts recording a frame.</summary>
    public void BeginFrame()
    {
        (_previous, _record) = (_record, _previous);
        _record.Reset();
        _recordTargets.Clear();
        _recording = true;
        DrawCalls = 0;
        ShadedPixels = 0;
        if (++_framesSinceSweep >= 600) SweepTextures();
    }

    /// <summary>
    /// Finishes the frame: render targets whose steps changed are drawn, and without
    /// <see cref="DrawsToWindow"/> the frame goes into <see cref="Screen"/> unless nothing changed.
    /// </summary>
    public void EndFrame()
    {
        if (!_recording) return;
        while (_recordTargets.Count > 0) PopRenderTarget();
        _recording = false;
        _record.Complete = true;
        _redrawnTargets.Clear();
        FrameUnchanged = _drawnOnce && _record.SameAs(_previous);
        if (FrameUnchanged) return;
        DrawTargets(_record);
        if (!DrawsToWindow)
        {
            DrawScreen(_record, Frame(Screen, DesignWidth, DesignHeight));
            _device.SetRenderTarget(null);
            _drawnOnce = true;
        }
    }

    /// <summary>
    /// Draws the last finished frame into <paramref name="surface"/> (null: the window's back buffer) of
    /// <paramref name="width"/> × <paramref name="height"/>: the design screen at the letterbox's place
    /// and scale, black bars around it, and the device strip where the letterbox puts it.
    /// </summary>
    public void PresentInto(RenderTarget2D? surface, int width, int height, in Letterbox letterbox, EngineTexture? strip) =>
        PresentInto(surface, width, height, letterbox, strip, count: true);

    private void PresentInto(RenderTarget2D? surface, int width, int height, in Letterbox lb, EngineTexture? strip, bool count)
    {
        var frame = Completed;
        if (frame == null || width <= 0 || height <= 0) return;
        _countPixels = count;
        var screen = Pixels(lb.X, lb.Y, lb.Width, lb.Height);
        _device.SetRenderTarget(surface);
        var full = new XnaRectangle(0, 0, width, height);
        _device.Viewport = new Viewport(full);
        _compositor ??= new SpriteBatch(_device);
        // The bars: only what the screen and the strip leave of the window.
        var stripRect = lb.HasStrip && strip?.Native is GpuTexture { IsTarget: true } ? Pixels(lb.X, lb.StripY, lb.Width, lb.StripHeight) : XnaRectangle.Empty;
        bool bars = screen.X > 0 || screen.Y > 0 || screen.Right < width || screen.Bottom < height || !stripRect.IsEmpty;
        if (bars || !stripRect.IsEmpty)
        {
            _compositor.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
            if (bars)
            {
                int top = Math.Min(screen.Top, stripRect.IsEmpty ? screen.Top : stripRect.Top);
                int bottom = Math.Max(screen.Bottom, stripRect.IsEmpty ? screen.Bottom : stripRect.Bottom);
                Bar(new XnaRectangle(0, 0, width, top));
                Bar(new XnaRectangle(0, bottom, width, height - bottom));
                Bar(new XnaRectangle(0, top, screen.X, bottom - top));
                Bar(new XnaRectangle(screen.Right, top, width - screen.Right, bottom - top));
            }
            if (!stripRect.IsEmpty)
            {
                _compositor.Draw(((GpuTexture)strip!.Native!).Texture, stripRect, XnaColor.White);
                Count(stripRect.Width * (double)stripRect.Height);
            }
            _compositor.End();
        }
        if (screen.Width > 0 && screen.Height > 0) DrawScreenInto(frame, surface, screen, partly: count);
        _device.Viewport = new Viewport(full);
        _effectDirty = true;
        _drawnOnce = true;
        _countPixels = true;
    }

    /// <summary>
    /// The screen at <paramref name="screen"/> of the surface. Where only a small part changed since the
    /// last frame, that part is drawn again into a canvas of the screen's size, which then goes into the
    /// surface in one opaque pass; where most changed, the frame is drawn straight into the surface.
    /// </summary>
    private void DrawScreenInto(FrameRecord frame, RenderTarget2D? surface, XnaRectangle screen, bool partly)
    {
        var whole = new EngineRect(0, 0, DesignWidth, DesignHeight);
        // A part drawn again must be painted afresh: the frame begins with a clear (as every engine frame does).
        bool fresh = frame.Count > 0 && frame.Commands[0].Op == FrameOp.Clear;
        bool holds = _canvasHolds && _canvas != null && _canvas.Width == screen.Width && _canvas.Height == screen.Height;
        if (partly && fresh && Changes(frame, _previous) && DirtyArea() <= (holds ? PartialShare : CanvasStartShare) * whole.width * whole.height)
        {
            if (_canvas == null || _canvas.Width != screen.Width || _canvas.Height != screen.Height)
            {
                _canvas?.Dispose();
                _canvas = new RenderTarget2D(_device, screen.Width, screen.Height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
                _canvasHolds = false;
            }
            if (!_canvasHolds)
            {
                _dirty.Clear();
                _dirty.Add(whole);
            }
            foreach (var part in _dirty) DrawScreen(frame, WindowFrame(_canvas, new XnaRectangle(0, 0, screen.Width, screen.Height)), part);
            _canvasHolds = true;
            _device.SetRenderTarget(surface);
            _device.Viewport = new Viewport(0, 0, surface?.Width ?? _device.PresentationParameters.BackBufferWidth, surface?.Height ?? _device.PresentationParameters.BackBufferHeight);
            _compositor!.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
            _compositor.Draw(_canvas, screen, XnaColor.White);
            _compositor.End();
            Count(screen.Width * (double)screen.Height);
            _effectDirty = true;
            return;
        }
        if (partly) _canvasHolds = false;
        DrawScreen(frame, WindowFrame(surface, screen));
    }

    /// <summary>The design screen drawn at <paramref name="viewport"/> of a surface (null: the back buffer) or the canvas.</summary>
    private TargetFrame WindowFrame(RenderTarget2D? surface, XnaRectangle viewport)
    {
        var frame = _surfaceFrame;
        frame.Target = surface;
        frame.Width = DesignWidth;
        frame.Height = DesignHeight;
        frame.Viewport = viewport;
        frame.PixelScale = viewport.Width * (double)viewport.Height / ((double)DesignWidth * DesignHeight);
        frame.Clips.Clear();
        _effectDirty = true;
        return frame;
    }

    // Above this share of the screen changed, drawing the whole frame costs less than the parts and the
    // canvas pass; a canvas that must first be filled whole is started only for smaller changes, which
    // are likely to go on.
    private const float PartialShare = 0.75f;
    private const float CanvasStartShare = 0.35f;

    /// <summary>
    /// Where the screen's steps of <paramref name="frame"/> draw differently from <paramref name="before"/>'s,
    /// into <see cref="_dirty"/>: the bounds of every draw that differs, in both frames, and of draws
    /// from targets drawn again, grown by two pixels, at most <see cref="MaxDirtyParts"/>; false when the frames
    /// differ in more than draws.
    /// </summary>
    private bool Changes(FrameRecord frame, FrameRecord before)
    {
        _dirty.Clear();
        if (!before.Complete || frame.Count != before.Count) return false;
        for (int i = 0; i < frame.Count; i++)
        {
            ref readonly var a = ref frame.Commands[i];
            ref readonly var b = ref before.Commands[i];
            if (a.Op != b.Op) return false;
            if (a.Op != FrameOp.Draw)
            {
                if (!a.SameAs(b)) return false;
                if (a.Op == FrameOp.PushTarget) i += a.Length;
                continue;
            }
            bool redrawnTarget = a.Texture?.Native is GpuTexture { IsTarget: true } gt && _redrawnTargets.Contains((RenderTarget2D)gt.Texture);
            if (!redrawnTarget && frame.SameSteps(i, before, i, 1)) continue;
            if (!redrawnTarget && a.SameAs(b) && frame.IndicesOf(a).SequenceEqual(before.IndicesOf(b)))
            {
                // The same mesh moved in places (a batch of pictures, some of them moving): only the
                // triangles that changed, where they were and where they are.
                var va = frame.VerticesOf(a);
                var vb = before.VerticesOf(b);
                var idx = frame.IndicesOf(a);
                for (int t = 0; t + 2 < idx.Length; t += 3)
                {
                    int i0 = idx[t], i1 = idx[t + 1], i2 = idx[t + 2];
                    if (Same(va[i0], vb[i0]) && Same(va[i1], vb[i1]) && Same(va[i2], vb[i2])) continue;
                    AddTriangle(va[i0], va[i1], va[i2]);
                    AddTriangle(vb[i0], vb[i1], vb[i2]);
                }
                continue;
            }
            AddDirty(a.MinX, a.MinY, a.MaxX, a.MaxY);
            AddDirty(b.MinX, b.MinY, b.MaxX, b.MaxY);
        }
        return true;
    }

    private static bool Same(in Vertex2D a, in Vertex2D b) =>
        a.Position == b.Position && a.UV == b.UV && a.Color == b.Color;

    private void AddTriangle(in Vertex2D a, in Vertex2D b, in Vertex2D c) =>
        AddDirty(MathF.Min(a.Position.X, MathF.Min(b.Position.X, c.Position.X)), MathF.Min(a.Position.Y, MathF.Min(b.Position.Y, c.Position.Y)),
            MathF.Max(a.Position.X, MathF.Max(b.Position.X, c.Position.X)), MathF.Max(a.Position.Y, MathF.Max(b.Position.Y, c.Position.Y)));

    private void AddDirty(float x0, float y0, float x1, float y1)
    {
        x0 = MathF.Max(0, MathF.Floor(x0) - 2); y0 = MathF.Max(0, MathF.Floor(y0) - 2);
        x1 = MathF.Min(DesignWidth, MathF.Ceiling(x1) + 2); y1 = MathF.Min(DesignHeight, MathF.Ceiling(y1) + 2);
        if (x1 <= x0 || y1 <= y0) return;
        var r = EngineRect.MinMaxRect(x0, y0, x1, y1);
        // Parts that overlap are merged where their bounds are not much larger than the two; others
        // stay apart (each part is painted afresh, so an overlap drawn twice comes out the same).
        for (int i = _dirty.Count - 1; i >= 0; i--)
        {
            var d = _dirty[i];
            if (d.xMax < r.xMin || d.xMin > r.xMax || d.yMax < r.yMin || d.yMin > r.yMax) continue;
            var u = Union(d, r);
            if (u.width * u.height > 1.25f * (d.width * d.height + r.width * r.height)) continue;
            r = u;
            _dirty.RemoveAt(i);
            i = _dirty.Count;
        }
        if (_dirty.Count < MaxDirtyParts)
        {
            _dirty.Add(r);
            return;
        }
        // Too many parts: the new one joins the part it grows least.
        int best = 0;
        float grow = float.MaxValue;
        for (int i = 0; i < _dirty.Count; i++)
        {
            var d = _dirty[i];
            var u = Union(d, r);
            float g = u.width * u.height - d.width * d.height;
            if (g < grow) { grow = g; best = i; }
        }
        _dirty[best] = Union(_dirty[best], r);
    }

    private static EngineRect Union(EngineRect a, EngineRect b) =>
        EngineRect.MinMaxRect(MathF.Min(a.xMin, b.xMin), MathF.Min(a.yMin, b.yMin), MathF.Max(a.xMax, b.xMax), MathF.Max(a.yMax, b.yMax));

    private float DirtyArea()
    {
        float area = 0;
        foreach (var d in _dirty) area += d.width * d.height;
        return area;
    }

    private const int MaxDirtyParts = 8;

    private void Bar(XnaRectangle r)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        _compositor!.Draw(_white, r, XnaColor.Black);
        Count(r.Width * (double)r.Height);
    }

    private void Count(double pixels)
    {
        if (_countPixels) ShadedPixels += pixels;
    }

    private static XnaRectangle Pixels(float x, float y, float w, float h)
    {
        int x0 = (int)MathF.Round(x), y0 = (int)MathF.Round(y);
        return new XnaRectangle(x0, y0, (int)MathF.Round(x + w) - x0, (int)MathF.Round(y + h) - y0);
    }

    // The frame a capture or a present draws: the one being recorded is not finished.
    private FrameRecord? Completed => _record.Complete ? _record : _previous.Complete ? _previous : null;

    public void Clear(EngineColor color)
    {
        ref var c = ref _record.Add(FrameOp.Clear);
        c.Color = color;
    }

    public void DrawTriangles(EngineTexture? texture, ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<int> indices, BlendMode blend = BlendMode.Alpha)
    {
        if (vertices.Length == 0 || indices.Length < 3) return;
        int count = indices.Length - indices.Length % 3;
        indices = indices[..count];
        for (int i = 0; i < count; i++)
            if ((uint)indices[i] >= (uint)vertices.Length) throw new ArgumentOutOfRangeException(nameof(indices), $"Index {indices[i]} is outside the {vertices.Length} vertices.");
        bool opaque = true, transparent = true;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            opaque &= v.Color.a == 255;
            transparent &= v.Color.a == 0;
            minX = MathF.Min(minX, v.Position.X); maxX = MathF.Max(maxX, v.Position.X);
            minY = MathF.Min(minY, v.Position.Y); maxY = MathF.Max(maxY, v.Position.Y);
        }
        // Every vertex at zero alpha (a fader at rest) blends in nothing, in either blend.
        if (transparent) return;
        int firstVertex = _record.AddVertices(vertices);
        int firstIndex = _record.AddIndices(indices);
        ref var c = ref _record.Add(FrameOp.Draw);
        c.Texture = texture;
        c.Version = texture?.Version ?? 0;
        c.Blend = blend;
        c.OpaqueVertices = opaque;
        c.FirstVertex = firstVertex;
        c.VertexCount = vertices.Length;
        c.FirstIndex = firstIndex;
        c.IndexCount = count;
        c.MinX = minX; c.MinY = minY; c.MaxX = maxX; c.MaxY = maxY;
    }

    public void PushClip(EngineRect rect)
    {
        ref var c = ref _record.Add(FrameOp.PushClip);
        c.Rect = rect;
    }

    public void PopClip() => _record.Add(FrameOp.PopClip);

    public void PushRenderTarget(EngineTexture target)
    {
        // The target exists from the push on: the engine may look at it before the frame is drawn.
        if (target.Native is AtlasEntry entry)
        {
            Release(entry);
            target.Native = null;
        }
        if (target.Native is not GpuTexture { IsTarget: true } gt || gt.Texture.Width != target.width || gt.Texture.Height != target.height)
        {
            (target.Native as GpuTexture)?.Texture.Dispose();
            var rt = new RenderTarget2D(_device, target.width, target.height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
            ForgetBoundTexture();
            gt = new GpuTexture(rt, target.Version, isTarget: true);
            target.Native = gt;
            _uploaded.Add((new WeakReference<EngineTexture>(target), rt));
        }
        target.BackendOwned = true;
        _recordTargets.Push((_record.Count, target.width, target.height));
        ref var c = ref _record.Add(FrameOp.PushTarget);
        c.Texture = target;
        c.Target = (RenderTarget2D)gt.Texture;
    }

    public void PopRenderTarget()
    {
        if (_recordTargets.Count == 0) return;
        var (push, _, _) = _recordTargets.Pop();
        _record.Commands[push].Length = _record.Count - push;
        _record.Add(FrameOp.PopTarget);
    }

    /// <summary>The design screen as last drawn, row 0 at the top.</summary>
    public EngineTexture? CaptureScreen()
    {
        var pixels = new byte[DesignWidth * DesignHeight * 4];
        return CaptureScreenInto(pixels, out _, out _) ? new EngineTexture(DesignWidth, DesignHeight, pixels) { name = "screen" } : null;
    }

    /// <summary>
    /// Reads the design screen as last drawn (row 0 at the top) into <paramref name="pixels"/>, which
    /// must hold width × height × 4 bytes; false when nothing was drawn yet or the buffer is too small.
    /// </summary>
    public bool CaptureScreenInto(byte[] pixels, out int width, out int height)
    {
        width = DesignWidth;
        height = DesignHeight;
        if (!_drawnOnce || pixels.Length < width * height * 4) return false;
        if (DrawsToWindow && Completed is { } frame)
        {
            _countPixels = false;
            DrawScreen(frame, Frame(Screen, DesignWidth, DesignHeight));
            _countPixels = true;
        }
        Screen.GetData(0, null, pixels, 0, width * height * 4);
        ForgetBoundTexture();
        // A capture may come mid-frame: the window is bound again for whoever draws next.
        _device.SetRenderTarget(null);
        _effectDirty = true;
        return true;
    }

    /// <summary>The window as a capture: the last frame presented into a surface of the window's size.</summary>
    public EngineTexture? CaptureWindow(int width, int height, in Letterbox letterbox, EngineTexture? strip)
    {
        if (!_drawnOnce || width <= 0 || height <= 0) return null;
        using var target = new RenderTarget2D(_device, width, height, false, SurfaceFormat.Color, DepthFormat.None);
        PresentInto(target, width, height, letterbox, strip, count: false);
        _device.SetRenderTarget(null);
        var pixels = new byte[width * height * 4];
        target.GetData(pixels);
        ForgetBoundTexture();
        _effectDirty = true;
        return new EngineTexture(width, height, pixels) { name = "window" };
    }

    public void Dispose()
    {
        foreach (var (_, gpu) in _uploaded) gpu.Dispose();
        _uploaded.Clear();
        foreach (var page in _pages) page.Texture.Dispose();
        _pages.Clear();
        _atlased.Clear();
        _screen?.Dispose();
        _canvas?.Dispose();
        _compositor?.Dispose();
        _white.Dispose();
        _effect.Dispose();
        _record.Reset();
        _previous.Reset();
    }

    // ---- Drawing a recorded frame ----

    /// <summary>Draws the frame's render targets whose steps changed since the frame before.</summary>
    private void DrawTargets(FrameRecord frame)
    {
        for (int i = 0; i < frame.Count; i++)
        {
            ref readonly var c = ref frame.Commands[i];
            if (c.Op != FrameOp.PushTarget) continue;
            if (!TargetUnchanged(frame, i))
            {
                _redrawnTargets.Add(c.Target!);
                _targets.Clear();
                var target = Frame(c.Target!, c.Texture!.width, c.Texture.height);
                _targets.Push(target);
                Bind(target);
                DrawSteps(frame, i + 1, i + c.Length, new EngineRect(0, 0, target.Width, target.Height), part: false);
                Flush();
                _targets.Clear();
            }
            i += c.Length;
        }
    }

    // A target is kept when its steps are those of the frame before, it was drawn once there, and it draws no other target.
    private bool TargetUnchanged(FrameRecord frame, int push)
    {
        if (!_drawnOnce || !_previous.Complete) return false;
        ref readonly var c = ref frame.Commands[push];
        int found = -1;
        for (int j = 0; j < _previous.Count; j++)
        {
            ref readonly var p = ref _previous.Commands[j];
            if (p.Op != FrameOp.PushTarget) continue;
            if (ReferenceEquals(p.Target, c.Target))
            {
                if (found >= 0) return false;
                found = j;
            }
            j += p.Length;
        }
        if (found < 0 || !frame.SameSteps(push, _previous, found, c.Length + 1)) return false;
        for (int i = push + 1; i < push + c.Length; i++)
        {
            ref readonly var d = ref frame.Commands[i];
            if (d.Op == FrameOp.Draw && d.Texture?.Native is GpuTexture { IsTarget: true }) return false;
        }
        // Nor is a target drawn twice in the frame.
        for (int i = 0; i < frame.Count; i++)
        {
            ref readonly var d = ref frame.Commands[i];
            if (i != push && d.Op == FrameOp.PushTarget && ReferenceEquals(d.Target, c.Target)) return false;
        }
        return true;
    }

    /// <summary>The frame's own steps (render targets left out: they are drawn already) into <paramref name="output"/>.</summary>
    private void DrawScreen(FrameRecord frame, TargetFrame output) =>
        DrawScreen(frame, output, new EngineRect(0, 0, output.Width, output.Height));

    /// <summary>The screen's steps inside <paramref name="region"/> only (drawn under it as a clip).</summary>
    private void DrawScreen(FrameRecord frame, TargetFrame output, EngineRect region)
    {
        _targets.Clear();
        _targets.Push(output);
        Bind(output);
        bool part = region.xMin > 0 || region.yMin > 0 || region.xMax < output.Width || region.yMax < output.Height;
        if (part) PushClipNow(region);
        DrawSteps(frame, 0, frame.Count, region, part);
        Flush();
        _targets.Clear();
    }

    /// <summary>Steps [start, end) of one target, nested targets skipped over, from the last step that hides all before it.</summary>
    private void DrawSteps(FrameRecord frame, int start, int end, EngineRect region, bool part)
    {
        int from = CoverStart(frame, start, end, region, out int openClips);
        // The clips still open where drawing starts were skipped with what came before: their pops are too.
        int depth = 0;
        for (int i = from; i < end; i++)
        {
            ref readonly var c = ref frame.Commands[i];
            switch (c.Op)
            {
                case FrameOp.Clear:
                    ClearNow(c.Color);
                    break;
                case FrameOp.Draw:
                    if (c.Texture is { IsDestroyed: true }) break;
                    if (part && (c.MaxX <= region.xMin || c.MinX >= region.xMax || c.MaxY <= region.yMin || c.MinY >= region.yMax)) break;
                    DrawNow(c.Texture, frame.VerticesOf(c), frame.IndicesOf(c), c.Blend, c.OpaqueVertices, cover: i == from && from > start);
                    break;
                case FrameOp.PushClip:
                    depth++;
                    PushClipNow(c.Rect);
                    break;
                case FrameOp.PopClip:
                    if (depth > 0) depth--;
                    else if (openClips > 0)
                    {
                        openClips--;
                        break;
                    }
                    PopClipNow();
                    break;
                case FrameOp.PushTarget:
                    i += c.Length;
                    break;
            }
        }
    }

    // The last draw of [start, end) that hides its whole target, or start. A clip that holds the
    // whole target clips nothing, so a draw under it may hide the target too (and the clip, skipped
    // with what came before, is not missed).
    private int CoverStart(FrameRecord frame, int start, int end, EngineRect whole, out int openClips)
    {
        int cover = start;
        openClips = 0;
        _coverClips.Clear();
        for (int i = start; i < end; i++)
        {
            ref readonly var c = ref frame.Commands[i];
            switch (c.Op)
            {
                case FrameOp.PushClip:
                    _coverClips.Push(_coverClips.Count > 0 ? EngineRect.Intersection(_coverClips.Peek(), c.Rect) : c.Rect);
                    break;
                case FrameOp.PopClip: if (_coverClips.Count > 0) _coverClips.Pop(); break;
                case FrameOp.PushTarget: i += c.Length; break;
                case FrameOp.Draw:
                    if ((_coverClips.Count == 0 || Holds(_coverClips.Peek(), whole)) && Covers(frame, c, whole))
                    {
                        cover = i;
                        openClips = _coverClips.Count;
                    }
                    break;
            }
        }
        return cover;
    }

    private static bool Holds(EngineRect outer, EngineRect inner) =>
        outer.xMin <= inner.xMin && outer.yMin <= inner.yMin && outer.xMax >= inner.xMax && outer.yMax >= inner.yMax;

    // An opaque axis-aligned quad over the whole target: two triangles sharing a diagonal of its four corners.
    private bool Covers(FrameRecord frame, in FrameCommand c, EngineRect region)
    {
        if (c.VertexCount != 4 || c.IndexCount != 6 || !c.OpaqueVertices || c.Blend != BlendMode.Alpha) return false;
        if (c.Texture != null && !OpaqueTexture(c.Texture)) return false;
        var v = frame.VerticesOf(c);
        float minX = c.MinX, minY = c.MinY, maxX = c.MaxX, maxY = c.MaxY;
        if (minX > region.xMin || minY > region.yMin || maxX < region.xMax || maxY < region.yMax) return false;
        int corners = 0;
        foreach (var p in v)
        {
            bool onX = p.Position.X == minX || p.Position.X == maxX, onY = p.Position.Y == minY || p.Position.Y == maxY;
            if (!onX || !onY) return false;
            corners |= 1 << ((p.Position.X == maxX ? 1 : 0) + (p.Position.Y == maxY ? 2 : 0));
        }
        if (corners != 15) return false;
        // The vertices both triangles use must be opposite corners.
        var idx = frame.IndicesOf(c);
        int shared = 0;
        Span<int> common = stackalloc int[3];
        for (int a = 0; a < 3; a++)
            for (int b = 3; b < 6; b++)
                if (idx[a] == idx[b] && shared < 3) { common[shared++] = idx[a]; break; }
        if (shared != 2) return false;
        var p0 = v[common[0]].Position;
        var p1 = v[common[1]].Position;
        return p0.X != p1.X && p0.Y != p1.Y;
    }

    // Whether a picture has no pixel short of full alpha (known once it is on the GPU; small atlas pictures are never asked).
    private bool OpaqueTexture(EngineTexture texture)
    {
        if (texture.Native is AtlasEntry || texture.Native is GpuTexture { IsTarget: true }) return false;
        if (texture.Native == null && Fits(texture)) return false;
        if (texture.Native is not GpuTexture gt || gt.Version != texture.Version) Resolve(texture);
        return texture.Native is GpuTexture { Opaque: true } g && g.Version == texture.Version;
    }

    private void ClearNow(EngineColor color)
    {
        Flush();
        var frame = _targets.Peek();
        if (frame.Viewport is { } vp)
        {
            // The window's clear stays inside the screen: a flat quad over it.
            var c = (Color32)color;
            Span<Vertex2D> quad = stackalloc Vertex2D[4];
            quad[0] = new Vertex2D(new System.Numerics.Vector2(0, 0), System.Numerics.Vector2.Zero, c);
            quad[1] = new Vertex2D(new System.Numerics.Vector2(frame.Width, 0), System.Numerics.Vector2.Zero, c);
            quad[2] = new Vertex2D(new System.Numerics.Vector2(frame.Width, frame.Height), System.Numerics.Vector2.Zero, c);
            quad[3] = new Vertex2D(new System.Numerics.Vector2(0, frame.Height), System.Numerics.Vector2.Zero, c);
            ReadOnlySpan<int> tris = [0, 1, 2, 0, 2, 3];
            DrawNow(null, quad, tris, BlendMode.Alpha, opaqueVertices: true, cover: true);
            return;
        }
        _device.Clear(ToXna(color));
        Count(frame.Width * (double)frame.Height * frame.PixelScale);
    }

    private void DrawNow(EngineTexture? texture, ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<int> indices, BlendMode blend, bool opaqueVertices, bool cover)
    {
        if (vertices.Length == 0 || indices.Length < 3 || _clipEmpty || _targets.Count == 0) return;
        XnaTexture gpu = _white;
        XnaVector2? white = new XnaVector2(0.5f, 0.5f);
        bool smooth = true;
        float su = 1, sv = 1, ou = 0, ov = 0;
        if (texture != null)
        {
            smooth = texture.smooth;
            if (AtlasFor(texture, vertices) is { } entry)
            {
                var page = entry.Page;
                gpu = page.Texture;
                white = page.WhiteTexel;
                su = (float)entry.Width / AtlasSize;
                sv = (float)entry.Height / AtlasSize;
                ou = (float)(entry.Slot.X + AtlasBorder) / AtlasSize;
                ov = (float)(entry.Slot.Y + AtlasBorder) / AtlasSize;
            }
            else
            {
                gpu = Resolve(texture);
                white = texture.WhiteTexel is { } w ? new XnaVector2(w.X, w.Y) : null;
            }
        }
        // Opaque pictures of their own (large ones) and covering draws need no blending.
        bool opaque = cover || blend == BlendMode.Alpha && opaqueVertices && texture?.Native is GpuTexture { IsTarget: false, Opaque: true } own && ReferenceEquals(own.Texture, gpu);
        CountArea(vertices, indices);
        XnaVector2? flat = texture == null ? white : null;
        if (blend == _batchBlend && opaque == _batchOpaque && _indexCount > 0 && !ReferenceEquals(gpu, _batchTexture))
        {
            // Flat fills and textures with a white texel share one batch: a fill joining such a
            // batch samples the texel, and a waiting batch of fills is moved onto the texel.
            if (texture == null && _batchWhite is { } bw)
            {
                flat = bw;
                gpu = _batchTexture!;
                smooth = _batchSmooth;
                white = bw;
            }
            else if (ReferenceEquals(_batchTexture, _white) && white is { } t)
            {
                for (int i = 0; i < _vertexCount; i++) _vertices[i].TextureCoordinate = t;
                _batchTexture = gpu;
                _batchSmooth = smooth;
            }
        }
        if (!ReferenceEquals(gpu, _batchTexture) || blend != _batchBlend || opaque != _batchOpaque || smooth != _batchSmooth) Flush();
        _batchTexture = gpu;
        _batchWhite = white;
        _batchBlend = blend;
        _batchOpaque = opaque;
        _batchSmooth = smooth;

        EnsureRoom(vertices.Length, indices.Length);
        int baseVertex = _vertexCount;
        for (int i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            var c = v.Color;
            _vertices[_vertexCount++] = new VertexPositionColorTexture(
                new XnaVector3(v.Position.X, v.Position.Y, 0), new XnaColor(c.r, c.g, c.b, c.a), flat ?? new XnaVector2(ou + v.UV.X * su, ov + v.UV.Y * sv));
        }
        // Indices were checked when the frame was recorded.
        for (int i = 0; i < indices.Length; i++) _indices[_indexCount++] = baseVertex + indices[i];
    }

    // The draw's triangles inside the target and its clip, in the pixels of what is drawn into.
    private void CountArea(ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<int> indices)
    {
        if (!_countPixels) return;
        var frame = _targets.Peek();
        float x0 = 0, y0 = 0, x1 = frame.Width, y1 = frame.Height;
        if (frame.Clips.Count > 0)
        {
            var c = frame.Clips.Peek();
            x0 = MathF.Max(x0, c.xMin); y0 = MathF.Max(y0, c.yMin);
            x1 = MathF.Min(x1, c.xMax); y1 = MathF.Min(y1, c.yMax);
        }
        ShadedPixels += ShadedArea.Of(vertices, indices, x0, y0, x1, y1) * frame.PixelScale;
    }

    private void PushClipNow(EngineRect rect)
    {
        Flush();
        var frame = _targets.Peek();
        if (frame.Clips.Count > 0)
        {
            var c = frame.Clips.Peek();
            rect = EngineRect.Intersection(c, rect);
        }
        frame.Clips.Push(rect);
        ApplyClip(frame);
    }

    private void PopClipNow()
    {
        Flush();
        var frame = _targets.Peek();
        if (frame.Clips.Count > 0) frame.Clips.Pop();
        ApplyClip(frame);
    }

    private TargetFrame Frame(RenderTarget2D target, int width, int height)
    {
        int depth = _targets.Count;
        if (depth == _framePool.Count) _framePool.Add(new TargetFrame());
        var frame = _framePool[depth];
        frame.Target = target;
        frame.Width = width;
        frame.Height = height;
        frame.Viewport = null;
        frame.PixelScale = 1;
        frame.Clips.Clear();
        return frame;
    }

    private void Bind(TargetFrame frame)
    {
        _device.SetRenderTarget(frame.Target);
        if (frame.Viewport is { } vp) _device.Viewport = new Viewport(vp);
        _effect.World = XnaMatrix.Identity;
        _effect.View = XnaMatrix.Identity;
        // Design pixels, origin bottom-left, y up.
        _effect.Projection = XnaMatrix.CreateOrthographicOffCenter(0, frame.Width, 0, frame.Height, -1, 1);
        _effectDirty = true;
        ApplyClip(frame);
    }

    private void ApplyClip(TargetFrame frame)
    {
        if (frame.Clips.Count == 0)
        {
            _clipEmpty = false;
            if (!ReferenceEquals(_device.RasterizerState, NoClip)) _device.RasterizerState = NoClip;
            return;
        }
        var r = frame.Clips.Peek();
        // Design pixels to the pixels of what is drawn into (the window's are scaled and offset).
        var vp = frame.Viewport ?? new XnaRectangle(0, 0, frame.Width, frame.Height);
        float sx = vp.Width / (float)frame.Width, sy = vp.Height / (float)frame.Height;
        int x0 = Math.Clamp((int)MathF.Floor(r.xMin * sx), 0, vp.Width);
        int x1 = Math.Clamp((int)MathF.Ceiling(r.xMax * sx), 0, vp.Width);
        int y0 = Math.Clamp((int)MathF.Floor(r.yMin * sy), 0, vp.Height);
        int y1 = Math.Clamp((int)MathF.Ceiling(r.yMax * sy), 0, vp.Height);
        _clipEmpty = x1 <= x0 || y1 <= y0;
        if (_clipEmpty) return;
        if (!ReferenceEquals(_device.RasterizerState, Clipped)) _device.RasterizerState = Clipped;
        // The scissor counts rows from the top.
        var scissor = new XnaRectangle(vp.X + x0, vp.Y + vp.Height - y1, x1 - x0, y1 - y0);
        if (_device.ScissorRectangle != scissor) _device.ScissorRectangle = scissor;
    }

    private byte[] _areaScratch = new byte[64 * 1024];

    private XnaTexture Resolve(EngineTexture texture)
    {
        if (texture.Native is AtlasEntry entry) return Standalone(texture, entry);
        if (texture.Native is GpuTexture gt)
        {
            if (gt.IsTarget || gt.Version == texture.Version) return gt.Texture;
            if (gt.Texture.Width == texture.width && gt.Texture.Height == texture.height)
            {
                var change = texture.TakeChange();
                // Draws already batched keep their pixels when only unused space was filled (a glyph atlas growing).
                if (change.Whole && ReferenceEquals(gt.Texture, _batchTexture)) Flush();
                if (change.Whole)
                {
                    gt.Texture.SetData(texture.Pixels);
                    gt.Opaque = IsOpaque(texture.Pixels);
                }
                else if (!change.IsEmpty)
                {
                    UploadArea(gt.Texture, texture, change);
                    gt.Opaque = false;
                }
                ForgetBoundTexture();
                gt.Version = texture.Version;
                return gt.Texture;
            }
            if (ReferenceEquals(gt.Texture, _batchTexture)) Flush();
            gt.Texture.Dispose();
        }
        texture.TakeChange();
        var copy = NewGpuCopy(texture);
        texture.Native = copy;
        return copy.Texture;
    }

    // A texture of the picture's own, uploaded whole and swept with the others once its picture is gone.
    private GpuTexture NewGpuCopy(EngineTexture texture)
    {
        var gpu = new XnaTexture(_device, texture.width, texture.height, false, SurfaceFormat.Color);
        var pixels = texture.Pixels;
        gpu.SetData(pixels);
        ForgetBoundTexture();
        _uploaded.Add((new WeakReference<EngineTexture>(texture), gpu));
        var copy = new GpuTexture(gpu, texture.Version, isTarget: false) { Opaque = IsOpaque(pixels) };
        // A picture that can be read again from its file need not keep its pixels in memory too.
        texture.OnUploaded();
        return copy;
    }

    // A copy of an atlased picture for the rare draw that samples past its edges.
    private XnaTexture Standalone(EngineTexture texture, AtlasEntry entry)
    {
        if (entry.Standalone is { } copy)
        {
            if (copy.Version == texture.Version) return copy.Texture;
            if (ReferenceEquals(copy.Texture, _batchTexture)) Flush();
            // The change record is the atlas slot's; the copy always takes the whole picture.
            copy.Texture.SetData(texture.Pixels);
            ForgetBoundTexture();
            copy.Version = texture.Version;
            return copy.Texture;
        }
        entry.Standalone = NewGpuCopy(texture);
        return entry.Standalone.Texture;
    }

    /// <summary>
    /// The atlas slot of a small picture, placed or refreshed as needed; null where the picture is
    /// drawn from its own texture (too big, a target, a glyph page, no room, or sampled past its edges).
    /// </summary>
    private AtlasEntry? AtlasFor(EngineTexture texture, ReadOnlySpan<Vertex2D> vertices)
    {
        var entry = texture.Native as AtlasEntry;
        if (entry == null && (texture.Native != null || !Fits(texture))) return null;
        if (entry != null && (entry.Width != texture.width || entry.Height != texture.height || entry.Page.Smooth != texture.smooth))
        {
            // Resized or sampled the other way now: it moves to another slot.
            Release(entry);
            texture.Native = null;
            entry = null;
            if (!Fits(texture)) return null;
        }
        // The atlas cannot clamp at the picture's edges: such draws take a copy of its own.
        for (int i = 0; i < vertices.Length; i++)
        {
            var uv = vertices[i].UV;
            if (uv.X < 0f || uv.X > 1f || uv.Y < 0f || uv.Y > 1f) return null;
        }
        if (entry == null)
        {
            entry = Place(texture);
            if (entry == null) return null;
        }
        else if (entry.Version != texture.Version)
        {
            var change = texture.TakeChange();
            // Draws already batched from the page keep their pixels when only unused space was filled (a glyph page growing).
            if (change.Whole && ReferenceEquals(entry.Page.Texture, _batchTexture)) Flush();
            if (change.Whole) UploadSlot(entry, texture, 0, 0, entry.Width, entry.Height);
            else if (!change.IsEmpty) UploadSlot(entry, texture, change.X, change.Y, change.Width, change.Height);
            entry.Version = texture.Version;
        }
        return entry;
    }

    private static bool Fits(EngineTexture texture)
    {
        if (texture.BackendOwned) return false;
        int side = texture.WhiteTexel == null ? AtlasMaxSide : AtlasMaxGlyphSide;
        return texture.width <= side && texture.height <= side;
    }

    private AtlasEntry? Place(EngineTexture texture)
    {
        int w = texture.width + 2 * AtlasBorder, h = texture.height + 2 * AtlasBorder;
        AtlasPage? page = null;
        PackedSlot slot = default;
        foreach (var p in _pages)
        {
            if (p.Smooth == texture.smooth && p.Packer.TryAdd(w, h, out slot))
            {
                page = p;
                break;
            }
        }
        if (page == null)
        {
            if (_pages.Count >= AtlasMaxPages) return null;
            page = NewPage(texture.smooth);
            if (!page.Packer.TryAdd(w, h, out slot)) return null;
        }
        page.Entries++;
        texture.TakeChange();
        var entry = new AtlasEntry(page, slot, texture.width, texture.height, texture.Version);
        UploadSlot(entry, texture, 0, 0, entry.Width, entry.Height);
        texture.OnUploaded();
        texture.Native = entry;
        _atlased.Add((new WeakReference<EngineTexture>(texture), entry));
        return entry;
    }

    private AtlasPage NewPage(bool smooth)
    {
        var gpu = new XnaTexture(_device, AtlasSize, AtlasSize, false, SurfaceFormat.Color);
        var packer = new RectPacker(AtlasSize);
        packer.TryAdd(AtlasWhite, AtlasWhite, out var white);
        var pixels = new byte[AtlasWhite * AtlasWhite * 4];
        Array.Fill(pixels, (byte)255);
        gpu.SetData(0, new XnaRectangle(white.X, white.Y, AtlasWhite, AtlasWhite), pixels, 0, pixels.Length);
        ForgetBoundTexture();
        var centre = new XnaVector2((white.X + AtlasWhite / 2f) / AtlasSize, (white.Y + AtlasWhite / 2f) / AtlasSize);
        var page = new AtlasPage(gpu, smooth, centre, packer);
        _pages.Add(page);
        return page;
    }

    // One area of the picture in one upload; where the area reaches the picture's edge, the border
    // beyond it is filled with the edge pixels repeated.
    private void UploadSlot(AtlasEntry entry, EngineTexture texture, int x, int y, int w, int h)
    {
        int width = entry.Width, height = entry.Height;
        int x0 = Math.Clamp(x, 0, width), y0 = Math.Clamp(y, 0, height);
        int x1 = Math.Clamp(x + w, 0, width), y1 = Math.Clamp(y + h, 0, height);
        if (x1 <= x0 || y1 <= y0) return;
        if (x0 == 0) x0 = -AtlasBorder;
        if (y0 == 0) y0 = -AtlasBorder;
        if (x1 == width) x1 = width + AtlasBorder;
        if (y1 == height) y1 = height + AtlasBorder;
        int pw = x1 - x0, ph = y1 - y0;
        // In bands of rows, so a whole glyph page goes up through a small buffer.
        int bandRows = Math.Clamp(SlotBandBytes / (pw * 4), 1, ph);
        int bandBytes = pw * bandRows * 4;
        if (_slotScratch.Length < bandBytes) _slotScratch = new byte[Math.Max(bandBytes, Math.Min(SlotBandBytes, _slotScratch.Length * 2))];
        var src = texture.Pixels;
        // Columns inside the picture are copied as one run; border columns repeat the edge pixel.
        int inner0 = Math.Max(x0, 0), inner1 = Math.Min(x1, width);
        for (int band = 0; band < ph; band += bandRows)
        {
            int rows = Math.Min(bandRows, ph - band);
            for (int row = 0; row < rows; row++)
            {
                int sy = Math.Clamp(y0 + band + row, 0, height - 1);
                int srcRow = sy * width * 4;
                int dst = row * pw * 4;
                for (int cx = x0; cx < inner0; cx++) Buffer.BlockCopy(src, srcRow, _slotScratch, dst + (cx - x0) * 4, 4);
                Buffer.BlockCopy(src, srcRow + inner0 * 4, _slotScratch, dst + (inner0 - x0) * 4, (inner1 - inner0) * 4);
                for (int cx = inner1; cx < x1; cx++) Buffer.BlockCopy(src, srcRow + (width - 1) * 4, _slotScratch, dst + (cx - x0) * 4, 4);
            }
            var area = new XnaRectangle(entry.Slot.X + AtlasBorder + x0, entry.Slot.Y + AtlasBorder + y0 + band, pw, rows);
            entry.Page.Texture.SetData(0, area, _slotScratch, 0, pw * rows * 4);
        }
        ForgetBoundTexture();
    }

    private const int SlotBandBytes = 256 * 1024;

    private void Release(AtlasEntry entry)
    {
        if (entry.Released) return;
        entry.Released = true;
        var page = entry.Page;
        // A waiting batch may still draw from the slot, which the next picture can take.
        bool batched = ReferenceEquals(page.Texture, _batchTexture);
        if (batched) Flush();
        page.Packer.Release(entry.Slot);
        if (--page.Entries > 0) return;
        if (batched) _batchTexture = null;
        page.Texture.Dispose();
        _pages.Remove(page);
    }

    // An upload binds the texture behind the device's back; the next draw must bind its own again,
    // or a batch still waiting would be drawn with the uploaded texture.
    private void ForgetBoundTexture() => _device.Textures[0] = null;

    // Only the changed rows and columns go to the GPU, packed into one reused buffer.
    private void UploadArea(XnaTexture gpu, EngineTexture texture, TextureChange change)
    {
        int x = Math.Clamp(change.X, 0, texture.width), y = Math.Clamp(change.Y, 0, texture.height);
        int w = Math.Min(change.Width, texture.width - x), h = Math.Min(change.Height, texture.height - y);
        if (w <= 0 || h <= 0) return;
        int bytes = w * h * 4;
        if (_areaScratch.Length < bytes) _areaScratch = new byte[Math.Max(bytes, _areaScratch.Length * 2)];
        var src = texture.Pixels;
        int rowBytes = w * 4;
        for (int row = 0; row < h; row++)
            Buffer.BlockCopy(src, ((y + row) * texture.width + x) * 4, _areaScratch, row * rowBytes, rowBytes);
        gpu.SetData(0, new XnaRectangle(x, y, w, h), _areaScratch, 0, bytes);
    }

    /// <summary>Frees GPU copies of textures that were destroyed or collected.</summary>
    private void SweepTextures()
    {
        _framesSinceSweep = 0;
        for (int i = _uploaded.Count - 1; i >= 0; i--)
        {
            var (owner, gpu) = _uploaded[i];
            bool alive = owner.TryGetTarget(out var t) && !t.IsDestroyed
                && (t.Native is GpuTexture g && ReferenceEquals(g.Texture, gpu) || t.Native is AtlasEntry { Standalone: { } c } && ReferenceEquals(c.Texture, gpu));
            if (alive) continue;
            if (!gpu.IsDisposed) gpu.Dispose();
            if (t != null && t.Native is GpuTexture stale && ReferenceEquals(stale.Texture, gpu)) t.Native = null;
            _uploaded.RemoveAt(i);
        }
        for (int i = _atlased.Count - 1; i >= 0; i--)
        {
            var (owner, entry) = _atlased[i];
            bool alive = !entry.Released && owner.TryGetTarget(out var t) && !t.IsDestroyed && ReferenceEquals(t.Native, entry);
            if (alive) continue;
            Release(entry);
            if (entry.Standalone is { Texture.IsDisposed: false } copy) copy.Texture.Dispose();
            if (owner.TryGetTarget(out var stale) && ReferenceEquals(stale.Native, entry)) stale.Native = null;
            _atlased.RemoveAt(i);
        }
    }

    private void EnsureRoom(int vertices, int indices)
    {
        if (_vertexCount + vertices > _vertices.Length || _indexCount + indices > _indices.Length)
        {
            Flush();
            if (vertices > _vertices.Length) Array.Resize(ref _vertices, Math.Max(vertices, _vertices.Length * 2));
            if (indices > _indices.Length) Array.Resize(ref _indices, Math.Max(indices, _indices.Length * 2));
        }
    }

    private void Flush()
    {
        if (_indexCount == 0 || _batchTexture == null)
        {
            _vertexCount = _indexCount = 0;
            return;
        }
        // Only what the device does not hold already is set; reading the device (not a copy of what
        // was last set) means state changed elsewhere can never be drawn with.
        var blend = _batchOpaque ? BlendState.Opaque : _batchBlend == BlendMode.Additive ? AdditiveBlend : StraightAlpha;
        if (!ReferenceEquals(_device.BlendState, blend)) _device.BlendState = blend;
        if (!ReferenceEquals(_device.DepthStencilState, DepthStencilState.None)) _device.DepthStencilState = DepthStencilState.None;
        var sampler = _batchSmooth ? SamplerState.LinearClamp : SamplerState.PointClamp;
        if (!ReferenceEquals(_device.SamplerStates[0], sampler)) _device.SamplerStates[0] = sampler;
        if (!ReferenceEquals(_effect.Texture, _batchTexture))
        {
            _effect.Texture = _batchTexture;
            _effectDirty = true;
        }
        DrawCalls++;
        var passes = _effect.CurrentTechnique.Passes;
        for (int p = 0; p < passes.Count; p++)
        {
            // An upload or another drawer unbinds the texture: the pass is applied again then too.
            if (_effectDirty || passes.Count > 1 || !ReferenceEquals(_device.Textures[0], _batchTexture)) passes[p].Apply();
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _vertexCount, _indices, 0, _indexCount / 3);
        }
        _effectDirty = false;
        _vertexCount = _indexCount = 0;
    }

    private static bool IsOpaque(byte[] rgba)
    {
        var words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba.AsSpan());
        // Little-endian RGBA: alpha is the top byte of each word.
        var alpha = new System.Numerics.Vector<uint>(0xFF000000u);
        int i = 0;
        for (; i + System.Numerics.Vector<uint>.Count <= words.Length; i += System.Numerics.Vector<uint>.Count)
            if (!System.Numerics.Vector.EqualsAll(new System.Numerics.Vector<uint>(words.Slice(i)) & alpha, alpha)) return false;
        for (; i < words.Length; i++)
            if ((words[i] & 0xFF000000u) != 0xFF000000u) return false;
        return true;
    }

    private static XnaColor ToXna(EngineColor c) => new(Math.Clamp(c.r, 0f, 1f), Math.Clamp(c.g, 0f, 1f), Math.Clamp(c.b, 0f, 1f), Math.Clamp(c.a, 0f, 1f));
}
