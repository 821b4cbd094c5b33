namespace Vellin.Platform.UI;

public enum RenderMode
{
    /// <summary>Drawn over every camera.</summary>
    ScreenSpaceOverlay,
    /// <summary>Drawn just after its world camera's view (and before higher cameras).</summary>
    ScreenSpaceCamera,
}
