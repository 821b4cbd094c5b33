namespace Vellin.Platform.Rendering;

/// <summary>
/// How the design screen fits a window: scaled uniformly, centred, with bars on the sides that
/// don't match the design's aspect. Window pixels have their origin at the top-left (y down);
/// design pixels at the bottom-left (y up).
/// </summary>
public readonly record struct Letterbox(int DesignWidth, int DesignHeight, float X, float Y, float Width, float Height)
{
    public float Scale => DesignWidth == 0 ? 0f : Width / DesignWidth;

    public static Letterbox Fit(int designWidth, int designHeight, int windowWidth, int windowHeight)
    {
        if (designWidth <= 0 || designHeight <= 0 || windowWidth <= 0 || windowHeight <= 0)
            return new Letterbox(designWidth, designHeight, 0, 0, 0, 0);
        float scale = MathF.Min(windowWidth / (float)designWidth, windowHeight / (float)designHeight);
        float w = designWidth * scale, h = designHeight * scale;
        return new Letterbox(designWidth, designHeight, (windowWidth - w) / 2f, (windowHeight - h) / 2f, w, h);
    }

    /// <summary>A window point in design pixels (y up); points in the bars fall outside the design screen.</summary>
    public Vector2 WindowToDesign(float windowX, float windowY)
    {
        float s = Scale;
        if (s <= 0f) return Vector2.Zero;
        return new Vector2((windowX - X) / s, DesignHeight - (windowY - Y) / s);
    }
}
