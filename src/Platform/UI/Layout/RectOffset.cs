/*
 * Stores the four edge paddings of a layout group, with setters that go through LayoutInputs.Set
 * so that editing an offset in place is handled like setting one of the group's own properties.
 */
using Vellin.Platform.Core;

namespace Vellin.Platform.UI;

/// <summary>Padding inside a layout group, in pixels.</summary>
[Serializable]
public sealed class RectOffset
{
    private int _left, _right, _top, _bottom;

    public RectOffset()
    {
    }

    public RectOffset(int left, int right, int top, int bottom)
    {
        // Writes the fields directly, so construction does not go through LayoutInputs.
        _left = left;
        _right = right;
        _top = top;
        _bottom = bottom;
    }

    public int left { get => _left; set => LayoutInputs.Set(ref _left, value); }
    public int right { get => _right; set => LayoutInputs.Set(ref _right, value); }
    public int top { get => _top; set => LayoutInputs.Set(ref _top, value); }
    public int bottom { get => _bottom; set => LayoutInputs.Set(ref _bottom, value); }

    public int horizontal => _left + _right;
    public int vertical => _top + _bottom;
}
