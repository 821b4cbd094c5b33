namespace Vellin.Platform.UI;

/// <summary>Sizes a layout group asks of a child; a negative flexible size means none.</summary>
public interface ILayoutElement
{
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }
}
