using Vellin.Platform.Rendering;
using EngineTexture = Vellin.Platform.Resources.Texture2D;

namespace Vellin.Platform.Desktop;

/// <summary>The window as the host composites it: the design screen in its letterbox and the device strip.</summary>
internal sealed class DesktopWindowCapture(DesktopHost host) : IScreenCapture
{
    public EngineTexture? CaptureScreen() => host.CaptureWindow();
}
