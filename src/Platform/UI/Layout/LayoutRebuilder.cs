using Vellin.Platform.Core;

namespace Vellin.Platform.UI;

/// <summary>Runs layout at once, for code that reads sizes right after changing a tree.</summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        UILayoutSystem.LayoutTree(root, 0);
        UILayoutSystem.LayoutTree(root, 1);
    }
}
