namespace Ads;

/// <summary>Screen positions of template ads, left to right and top to bottom.</summary>
public static class TemplateAdPosition
{
    public static readonly int TOP_LEFT = 1;
    public static readonly int TOP_CENTER = 2;
    public static readonly int TOP_RIGHT = 3;
    public static readonly int MIDDLE_LEFT = 4;
    public static readonly int MIDDLE_CENTER = 5;
    public static readonly int MIDDLE_RIGHT = 6;
    public static readonly int BOTTOM_LEFT = 7;
    public static readonly int BOTTOM_CENTER = 8;
    public static readonly int BOTTOM_RIGHT = 9;
}
