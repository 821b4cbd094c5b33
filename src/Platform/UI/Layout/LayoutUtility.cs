using Vellin.Platform.Core;

namespace Vellin.Platform.UI;

/// <summary>
/// The sizes of an object as layout sees them: a <see cref="LayoutElement"/>'s values where set,
/// otherwise the largest of the other layout sources on the object (texts, images, layout groups).
/// </summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, int axis) => Get(rt, axis, 0);

    /// <summary>At least the minimum size.</summary>
    public static float GetPreferredSize(RectTransform rt, int axis) => MathF.Max(Get(rt, axis, 0), Get(rt, axis, 1));

    public static float GetFlexibleSize(RectTransform rt, int axis) => Get(rt, axis, 2);

    public static float GetMinWidth(RectTransform rt) => GetMinSize(rt, 0);
    public static float GetPreferredWidth(RectTransform rt) => GetPreferredSize(rt, 0);
    public static float GetMinHeight(RectTransform rt) => GetMinSize(rt, 1);
    public static float GetPreferredHeight(RectTransform rt) => GetPreferredSize(rt, 1);

    internal static bool IgnoresLayout(RectTransform rt)
    {
        foreach (var c in rt.gameObject.components)
            if (c is LayoutElement { enabled: true, ignoreLayout: true } && !c.destroyed) return true;
        return false;
    }

    /// <summary>kind 0 = min, 1 = preferred, 2 = flexible.</summary>
    private static float Get(RectTransform rt, int axis, int kind)
    {
        float best = kind == 2 ? 0 : 0;
        float overrideValue = -1;
        foreach (var c in rt.gameObject.components)
        {
            if (c.destroyed || c is not ILayoutElement e) continue;
            if (c is Behaviour { enabled: false }) continue;
            float v = (kind, axis) switch
            {
                (0, 0) => e.minWidth,
                (0, _) => e.minHeight,
                (1, 0) => e.preferredWidth,
                (1, _) => e.preferredHeight,
                (_, 0) => e.flexibleWidth,
                _ => e.flexibleHeight,
            };
            if (c is LayoutElement)
            {
                if (v >= 0) overrideValue = v;
            }
            else if (v > best)
            {
                best = v;
            }
        }
        return overrideValue >= 0 ? overrideValue : best;
    }
}
