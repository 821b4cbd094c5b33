using Vellin.Platform.Resources;

namespace Vellin.Platform.Rendering;

/// <summary>Reads back what was drawn this frame (the backend provides it; call at the end of the frame).</summary>
public interface IScreenCapture
{
    /// <summary>A copy of the design screen as it was last drawn, or null when nothing was drawn yet.</summary>
    Texture2D? CaptureScreen();
}
