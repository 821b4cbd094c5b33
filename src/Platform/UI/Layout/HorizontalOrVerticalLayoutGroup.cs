/*
 * Works out the size of a row or column and shares its space among the children; derived classes
 * only pick the main axis through isVertical. ChildSizes supplies each child's minimum, preferred
 * and flexible size, which the size queries add up along the main axis and take the largest of
 * across it. SetLayout places the children from the same figures, one axis per call. It reads the
 * group's own rect, so that rect must already have its size on the axis being laid out.
 */
using Vellin.Platform.Core;

namespace Vellin.Platform.UI;

/// <summary>Places children in a row or a column with spacing; optionally sizes them from their layout sizes.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _childControlWidth = true;
    private bool _childControlHeight = true;
    private bool _childForceExpandWidth = true;
    private bool _childForceExpandHeight = true;

    public float spacing { get => _spacing; set => LayoutInputs.Set(ref _spacing, value); }
    public bool childControlWidth { get => _childControlWidth; set => LayoutInputs.Set(ref _childControlWidth, value); }
    public bool childControlHeight { get => _childControlHeight; set => LayoutInputs.Set(ref _childControlHeight, value); }
    public bool childForceExpandWidth { get => _childForceExpandWidth; set => LayoutInputs.Set(ref _childForceExpandWidth, value); }
    public bool childForceExpandHeight { get => _childForceExpandHeight; set => LayoutInputs.Set(ref _childForceExpandHeight, value); }

    protected abstract bool isVertical { get; }

    private int MainAxis => isVertical ? 1 : 0;

    private bool Controls(int axis) => axis == 0 ? childControlWidth : childControlHeight;
    private bool Expands(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;

    private void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        if (Controls(axis))
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        else
        {
            // An uncontrolled child's current rect size serves as both minimum and preferred, so
            // its slot cannot shrink below it.
            min = preferred = Size(child.rect.size, axis);
            flexible = 0;
        }
        // Forced expansion gives a weight of at least 1, so children with no flexible size of
        // their own also share spare room.
        if (Expands(axis)) flexible = MathF.Max(flexible, 1);
    }

    public override float GetMinSize(int axis) => Total(axis, 0);
    public override float GetPreferredSize(int axis) => Total(axis, 1);

    public override float GetFlexibleSize(int axis)
    {
        float f = 0;
        foreach (var c in rectChildren)
        {
            ChildSizes(c, axis, out _, out _, out float fl);
            f = axis == MainAxis ? f + fl : MathF.Max(f, fl);
        }
        return f;
    }

    private float Total(int axis, int kind)
    {
        var children = rectChildren;
        float sum = 0;
        bool main = axis == MainAxis;
        foreach (var c in children)
        {
            ChildSizes(c, axis, out float min, out float pref, out _);
            float v = kind == 0 ? min : MathF.Max(min, pref);
            sum = main ? sum + v : MathF.Max(sum, v);
        }
        if (main && children.Count > 1) sum += spacing * (children.Count - 1);
        return sum + PaddingTotal(axis);
    }

    public override void SetLayout(int axis)
    {
        var children = rectChildren;
        if (children.Count == 0) return;
        float size = Size(rectTransform.rect.size, axis);
        float inner = size - PaddingTotal(axis);
        float alignment = GetAlignmentOnAxis(axis);

        if (axis != MainAxis)
        {
            foreach (var c in children)
            {
                ChildSizes(c, axis, out float min, out float pref, out float flex);
                // Across the main axis a controlled flexible child fills the inner size and others
                // stop at their preferred size. Neither goes below its minimum, even when that
                // overflows the group.
                float s = !Controls(axis) ? Size(c.rect.size, axis)
                    : flex > 0 ? MathF.Max(min, inner)
                    : MathF.Max(min, MathF.Min(pref, inner));
                SetChildAlongAxis(c, axis, PaddingStart(axis) + (inner - s) * alignment, s);
            }
            return;
        }

        float totalMin = 0, totalPref = 0, totalFlex = 0;
        foreach (var c in children)
        {
            ChildSizes(c, axis, out float min, out float pref, out float flex);
            totalMin += min;
            totalPref += MathF.Max(min, pref);
            totalFlex += flex;
        }
        float spacingTotal = spacing * (children.Count - 1);
        float available = inner - spacingTotal;
        // Between the minimum and preferred totals the children shrink together; above it the flexible ones share the rest.
        float minToPref = totalPref > totalMin ? Mathf.Clamp01((available - totalMin) / (totalPref - totalMin)) : 1f;
        // Spare room per unit of flexible weight. With 300 available and two children of preferred
        // size 100 and weights 1 and 3, extra is 100 / 4 = 25 and the slots become 125 and 175.
        float extra = totalFlex > 0 ? MathF.Max(0, available - totalPref) / totalFlex : 0;
        float used = totalFlex > 0 && available > totalPref ? available : MathF.Max(totalMin, Mathf.Lerp(totalMin, totalPref, minToPref));
        // Alignment shifts the children only when none is flexible, since flexible ones absorb the
        // spare room. When the minimums do not fit, the clamp to 0 keeps the first child at the
        // start padding and the overflow runs past the end.
        float pos = PaddingStart(axis) + (totalFlex > 0 ? 0 : MathF.Max(0, available - used) * alignment);
        foreach (var c in children)
        {
            ChildSizes(c, axis, out float min, out float pref, out float flex);
            // With 150 available, total minimum 100 and total preferred 200, minToPref is 0.5, so
            // a child of minimum 50 and preferred 100 gets 75.
            float slot = Mathf.Lerp(min, MathF.Max(min, pref), minToPref) + flex * extra;
            if (Controls(axis))
            {
                SetChildAlongAxis(c, axis, pos, slot);
            }
            else
            {
                float own = Size(c.rect.size, axis);
                // The child keeps its own size and is aligned within its slot, which expansion may
                // have made larger.
                SetChildAlongAxis(c, axis, pos + (slot - own) * alignment, own);
            }
            pos += slot + spacing;
        }
    }
}
