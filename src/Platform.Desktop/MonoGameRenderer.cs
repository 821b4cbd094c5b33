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
/// The engine's renderer on the GPU. Every frame is drawn into a render target of the design size
/// (so capture works without a display); the host then scales it into the window. Consecutive
/// triangles with the same texture, blend and sampling are batched into one draw call. Textures are
/// uploaded when first drawn and again whenever their version changes; small ones share atlas pages,
/// so draws of different small pictures still make one call. Device state is set only where the
/// device holds something else.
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
        public RenderTarget2D Target = null!;
        public int Width;
        public int Height;
        public readonly Stack<EngineRect> Clips = new();
    }

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly XnaTexture _white;
    private readonly Stack<TargetFrame> _targets = new();
    // Frames are reused by depth, so a target drawn every frame (the device strip) allocates nothing.
    private readonly List<TargetFrame> _framePool = new();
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
    private bool _batchSmooth;
    private bool _clipEmpty;
    private bool _drawnOnce;
    private int _framesSinceSweep;

    public MonoGameRenderer(GraphicsDevice device, IFontProvider fonts, int designWidth, int designHeight)
    {
        _device = device;
        Fonts = fonts;
        DesignWidth = designWidth;
        DesignHeight = designHeight;
        Screen = new RenderTarget2D(device, designWidth, designHeight, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        _white = new XnaTexture(device, 1, 1);
        _white.SetData(new[] { XnaColor.White });
        _effect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false };
    }

    public int DesignWidth { get; }
    public int DesignHeight { get; }

    /// <summary>The design screen: what the frame was drawn into.</summary>
    public RenderTarget2D Screen { get; }

    public IFontProvider Fonts { get; }

    /// <summary>Draw calls made since the frame began.</summary>
    public int DrawCalls { get; private set; }

    public int Width => _targets.Count > 0 ? _targets.Peek().Width : DesignWidth;
    public int Height => _targets.Count > 0 ? _targets.Peek().Height : DesignHeight;

    /// <summary>Starts a frame on the design screen.</summary>
    public void BeginFrame()
    {
        _targets.Clear();
        _batchTexture = null;
        _batchWhite = null;
        _effectDirty = true;
        DrawCalls = 0;
        _targets.Push(Frame(Screen, DesignWidth, DesignHeight));
        Bind(_targets.Peek());
        if (++_framesSinceSweep >= 600) SweepTextures();
    }

    /// <summary>Finishes the frame; the design screen then holds it.</summary>
    public void EndFrame()
    {
        Flush();
        while (_targets.Count > 1) PopRenderTarget();
        _targets.Clear();
        _device.SetRenderTarget(null);
        _drawnOnce = true;
    }

    public void Clear(EngineColor color)
    {
        Flush();
        _device.Clear(ToXna(color));
    }

    public void DrawTriangles(EngineTexture? texture, ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<int> indices, BlendMode blend = BlendMode.Alpha)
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
        XnaVector2? flat = texture == null ? white : null;
        if (blend == _batchBlend && _indexCount > 0 && !ReferenceEquals(gpu, _batchTexture))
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
        if (!ReferenceEquals(gpu, _batchTexture) || blend != _batchBlend || smooth != _batchSmooth) Flush();
        _batchTexture = gpu;
        _batchWhite = white;
        _batchBlend = blend;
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
        int count = indices.Length - indices.Length % 3;
        for (int i = 0; i < count; i++)
        {
            int index = indices[i];
            if ((uint)index >= (uint)vertices.Length) throw new ArgumentOutOfRangeException(nameof(indices), $"Index {index} is outside the {vertices.Length} vertices.");
            _indices[_indexCount++] = baseVertex + index;
        }
    }

    public void PushClip(EngineRect rect)
    {
        Flush();
        var frame = _targets.Peek();
        if (frame.Clips.Count > 0)
        {
            var c = frame.Clips.Peek();
            rect = EngineRect.MinMaxRect(MathF.Max(c.xMin, rect.xMin), MathF.Max(c.yMin, rect.yMin), MathF.Min(c.xMax, rect.xMax), MathF.Min(c.yMax, rect.yMax));
        }
        frame.Clips.Push(rect);
        ApplyClip(frame);
    }

    public void PopClip()
    {
        Flush();
        var frame = _targets.Peek();
        if (frame.Clips.Count > 0) frame.Clips.Pop();
        ApplyClip(frame);
    }

    public void PushRenderTarget(EngineTexture target)
    {
        Flush();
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
        var frame = Frame((RenderTarget2D)gt.Texture, target.width, target.height);
        _targets.Push(frame);
        Bind(frame);
    }

    public void PopRenderTarget()
    {
        if (_targets.Count <= 1) return;
        Flush();
        _targets.Pop();
        Bind(_targets.Peek());
    }

    /// <summary>Binds the current target again after the host drew elsewhere.</summary>
    public void Rebind()
    {
        _effectDirty = true;
        if (_targets.Count > 0) Bind(_targets.Peek());
    }

    /// <summary>The design screen as last drawn, row 0 at the top.</summary>
    public EngineTexture? CaptureScreen()
    {
        if (!_drawnOnce && _targets.Count == 0) return null;
        Flush();
        var pixels = new byte[DesignWidth * DesignHeight * 4];
        Screen.GetData(pixels);
        ForgetBoundTexture();
        return new EngineTexture(DesignWidth, DesignHeight, pixels) { name = "screen" };
    }

    public void Dispose()
    {
        foreach (var (_, gpu) in _uploaded) gpu.Dispose();
        _uploaded.Clear();
        foreach (var page in _pages) page.Texture.Dispose();
        _pages.Clear();
        _atlased.Clear();
        Screen.Dispose();
        _white.Dispose();
        _effect.Dispose();
    }

    private TargetFrame Frame(RenderTarget2D target, int width, int height)
    {
        int depth = _targets.Count;
        if (depth == _framePool.Count) _framePool.Add(new TargetFrame());
        var frame = _framePool[depth];
        frame.Target = target;
        frame.Width = width;
        frame.Height = height;
        frame.Clips.Clear();
        return frame;
    }

    private void Bind(TargetFrame frame)
    {
        _device.SetRenderTarget(frame.Target);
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
        int x0 = Math.Clamp((int)MathF.Floor(r.xMin), 0, frame.Width);
        int x1 = Math.Clamp((int)MathF.Ceiling(r.xMax), 0, frame.Width);
        int y0 = Math.Clamp((int)MathF.Floor(r.yMin), 0, frame.Height);
        int y1 = Math.Clamp((int)MathF.Ceiling(r.yMax), 0, frame.Height);
        _clipEmpty = x1 <= x0 || y1 <= y0;
        if (_clipEmpty) return;
        if (!ReferenceEquals(_device.RasterizerState, Clipped)) _device.RasterizerState = Clipped;
        // The scissor counts rows from the top.
        var scissor = new XnaRectangle(x0, frame.Height - y1, x1 - x0, y1 - y0);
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
                if (change.Whole) gt.Texture.SetData(texture.Pixels);
                else if (!change.IsEmpty) UploadArea(gt.Texture, texture, change);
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
        gpu.SetData(texture.Pixels);
        ForgetBoundTexture();
        _uploaded.Add((new WeakReference<EngineTexture>(texture), gpu));
        return new GpuTexture(gpu, texture.Version, isTarget: false);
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
        int bytes = pw * ph * 4;
        if (_slotScratch.Length < bytes) _slotScratch = new byte[Math.Max(bytes, _slotScratch.Length * 2)];
        var src = texture.Pixels;
        // Columns inside the picture are copied as one run; border columns repeat the edge pixel.
        int inner0 = Math.Max(x0, 0), inner1 = Math.Min(x1, width);
        for (int row = 0; row < ph; row++)
        {
            int sy = Math.Clamp(y0 + row, 0, height - 1);
            int srcRow = sy * width * 4;
            int dst = row * pw * 4;
            for (int cx = x0; cx < inner0; cx++) Buffer.BlockCopy(src, srcRow, _slotScratch, dst + (cx - x0) * 4, 4);
            Buffer.BlockCopy(src, srcRow + inner0 * 4, _slotScratch, dst + (inner0 - x0) * 4, (inner1 - inner0) * 4);
            for (int cx = inner1; cx < x1; cx++) Buffer.BlockCopy(src, srcRow + (width - 1) * 4, _slotScratch, dst + (cx - x0) * 4, 4);
        }
        var area = new XnaRectangle(entry.Slot.X + AtlasBorder + x0, entry.Slot.Y + AtlasBorder + y0, pw, ph);
        entry.Page.Texture.SetData(0, area, _slotScratch, 0, bytes);
        ForgetBoundTexture();
    }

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
        var blend = _batchBlend == BlendMode.Additive ? AdditiveBlend : StraightAlpha;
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

    private static XnaColor ToXna(EngineColor c) => new(Math.Clamp(c.r, 0f, 1f), Math.Clamp(c.g, 0f, 1f), Math.Clamp(c.b, 0f, 1f), Math.Clamp(c.a, 0f, 1f));
}
