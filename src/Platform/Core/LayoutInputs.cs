namespace Vellin.Platform.Core;

/// <summary>
/// Moves on with every change that UI layout reads (rect sizes and anchors, the hierarchy, active
/// flags, components, and the sizes texts, images and layout settings report), so layout can stand
/// still while nothing it reads has moved.
/// </summary>
internal static class LayoutInputs
{
    private static int s_epoch = 1;

    public static int Epoch => s_epoch;

    public static void Changed() => s_epoch = s_epoch == int.MaxValue ? 1 : s_epoch + 1;

    /// <summary>
    /// For values only a layout group reads of its children (where a child sits, what size it asks
    /// for): a change matters when the object's parent places its children or the object fits itself.
    /// </summary>
    public static void ChildValueChanged(GameObject? go)
    {
        if (go == null) return;
        foreach (var c in go.components)
        {
            if (c.SizesFromContent && !c.destroyed)
            {
                Changed();
                return;
            }
        }
        if (go.transform.parentRef?.owner is not { } parent) return;
        foreach (var c in parent.components)
        {
            if (c.PlacesChildren && !c.destroyed)
            {
                Changed();
                return;
            }
        }
    }
}
