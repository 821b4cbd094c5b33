using StbImageSharp;
using StbImageWriteSharp;

namespace Vellin.Platform.Resources;

/// <summary>PNG and JPEG decoding to RGBA8 and encoding from it, headless (no window needed).</summary>
public static class ImageCodec
{
    /// <summary>The widest and tallest picture decoded; anything larger is refused before its pixels are allocated.</summary>
    public const int MaxSide = 4096;

    /// <summary>Throws <see cref="InvalidDataException"/> for a picture larger than <see cref="MaxSide"/> on a side, or one that is not a picture.</summary>
    public static Texture2D Decode(byte[] data, string name = "")
    {
        var (width, height, pixels) = DecodePixels(data, name);
        return new Texture2D(width, height, pixels) { name = name };
    }

    /// <summary>As <see cref="Decode"/>, the RGBA8 pixels only (safe on any thread).</summary>
    internal static (int Width, int Height, byte[] Pixels) DecodePixels(byte[] data, string name)
    {
        ImageInfo? info;
        try
        {
            using var header = new MemoryStream(data, writable: false);
            info = ImageInfo.FromStream(header);
        }
        catch (Exception)
        {
            info = null;
        }
        if (info == null) throw new InvalidDataException($"'{name}' is not a picture this game can read.");
        var (width, height) = (info.Value.Width, info.Value.Height);
        if (width > MaxSide || height > MaxSide || width <= 0 || height <= 0)
            throw new InvalidDataException($"'{name}' is {width} x {height} pixels; pictures may be at most {MaxSide} x {MaxSide}.");
        ImageResult img;
        try
        {
            img = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception)
        {
            // The decoder's own reasons are terse codes (or NUL characters); say what it means.
            throw new InvalidDataException($"'{name}' is cut short or damaged and cannot be decoded.");
        }
        if (img?.Data == null || img.Data.Length < (long)img.Width * img.Height * 4)
            throw new InvalidDataException($"'{name}' is cut short or damaged and cannot be decoded.");
        return (img.Width, img.Height, img.Data);
    }

    /// <summary>The picture's size from its header, without decoding it; false for data that is no PNG or JPEG.</summary>
    public static bool TryReadSize(byte[] data, out int width, out int height)
    {
        width = height = 0;
        if (data == null || data.Length == 0) return false;
        try
        {
            using var ms = new MemoryStream(data, writable: false);
            var info = ImageInfo.FromStream(ms);
            if (info == null) return false;
            (width, height) = (info.Value.Width, info.Value.Height);
            return width > 0 && height > 0;
        }
        catch (Exception)
        {
            return false;
        }
    }

    public static byte[] EncodePng(Texture2D texture) => EncodePng(texture.Pixels, texture.width, texture.height);

    /// <summary>RGBA pixels, row 0 at the top; the buffer may be longer than width × height × 4.</summary>
    public static byte[] EncodePng(byte[] rgba, int width, int height)
    {
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    public static byte[] EncodeJpeg(Texture2D texture, int quality = 90)
    {
        using var ms = new MemoryStream();
        new ImageWriter().WriteJpg(texture.Pixels, texture.width, texture.height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms, quality);
        return ms.ToArray();
    }
}
