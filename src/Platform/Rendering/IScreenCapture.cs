using Vellin.Platform.Resources;

namespace Vellin.Platform.Rendering;

/// <summary>Reads back what was drawn this frame (the backend provides it; call at the end of the frame).</summary>
public interface IScreenCapture
{
    /// <summary>A copy of the design screen as it was last drawn, or null when nothing was drawn yet.</summary>
    Texture2D? CaptureScreen();

    /// <summary>
    /// As <see cref="CaptureScreen"/>, into the caller's buffer (RGBA, row 0 at the top), so repeated
    /// captures need no new memory. False when nothing was drawn yet, or when the buffer is smaller than
    /// width × height × 4; the size is set either way once something was drawn, so the caller can grow
    /// its buffer and ask again. Backends that read straight into the buffer override this copy.
    /// </summary>
    bool CaptureScreenInto(byte[] pixels, out int width, out int height)
    {
        var image = CaptureScreen();
        width = image?.width ?? 0;
        height = image?.height ?? 0;
        if (image == null || pixels.Length < width * height * 4) return false;
        image.Pixels.AsSpan(0, width * height * 4).CopyTo(pixels);
        return true;
    }
}
