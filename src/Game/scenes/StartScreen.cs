/*
 * Paints the start screen's background from coloured triangles and quits the application on
 * Escape. While enabled, the component is registered with the render pipeline as a draw layer, and
 * Draw then lays shapes back to front: gradient, glow, paw, rule. Quad and Disc turn simple shapes
 * into vertices and indices for the renderer.
 */
using Vellin.Platform.Core;
using Vellin.Platform.Rendering;

namespace Kiv.Scene;

/// <summary>The start screen's backdrop (a warm gradient, a soft glow and a paw print) and its back key.</summary>
public sealed class StartScreen : MonoBehaviour, IDrawLayer
{
    private static readonly Color32 Top = new(252, 241, 222, 255);
    private static readonly Color32 Bottom = new(239, 196, 150, 255);
    private static readonly Color32 Glow = new(255, 252, 244, 170);
    private static readonly Color32 Paw = new(226, 170, 118, 255);
    private static readonly Color32 Rule = new(196, 146, 100, 255);

    public int DrawDepth => RenderPipeline.OverlayBase;

    public bool IsDrawable => isActiveAndEnabled;

    protected override void OnEnable() => RenderPipeline.Current.Register(this);

    /// <summary>
    /// The null-conditional steps let this run when no engine or pipeline is left, as can happen at
    /// shutdown; OnEnable needs a current pipeline.
    /// </summary>
    protected override void OnDisable() => Engine.Current?.GetSystem<RenderPipeline>()?.Unregister(this);

    protected override void Update()
    {
        if (Input.GetKeyUp(KeyCode.Escape)) Application.Quit();
    }

    public void Draw(IRenderer2D renderer)
    {
        float w = Screen.width, h = Screen.height;
        // Corners run bottom left, top left, top right, bottom right; the two triangles share the
        // 0-2 diagonal, and the differing colours blend into the gradient.
        Span<Vertex2D> v = stackalloc Vertex2D[4];
        v[0] = new Vertex2D(new Vector2(0, 0), Vector2.Zero, Bottom);
        v[1] = new Vertex2D(new Vector2(0, h), Vector2.Zero, Top);
        v[2] = new Vertex2D(new Vector2(w, h), Vector2.Zero, Top);
        v[3] = new Vertex2D(new Vector2(w, 0), Vector2.Zero, Bottom);
        renderer.DrawTriangles(null, v, stackalloc int[] { 0, 1, 2, 0, 2, 3 });

        // The rim keeps the glow's colour and drops just its alpha to 0, so the light fades out
        // without a visible edge or a change of hue.
        Disc(renderer, new Vector2(w / 2, 600), new Vector2(340, 340), Glow, Glow with { a = 0 });

        // A paw print above the title.
        var paw = new Vector2(w / 2, 770);
        // One wide pad, then four toes mirrored about its centre at 47 and 17 units to each side.
        Disc(renderer, paw, new Vector2(36, 30), Paw, Paw);
        Disc(renderer, paw + new Vector2(-47, 36), new Vector2(12, 14), Paw, Paw);
        Disc(renderer, paw + new Vector2(-17, 60), new Vector2(12, 14), Paw, Paw);
        Disc(renderer, paw + new Vector2(17, 60), new Vector2(12, 14), Paw, Paw);
        Disc(renderer, paw + new Vector2(47, 36), new Vector2(12, 14), Paw, Paw);

        // A thin rule with a diamond between the title and the subtitle.
        float ry = 549;
        // Each half stops 16 units from the middle and the diamond reaches 8, which leaves a gap
        // of 8 on both sides.
        Quad(renderer, new Vector2(w / 2 - 170, ry - 1), new Vector2(w / 2 - 16, ry + 1), Rule);
        Quad(renderer, new Vector2(w / 2 + 16, ry - 1), new Vector2(w / 2 + 170, ry + 1), Rule);
        Span<Vertex2D> d = stackalloc Vertex2D[4];
        d[0] = new Vertex2D(new Vector2(w / 2, ry - 8), Vector2.Zero, Rule);
        d[1] = new Vertex2D(new Vector2(w / 2 - 8, ry), Vector2.Zero, Rule);
        d[2] = new Vertex2D(new Vector2(w / 2, ry + 8), Vector2.Zero, Rule);
        d[3] = new Vertex2D(new Vector2(w / 2 + 8, ry), Vector2.Zero, Rule);
        renderer.DrawTriangles(null, d, stackalloc int[] { 0, 1, 2, 0, 2, 3 });
    }

    private static void Quad(IRenderer2D renderer, Vector2 min, Vector2 max, Color32 c)
    {
        Span<Vertex2D> v = stackalloc Vertex2D[4];
        v[0] = new Vertex2D(min, Vector2.Zero, c);
        v[1] = new Vertex2D(new Vector2(min.X, max.Y), Vector2.Zero, c);
        v[2] = new Vertex2D(max, Vector2.Zero, c);
        v[3] = new Vertex2D(new Vector2(max.X, min.Y), Vector2.Zero, c);
        renderer.DrawTriangles(null, v, stackalloc int[] { 0, 1, 2, 0, 2, 3 });
    }

    /// <summary>A filled ellipse as a fan, its colour going from the centre to the rim.</summary>
    private static void Disc(IRenderer2D renderer, Vector2 centre, Vector2 radius, Color32 inner, Color32 rim)
    {
        const int Segments = 48;
        // One centre vertex plus 48 on the rim, and three indices for each of the 48 slices.
        Span<Vertex2D> v = stackalloc Vertex2D[Segments + 1];
        Span<int> idx = stackalloc int[Segments * 3];
        v[0] = new Vertex2D(centre, Vector2.Zero, inner);
        for (int i = 0; i < Segments; i++)
        {
            // Steps of 7.5 degrees: i = 12 gives 90 degrees, the top of the ellipse.
            float a = i * MathF.Tau / Segments;
            v[i + 1] = new Vertex2D(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius, Vector2.Zero, rim);
            idx[i * 3] = 0;
            idx[i * 3 + 1] = i + 1;
            // The last slice closes the fan on rim vertex 1; i + 2 would be 49 there, past the
            // last vertex, 48.
            idx[i * 3 + 2] = i + 1 == Segments ? 1 : i + 2;
        }
        renderer.DrawTriangles(null, v, idx);
    }
}
