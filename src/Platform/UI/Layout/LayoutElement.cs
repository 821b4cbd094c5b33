/*
 * Holds size overrides that LayoutUtility uses in place of what the object's other layout sources
 * report, and passes its owner to LayoutInputs.ChildValueChanged whenever a value really changes.
 */
using Vellin.Platform.Core;

namespace Vellin.Platform.UI;

/// <summary>Overrides the sizes a layout group sees for this object; a negative value leaves a size alone.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    private bool _ignoreLayout;
    /// <summary>
    /// Zero is a real override, because LayoutUtility accepts values from 0 up; hence -1, not 0, as
    /// the unset default.
    /// </summary>
    private float _minWidth = -1, _minHeight = -1;
    private float _preferredWidth = -1, _preferredHeight = -1;
    private float _flexibleWidth = -1, _flexibleHeight = -1;

    public bool ignoreLayout
    {
        get => _ignoreLayout;
        set
        {
            if (_ignoreLayout == value) return;
            _ignoreLayout = value;
            LayoutInputs.ChildValueChanged(owner);
        }
    }

    public float minWidth { get => _minWidth; set => Set(ref _minWidth, value); }
    public float minHeight { get => _minHeight; set => Set(ref _minHeight, value); }
    public float preferredWidth { get => _preferredWidth; set => Set(ref _preferredWidth, value); }
    public float preferredHeight { get => _preferredHeight; set => Set(ref _preferredHeight, value); }
    public float flexibleWidth { get => _flexibleWidth; set => Set(ref _flexibleWidth, value); }
    public float flexibleHeight { get => _flexibleHeight; set => Set(ref _flexibleHeight, value); }

    private void Set(ref float field, float value)
    {
        // Equals treats NaN as equal to NaN, unlike the == operator, so storing NaN again does not
        // report a change.
        if (field.Equals(value)) return;
        field = value;
        LayoutInputs.ChildValueChanged(owner);
    }
}
