using Vellin.Platform.Core;

namespace Vellin.Platform.UI;

/// <summary>Overrides the sizes a layout group sees for this object; a negative value leaves a size alone.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    public bool ignoreLayout;
    public float minWidth { get; set; } = -1;
    public float minHeight { get; set; } = -1;
    public float preferredWidth { get; set; } = -1;
    public float preferredHeight { get; set; } = -1;
    public float flexibleWidth { get; set; } = -1;
    public float flexibleHeight { get; set; } = -1;
}
