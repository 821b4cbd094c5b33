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
/// uploaded when first drawn and again whenever their version changes.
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
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[4096];
    private int[] _indices = new int[6144];
    private int _vertexCount, _indexCount;
    private XnaTexture? _batchTexture;
    private EngineTexture? _batchSource;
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
        _batchSource = null;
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
        var gpu = texture == null ? _white : Resolve(texture);
        bool smooth = texture?.smooth ?? true;
        XnaVector2? flat = null;
        if (blend == _batchBlend && _indexCount > 0)
        {
            // Flat fills and textures with a white texel share one batch: a fill joining such a
            // batch samples the texel, and a waiting batch of fills is moved onto the texel.
            if (texture == null && _batchSource?.WhiteTexel is { } w)
            {
                flat = new XnaVector2(w.X, w.Y);
                gpu = _batchTexture!;
                smooth = _batchSmooth;
                texture = _batchSource;
            }
            else if (ReferenceEquals(_batchTexture, _white) && texture?.WhiteTexel is { } t)
            {
                var uv = new XnaVector2(t.X, t.Y);
                for (int i = 0; i < _vertexCount; i++) _vertices[i].TextureCoordinate = uv;
                _batchTexture = gpu;
                _batchSmooth = smooth;
            }
        }
        if (!ReferenceEquals(gpu, _batchTexture) || blend != _batchBlend || smooth != _batchSmooth) Flush();
        _batchTexture = gpu;
        _batchSource = texture;
        _batchBlend = blend;
        _batchSmooth = smooth;

        EnsureRoom(vertices.Length, indices.Length);
        int baseVertex = _vertexCount;
        for (int i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            var c = v.Color;
            _vertices[_vertexCount++] = new VertexPositionColorTexture(
                new XnaVector3(v.Position.X, v.Position.Y, 0), new XnaColor(c.r, c.g, c.b, c.a), flat ?? new XnaVector2(v.UV.X, v.UV.Y));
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
        if (target.Native is not GpuTexture { IsTarget: true } gt || gt.Texture.Width != target.width || gt.Texture.Height != target.height)
        {
            (target.Native as GpuTexture)?.Texture.Dispose();
            var rt = new RenderTarget2D(_device, target.width, target.height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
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
        if (_targets.Count > 0) Bind(_targets.Peek());
    }

    /// <summary>The design screen as last drawn, row 0 at the top.</summary>
    public EngineTexture? CaptureScreen()
    {
        if (!_drawnOnce && _targets.Count == 0) return null;
        Flush();
        var pixels = new byte[DesignWidth * DesignHeight * 4];
        Screen.GetData(pixels);
        return new EngineTexture(DesignWidth, DesignHeight, pixels) { name = "screen" };
    }

    public void Dispose()
    {
        foreach (var (_, gpu) in _uploaded) gpu.Dispose();
        _uploaded.Clear();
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
        ApplyClip(frame);
    }

    private void ApplyClip(TargetFrame frame)
    {
        if (frame.Clips.Count == 0)
        {
            _clipEmpty = false;
            _device.RasterizerState = NoClip;
            return;
        }
        var r = frame.Clips.Peek();
        int x0 = Math.Clamp((int)MathF.Floor(r.xMin), 0, frame.Width);
        int x1 = Math.Clamp((int)MathF.Ceiling(r.xMax), 0, frame.Width);
        int y0 = Math.Clamp((int)MathF.Floor(r.yMin), 0, frame.Height);
        int y1 = Math.Clamp((int)MathF.Ceiling(r.yMax), 0, frame.Height);
        _clipEmpty = x1 <= x0 || y1 <= y0;
        if (_clipEmpty) return;
        _device.RasterizerState = Clipped;
        // The scissor counts rows from the top.
        _device.ScissorRectangle = new XnaRectangle(x0, frame.Height - y1, x1 - x0, y1 - y0);
    }

    private byte[] _areaScratch = new byte[64 * 1024];

    private XnaTexture Resolve(EngineTexture texture)
    {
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
        var gpu = new XnaTexture(_device, texture.width, texture.height, false, SurfaceFormat.Color);
        gpu.SetData(texture.Pixels);
        ForgetBoundTexture();
        texture.Native = new GpuTexture(gpu, texture.Version, isTarget: false);
        _uploaded.Add((new WeakReference<EngineTexture>(texture), gpu));
        return gpu;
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
            bool alive = owner.TryGetTarget(out var t) && !t.IsDestroyed && t.Native is GpuTexture g && ReferenceEquals(g.Texture, gpu);
            if (alive) continue;
            if (!gpu.IsDisposed) gpu.Dispose();
            if (t != null && t.Native is GpuTexture stale && ReferenceEquals(stale.Texture, gpu)) t.Native = null;
            _uploaded.RemoveAt(i);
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
        _device.BlendState = _batchBlend == BlendMode.Additive ? AdditiveBlend : StraightAlpha;
        _device.DepthStencilState = DepthStencilState.None;
        _device.SamplerStates[0] = _batchSmooth ? SamplerState.LinearClamp : SamplerState.PointClamp;
        _effect.Texture = _batchTexture;
        DrawCalls++;
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _vertexCount, _indices, 0, _indexCount / 3);
        }
        _vertexCount = _indexCount = 0;
    }

    private static XnaColor ToXna(EngineColor c) => new(Math.Clamp(c.r, 0f, 1f), Math.Clamp(c.g, 0f, 1f), Math.Clamp(c.b, 0f, 1f), Math.Clamp(c.a, 0f, 1f));
}
