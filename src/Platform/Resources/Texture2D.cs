using Vellin.Platform.Core;

namespace Vellin.Platform.Resources;

/// <summary>
/// An RGBA8 image (row 0 is the top row). The backend uploads it when <see cref="Version"/> changes;
/// <see cref="Native"/> is the backend's own handle for it. A picture that can be decoded again from
/// its file (<see cref="SetPixelSource"/>) drops its pixels once the backend has them
/// (<see cref="OnUploaded"/>) and decodes them again only if something reads them later.
/// </summary>
public class Texture2D : EngineObject
{
    // Null while released: the picture's source makes it again on the next read.
    private byte[]? _pixels;
    private Func<byte[]?>? _source;

    public Texture2D(int width, int height)
    {
        CheckSize(width, height);
        this.width = width;
        this.height = height;
        _pixels = new byte[width * height * 4];
    }

    /// <summary>A texture over <paramref name="rgba"/> as it stands: kept, not copied, and no blank image is made first.</summary>
    public Texture2D(int width, int height, byte[] rgba)
    {
        CheckSize(width, height);
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        this.width = width;
        this.height = height;
        _pixels = rgba;
    }

    private static void CheckSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
    }

    public int width { get; private set; }
    public int height { get; private set; }

    /// <summary>Bilinear (true, default) or nearest sampling.</summary>
    public bool smooth { get; set; } = true;

    /// <summary>Raw RGBA bytes; call <see cref="Apply"/> after changing them.</summary>
    public byte[] Pixels => _pixels ??= DecodeAgain();

    /// <summary>
    /// Whether the backend may release the pixels after uploading them: the texture holds a picture
    /// that can be decoded again from its source, unchanged since.
    /// </summary>
    public bool ReleasePixelsAfterUpload => _source != null;

    /// <summary>Whether the pixels are released (only the backend's copy is there until they are read again).</summary>
    public bool PixelsReleased => _pixels == null;

    /// <summary>
    /// Names where the pixels come from again (a decode of the picture's file), so they need not be
    /// kept once uploaded. The source must give the same pixels as now; any change to the pixels
    /// (<see cref="Apply"/> and the setters) forgets it, since the texture then is no longer the file's.
    /// </summary>
    public void SetPixelSource(Func<byte[]?> decodeAgain) => _source = decodeAgain;

    /// <summary>
    /// For the backend, after it uploaded the pixels: releases them when
    /// <see cref="ReleasePixelsAfterUpload"/> is set. Nothing happens otherwise.
    /// </summary>
    public void OnUploaded()
    {
        if (_source != null) _pixels = null;
    }

    private byte[] DecodeAgain()
    {
        string fault;
        try
        {
            var again = _source?.Invoke();
            if (again != null && again.Length == width * height * 4) return again;
            fault = again == null ? "its file is gone" : "its file now holds another size";
        }
        catch (Exception ex)
        {
            fault = ex.Message;
        }
        // A transparent image of the same size, and no further tries.
        Log.Error($"The picture '{name}' could not be decoded again ({fault}); it is left transparent.");
        _source = null;
        return new byte[width * height * 4];
    }

    public int Version { get; private set; } = 1;

    public object? Native { get; set; }

    /// <summary>Set when the pixels live only on the backend (render targets, captures not yet read).</summary>
    public bool BackendOwned { get; set; }

    /// <summary>
    /// Where the image is opaque white (a texture coordinate at the middle of such a block), or null.
    /// A renderer may draw untextured triangles with it, so flat fills join this texture's batches.
    /// </summary>
    public Vector2? WhiteTexel { get; set; }

    // What changed since the backend last took the changes: the whole image, or one area where
    // nothing was drawn from before (an atlas growing).
    private bool _changedWhole = true;
    private int _addedX0, _addedY0, _addedX1, _addedY1;

    public void Apply()
    {
        _source = null;
        Version++;
        _changedWhole = true;
    }

    /// <summary>
    /// Marks pixels changed only inside an area that no drawing used before (a new glyph in an
    /// atlas): the backend then uploads only that area and keeps draws already batched from it.
    /// </summary>
    public void ApplyAdded(int x, int y, int w, int h)
    {
        _source = null;
        Version++;
        if (_changedWhole || w <= 0 || h <= 0) return;
        if (_addedX1 <= _addedX0)
        {
            (_addedX0, _addedY0, _addedX1, _addedY1) = (x, y, x + w, y + h);
            return;
        }
        _addedX0 = Math.Min(_addedX0, x);
        _addedY0 = Math.Min(_addedY0, y);
        _addedX1 = Math.Max(_addedX1, x + w);
        _addedY1 = Math.Max(_addedY1, y + h);
    }

    /// <summary>For the backend: what changed since the last call (rows counted from the top).</summary>
    public TextureChange TakeChange()
    {
        var change = _changedWhole
            ? new TextureChange(true, 0, 0, width, height)
            : new TextureChange(false, _addedX0, _addedY0, _addedX1 - _addedX0, _addedY1 - _addedY0);
        _changedWhole = false;
        _addedX0 = _addedY0 = _addedX1 = _addedY1 = 0;
        return change;
    }

    public Color32 GetPixel32(int x, int y)
    {
        var px = Pixels;
        int i = (y * width + x) * 4;
        return new Color32(px[i], px[i + 1], px[i + 2], px[i + 3]);
    }

    public void SetPixel32(int x, int y, Color32 c)
    {
        var px = Pixels;
        _source = null;
        int i = (y * width + x) * 4;
        px[i] = c.r;
        px[i + 1] = c.g;
        px[i + 2] = c.b;
        px[i + 3] = c.a;
    }

    public void Fill(Color32 c)
    {
        // Every pixel is overwritten, so released ones need no decode first.
        _source = null;
        var px = _pixels ??= new byte[width * height * 4];
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = c.r;
            px[i + 1] = c.g;
            px[i + 2] = c.b;
            px[i + 3] = c.a;
        }
        Apply();
    }

    public void Resize(int newWidth, int newHeight)
    {
        _source = null;
        width = newWidth;
        height = newHeight;
        _pixels = new byte[newWidth * newHeight * 4];
        Apply();
    }

    /// <summary>Replaces the pixels (for captures read back from the backend).</summary>
    public void SetPixels(byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        _source = null;
        _pixels = rgba;
        Apply();
    }

    /// <summary>A 1 × 1 white texture, shared, for untextured drawing.</summary>
    public static Texture2D WhiteTexture { get; } = CreateWhite();

    private static Texture2D CreateWhite()
    {
        var t = new Texture2D(1, 1, new byte[] { 255, 255, 255, 255 }) { name = "white" };
        return t;
    }
}
