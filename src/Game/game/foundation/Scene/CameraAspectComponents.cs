using Vellin.Platform.Core;
using Vellin.Platform.Rendering;

/// <summary>Fits its camera's viewport to the design aspect once, with bars, then removes itself.</summary>
public class CameraAspectComponents : MonoBehaviour
{
    public float _sizeH = 1136f;
    public float _sizeW = 640f;

    protected override void Awake()
    {
        var camera = GetComponent<Camera>();
        if (camera != null) camera.rect = Fit(camera.rect, Screen.width, Screen.height, _sizeW, _sizeH);
        Destroy(this);
    }

    /// <summary>
    /// The viewport for a screen of that size: bars left and right for a wider screen, top and bottom
    /// for a taller one, to two decimals with halves to even. An equal ratio, or a screen with no size
    /// (a minimised window), keeps <paramref name="current"/>.
    /// </summary>
    public static Rect Fit(Rect current, float screenW, float screenH, float sizeW, float sizeH)
    {
        if (screenW <= 0 || screenH <= 0 || sizeW <= 0 || sizeH <= 0) return current;
        float design = sizeH / sizeW;
        float screen = screenH / screenW;
        if (design > screen)
        {
            float r = screen / design;
            return new Rect(Round((1f - r) * 0.5f), 0f, Round(r), 1f);
        }
        if (design < screen)
        {
            float r = design / screen;
            return new Rect(0f, Round((1f - r) * 0.5f), 1f, Round(r));
        }
        return current;
    }

    private static float Round(float v) => (float)Math.Round((double)v, 2, MidpointRounding.ToEven);
}
