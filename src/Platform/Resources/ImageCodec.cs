using StbImageSharp;
using StbImageWriteSharp;

namespace Vellin.Platform.Resources;

/// <summary>PNG and JPEG decoding to RGBA8 and encoding from it, headless (no window needed).</summary>
public static class ImageCodec
{
    public static Texture2D Decode(byte[] data, string name = "")
    {
        var img = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        return new Texture2D(img.Width, img.Height, img.Data) { name = name };
    }

    public static byte[] EncodePng(Texture2D texture)
    {
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(texture.Pixels, texture.width, texture.height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    public static byte[] EncodeJpeg(Texture2D texture, int quality = 90)
    {
        using var ms = new MemoryStream();
        new ImageWriter().WriteJpg(texture.Pixels, texture.width, texture.height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms, quality);
        return ms.ToArray();
    }
}
