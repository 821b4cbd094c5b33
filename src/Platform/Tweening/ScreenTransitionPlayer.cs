using Vellin.Platform.Core;
using Vellin.Platform.Rendering;

namespace Vellin.Platform.Tweening;

/// <summary>
/// A screen transition drawn above everything. Each <see cref="Play"/> runs the next half: from
/// uncovered it covers the screen, from covered it uncovers it. <see cref="TransitionStarted"/> is
/// raised by Play and <see cref="TransitionCompleted"/> when the half is done. Runs on game time
/// unless told otherwise, so a time scale of 0 holds it.
/// </summary>
public sealed class ScreenTransitionPlayer : MonoBehaviour, IDrawLayer
{
    /// <summary>Above every camera and canvas.</summary>
    public const int TopDrawDepth = int.MaxValue - 1;

    private static readonly int[] QuadIndices = { 0, 1, 2, 0, 2, 3 };
    [NotCloned] private readonly Vertex2D[] _quad = new Vertex2D[4];
    [NotCloned] private float _elapsed;

    public TransitionStyle style = TransitionStyle.Fade;
    public Color color = Color.black;
    /// <summary>Seconds of one half (covering or uncovering).</summary>
    public float duration = 0.5f;
    public EaseType easeType = EaseType.easeInOutQuad;
    public bool ignoreTimeScale;

    public event Action? TransitionStarted;
    public event Action? TransitionCompleted;

    /// <summary>True while a half is running.</summary>
    public bool isPlaying { get; private set; }

    /// <summary>True when the last half covered the screen.</summary>
    public bool isCovered { get; private set; }

    public int DrawDepth => TopDrawDepth;

    public bool IsDrawable => isActiveAndEnabled && (isPlaying || isCovered);

    /// <summary>Starts the next half; a request while one runs is ignored.</summary>
    public void Play()
    {
        if (isPlaying) return;
        isPlaying = true;
        _elapsed = 0f;
        Raise(TransitionStarted);
        if (duration <= 0f) Finish();
    }

    protected override void OnEnable() => RenderPipeline.Current.Register(this);

    protected override void OnDisable() => Engine.Current?.GetSystem<RenderPipeline>()?.Unregister(this);

    protected override void Update()
    {
        if (!isPlaying) return;
        _elapsed += ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
        if (_elapsed >= duration - 1e-5f) Finish();
    }

    private void Finish()
    {
        isPlaying = false;
        isCovered = !isCovered;
        Raise(TransitionCompleted);
    }

    private static void Raise(Action? a)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception ex) { Log.Exception(ex); }
    }

    /// <summary>How much of the screen is covered: 0 uncovered, 1 covered.</summary>
    public float coverage
    {
        get
        {
            if (!isPlaying) return isCovered ? 1f : 0f;
            float f = Ease.Evaluate(easeType, duration <= 0f ? 1f : Math.Clamp(_elapsed / duration, 0f, 1f));
            return isCovered ? 1f - f : f;
        }
    }

    public void Draw(IRenderer2D renderer)
    {
        float w = Screen.width, h = Screen.height;
        float a = coverage;
        if (a <= 0f) return;
        float x0 = 0f, x1 = w;
        var c = color;
        if (style == TransitionStyle.Fade) c.a *= a;
        else if (!isCovered) x1 = w * a;
        else x0 = w * (1f - a);
        var c32 = c.ToColor32();
        _quad[0] = new Vertex2D(new Vector2(x0, 0), Vector2.Zero, c32);
        _quad[1] = new Vertex2D(new Vector2(x0, h), Vector2.Zero, c32);
        _quad[2] = new Vertex2D(new Vector2(x1, h), Vector2.Zero, c32);
        _quad[3] = new Vertex2D(new Vector2(x1, 0), Vector2.Zero, c32);
        renderer.DrawTriangles(null, _quad, QuadIndices);
    }
}
