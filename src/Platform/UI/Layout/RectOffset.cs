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
        _left = left;
        _right = right;
        _top = top;
        _bottom = bottom;
    }

    public int left { get => _left; set => Set(ref _left, value); }
    public int right { get => _right; set => Set(ref _right, value); }
    public int top { get => _top; set => Set(ref _top, value); }
    public int bottom { get => _bottom; set => Set(ref _bottom, value); }

    public int horizontal => _left + _right;
    public int vertical => _top + _bottom;

    private static void Set(ref int field, int value)
    {
        if (field == value) return;
        field = value;
        LayoutInputs.Changed();
    }
}
