namespace Vellin.Platform.Rendering;

/// <summary>
/// How the design screen fits a window: scaled uniformly, centred, with bars on the sides that
/// don't match the design's aspect. A device strip (a banner view of the phone) sits outside the
/// design screen, below it or above it at the same scale and width; the two are centred together.
/// Window pixels have their origin at the top-left (y down); design pixels at the bottom-left (y up).
/// </summary>
public readonly record struct Letterbox(int DesignWidth, int DesignHeight, float X, float Y, float Width, float Height,
    float StripY = 0f, float StripHeight = 0f)
{
    public float Scale => DesignWidth == 0 ? 0f : Width / DesignWidth;

    public bool HasStrip => StripHeight > 0f;

    public static Letterbox Fit(int designWidth, int designHeight, int windowWidth, int windowHeight) =>
        Fit(designWidth, designHeight, windowWidth, windowHeight, 0f, false);

    /// <summary>Fits the design screen and a strip of <paramref name="stripDesignHeight"/> design pixels.</summary>
    public static Letterbox Fit(int designWidth, int designHeight, int windowWidth, int windowHeight, float stripDesignHeight, bool stripAtTop)
    {
        if (designWidth <= 0 || designHeight <= 0 || windowWidth <= 0 || windowHeight <= 0)
            return new Letterbox(designWidth, designHeight, 0, 0, 0, 0);
        float strip = MathF.Max(0f, stripDesignHeight);
        float scale = MathF.Min(windowWidth / (float)designWidth, windowHeight / (designHeight + strip));
        float w = designWidth * scale, h = designHeight * scale, sh = strip * scale;
        float x = (windowWidth - w) / 2f, top = (windowHeight - h - sh) / 2f;
        return stripAtTop
            ? new Letterbox(designWidth, designHeight, x, top + sh, w, h, top, sh)
            : new Letterbox(designWidth, designHeight, x, top, w, h, top + h, sh);
    }

    /// <summary>A window point in design pixels (y up); points in the bars or the strip fall outside the design screen.</summary>
    public Vector2 WindowToDesign(float windowX, float windowY)
    {
        float s = Scale;
        if (s <= 0f) return Vector2.Zero;
        return new Vector2((windowX - X) / s, DesignHeight - (windowY - Y) / s);
    }

    /// <summary>Whether a window point lies on the device strip.</summary>
    public bool InStrip(float windowX, float windowY) =>
        HasStrip && windowX >= X && windowX < X + Width && windowY >= StripY && windowY < StripY + StripHeight;
}
