namespace Vellin.Platform.UI;

/// <summary>Places children in a column, top down.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool isVertical => true;
}
