using Vellin.Platform.Core;

namespace Vellin.Platform.Rendering;

/// <summary>
/// An orthographic camera: its view is <see cref="orthographicSize"/> world units high (half height),
/// centred on its position, drawn into the normalised viewport <see cref="rect"/> of the design screen.
/// What it draws (sprites, particles) is added by the world renderer through <see cref="DrawWorld"/>.
/// </summary>
public sealed class Camera : MonoBehaviour, IDrawLayer
{
    private static readonly List<Camera> AllCameras = new();

    static Camera() => Engine.Created += _ => AllCameras.Clear();
    private float _depth;

    public float orthographicSize = 5.68f;
    public bool orthographic = true;
    public Rect rect = new(0, 0, 1, 1);
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 0f);
    public bool clearWithBackground;
    /// <summary>Bit mask of the object layers this camera draws.</summary>
    public int cullingMask = -1;

    /// <summary>Draws the camera's world content; set by the world renderer.</summary>
    public static Action<Camera, IRenderer2D>? DrawWorld { get; set; }

    public float depth
    {
        get => _depth;
        set
        {
            _depth = value;
            if (isActiveAndEnabled) RenderPipeline.Current.MarkDirty();
        }
    }

    /// <summary>The first enabled camera whose object is tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? main
    {
        get
        {
            Camera? first = null;
            foreach (var c in AllCameras)
            {
                if (!c.isActiveAndEnabled) continue;
                if (c.gameObject.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    public static Camera[] allCameras => AllCameras.Where(c => c.isActiveAndEnabled).ToArray();

    public int DrawDepth => (int)MathF.Round(_depth * 1000f);

    public bool IsDrawable => isActiveAndEnabled;

    /// <summary>The viewport in design-screen pixels.</summary>
    public Rect pixelRect => new(rect.x * Screen.width, rect.y * Screen.height, rect.width * Screen.width, rect.height * Screen.height);

    public float aspect => pixelRect.height <= 0 ? 1f : pixelRect.width / pixelRect.height;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => pixelRect.height / (2f * orthographicSize);

    protected override void OnEnable()
    {
        AllCameras.Add(this);
        RenderPipeline.Current.Register(this);
    }

    protected override void OnDisable()
    {
        AllCameras.Remove(this);
        Engine.Current?.GetSystem<RenderPipeline>()?.Unregister(this);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var pr = pixelRect;
        var p = transform.position;
        float ppu = PixelsPerUnit;
        return new Vector3(p.X + (screen.X - pr.center.X) / ppu, p.Y + (screen.Y - pr.center.Y) / ppu, p.Z + screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var pr = pixelRect;
        var p = transform.position;
        float ppu = PixelsPerUnit;
        return new Vector3(pr.center.X + (world.X - p.X) * ppu, pr.center.Y + (world.Y - p.Y) * ppu, world.Z - p.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 v) =>
        ScreenToWorldPoint(new Vector3(pixelRect.x + v.X * pixelRect.width, pixelRect.y + v.Y * pixelRect.height, v.Z));

    /// <summary>World-to-screen matrix (row-vector convention) for drawing world content.</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var pr = pixelRect;
            var p = transform.position;
            float ppu = PixelsPerUnit;
            return Matrix3x2.CreateTranslation(-p.X, -p.Y) * Matrix3x2.CreateScale(ppu) * Matrix3x2.CreateTranslation(pr.center.X, pr.center.Y);
        }
    }

    public void Draw(IRenderer2D renderer)
    {
        var pr = pixelRect;
        renderer.PushClip(pr);
        try
        {
            if (clearWithBackground)
            {
                var c = backgroundColor.ToColor32();
                Span<Vertex2D> v = stackalloc Vertex2D[4];
                v[0] = new Vertex2D(new Vector2(pr.xMin, pr.yMin), Vector2.Zero, c);
                v[1] = new Vertex2D(new Vector2(pr.xMin, pr.yMax), Vector2.Zero, c);
                v[2] = new Vertex2D(new Vector2(pr.xMax, pr.yMax), Vector2.Zero, c);
                v[3] = new Vertex2D(new Vector2(pr.xMax, pr.yMin), Vector2.Zero, c);
                renderer.DrawTriangles(null, v, stackalloc int[] { 0, 1, 2, 0, 2, 3 });
            }
            DrawWorld?.Invoke(this, renderer);
        }
        finally
        {
            renderer.PopClip();
        }
    }
}
