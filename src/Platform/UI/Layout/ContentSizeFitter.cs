/*
 * Resizes an object's own rect to its minimum or preferred layout size, one axis per Apply call;
 * the layout walk calls it before the object's own groups place their children, so those groups
 * work with the fitted size.
 */
using Vellin.Platform.Core;

namespace Vellin.Platform.UI;

/// <summary>Sizes its own rect to its layout size (of its layout group, text or image) along the chosen axes.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    private FitMode _horizontalFit;
    private FitMode _verticalFit;

    public FitMode horizontalFit { get => _horizontalFit; set => LayoutInputs.Set(ref _horizontalFit, value); }
    public FitMode verticalFit { get => _verticalFit; set => LayoutInputs.Set(ref _verticalFit, value); }

    internal override bool SizesFromContent => true;

    internal void Apply(int axis)
    {
        var fit = axis == 0 ? _horizontalFit : _verticalFit;
        if (fit == FitMode.Unconstrained || gameObject.rectTransform is not { } rt) return;
        float size = fit == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        var current = axis == 0 ? rt.rect.width : rt.rect.height;
        // The write is skipped when the size already matches, so a settled rect is left untouched.
        if (current != size) rt.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
    }
}
