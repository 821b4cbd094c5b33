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

    /// <summary>Stores a layout setting; a real change makes the next frame lay out again.</summary>
    public static void Set<T>(ref T field, T value) where T : struct
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed();
    }

    /// <summary>
    /// For the sizes an object reports to layout (its text, sprite or layout element): a change matters
    /// when the object's parent places its children or the object fits itself.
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
        PositionChanged(go);
    }

    /// <summary>Where a rect sits matters only to a layout group that places it (and puts it back).</summary>
    public static void PositionChanged(GameObject? go)
    {
        if (go?.transform.parentRef?.owner is not { } parent) return;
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
