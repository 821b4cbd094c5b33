/*
 * Draws small scenes through MonoGameRenderer on a real graphics device, then checks the pixels
 * read back and the ShadedPixels count, which shows how much work the renderer skipped. Each test
 * makes its own renderer with a 40 x 80 design screen and runs its draws between BeginFrame and
 * EndFrame; tests of the window then call PresentInto. The renderer compares a frame with the one
 * before, so the order of frames within a test matters. Vertices have y going up, while pixels
 * read back start at the top row, so row H - 5 lies near y = 5.
 */
using Microsoft.Xna.Framework.Graphics;
using Vellin.Platform.Core;
using Vellin.Platform.Desktop;
using Vellin.Platform.Rendering;
using EngineTexture = Vellin.Platform.Resources.Texture2D;

namespace Vellin.Desktop.Tests;

/// <summary>
/// xUnit makes a new instance of this class for each test but hands in the same device, so each
/// test disposes its renderer and surfaces and leaves the device alone.
/// </summary>
[Collection(DesktopCollection.Name)]
public class MonoGameRendererTests(OffscreenDevice device)
{
    private const int W = 40, H = 80;
    private static readonly int[] Quad = { 0, 1, 2, 0, 2, 3 };

    private MonoGameRenderer NewRenderer() => new(device.Device, new BoxFontProvider(), W, H);

    private static EngineTexture Solid(int w, int h, byte r, byte g, byte b, byte a = 255)
    {
        var px = new byte[w * h * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a; }
        // Large enough to be drawn from a texture of its own, as backdrops are.
        return new EngineTexture(w, h, px);
    }

    /// <summary>
    /// Corners run bottom left, bottom right, top right, top left, the order Quad's two triangles
    /// rely on. The v coordinate is 1 at the bottom edge and 0 at the top, because texture rows
    /// count downwards.
    /// </summary>
    private static Vertex2D[] Rect(float x, float y, float w, float h, byte alpha = 255)
    {
        var c = new Color32(255, 255, 255, alpha);
        return new[]
        {
            new Vertex2D(new Vector2(x, y), new Vector2(0, 1), c), new Vertex2D(new Vector2(x + w, y), new Vector2(1, 1), c),
            new Vertex2D(new Vector2(x + w, y + h), new Vector2(1, 0), c), new Vertex2D(new Vector2(x, y + h), new Vector2(0, 0), c),
        };
    }

    private static void Frame(MonoGameRenderer r, Action draw)
    {
        r.BeginFrame();
        draw();
        r.EndFrame();
    }

    private static byte[] Screen(MonoGameRenderer r) => r.CaptureScreen()!.Pixels;

    // Row 0 at the top.
    private static (byte R, byte G, byte B, byte A) At(byte[] px, int width, int x, int yFromTop)
    {
        // Four bytes a pixel: x 5 in row 75 of a 40-wide image starts at (75 * 40 + 5) * 4 =
        // 12020.
        int i = (yFromTop * width + x) * 4;
        return (px[i], px[i + 1], px[i + 2], px[i + 3]);
    }

    [Fact]
    public void A_frame_that_draws_what_the_last_drew_is_not_drawn_again_and_the_screen_keeps_it()
    {
        using var r = NewRenderer();
        var red = Solid(300, 300, 255, 0, 0);
        void Draw(float x)
        {
            r.Clear(Color.black);
            r.DrawTriangles(red, Rect(x, 10, 10, 10), Quad);
        }
        Frame(r, () => Draw(5));
        Assert.False(r.FrameUnchanged);
        // The clear shades 40 * 80 = 3200 pixels and the square 100, so 3300; the last argument
        // compares to one decimal place.
        Assert.Equal(W * H + 100, r.ShadedPixels, 1);
        var first = Screen(r);

        Frame(r, () => Draw(5));
        Assert.True(r.FrameUnchanged);
        // The count starts again with each frame, so a skipped frame reports 0 and not the 3300 of
        // the one before.
        Assert.Equal(0, r.ShadedPixels);
        Assert.Equal(first, Screen(r));

        Frame(r, () => Draw(20));
        Assert.False(r.FrameUnchanged);
        Assert.NotEqual(first, Screen(r));

        // The same vertices over changed pixels are a change too.
        red.SetPixel32(0, 0, new Color32(0, 255, 0, 255));
        red.Apply();
        Frame(r, () => Draw(20));
        Assert.False(r.FrameUnchanged);
    }

    [Fact]
    public void An_opaque_backdrop_over_the_whole_screen_hides_what_came_before_it()
    {
        using var r = NewRenderer();
        var red = Solid(300, 300, 255, 0, 0);
        var blue = Solid(300, 300, 0, 0, 255);
        var holed = Solid(300, 300, 0, 0, 255);
        holed.SetPixel32(0, 0, new Color32(0, 0, 255, 254));
        holed.Apply();
        void Draw(EngineTexture backdrop)
        {
            r.Clear(Color.white);
            r.DrawTriangles(red, Rect(0, 0, 10, 10), Quad);
            // Reaches 5 units past each screen edge. Only the part on the screen is counted, 3200
            // pixels and not 50 * 90 = 4500.
            r.DrawTriangles(backdrop, Rect(-5, -5, W + 10, H + 10), Quad);
            r.DrawTriangles(null, Rect(20, 20, 10, 10, alpha: 128), Quad);
        }
        Frame(r, () => Draw(blue));
        // The clear and the red quad are skipped: the backdrop over the screen and the fill over it.
        Assert.Equal(W * H + 100, r.ShadedPixels, 1);
        var px = Screen(r);
        // This point lies inside the red quad's 0..10 square, so blue here shows the backdrop
        // covered it.
        Assert.Equal((0, 0, 255, 255), At(px, W, 5, H - 5));
        var fill = At(px, W, 25, H - 25);
        // White at alpha 128 over blue gives red and green 255 * 128 / 255 = 128, with 2 either
        // way for rounding; blue is 255 in both layers and stays so.
        Assert.InRange(fill.R, 126, 130);
        Assert.InRange(fill.G, 126, 130);
        Assert.Equal(255, fill.B);

        // A backdrop with one pixel short of full alpha hides nothing: all is drawn, blended.
        Frame(r, () => Draw(holed));
        // Clear 3200, red 100, backdrop 3200 and fill 100 make 6600, twice the count with the
        // opaque backdrop.
        Assert.Equal(W * H + 100 + W * H + 100, r.ShadedPixels, 1);
    }

    [Fact]
    public void The_window_shows_the_screen_at_its_scale_between_black_bars()
    {
        using var r = NewRenderer();
        r.DrawsToWindow = true;
        var red = Solid(300, 300, 255, 0, 0);
        Frame(r, () =>
        {
            r.Clear(new Color(0, 1, 0, 1));
            r.PushClip(new Rect(0, 0, 20, H));
            r.DrawTriangles(red, Rect(0, 0, W, 40), Quad);
            r.PopClip();
        });
        // 120 × 200 fits the 40 × 80 screen at 2.5: 100 × 200 with bars of 10 on each side.
        var lb = Letterbox.Fit(W, H, 120, 200);
        using var surface = new RenderTarget2D(device.Device, 120, 200);
        r.PresentInto(surface, 120, 200, lb, null);
        // Counted in window pixels: bars 4000, the clear 100 * 200 = 20000, and the red, cut by
        // the clip to 20 x 40 units, 50 * 100 = 5000. No 3200 for the design screen is in the sum,
        // so the steps go straight to the window's scale.
        Assert.Equal(2 * 10 * 200 + 100 * 200 + 50 * 100, r.ShadedPixels, 1);
        var px = new byte[120 * 200 * 4];
        surface.GetData(px);
        Assert.Equal((0, 0, 0, 255), At(px, 120, 3, 100));
        Assert.Equal((0, 0, 0, 255), At(px, 120, 115, 100));
        // The clipped red lower half-width: window x 10..60, rows 100..200 from the top.
        Assert.Equal((255, 0, 0, 255), At(px, 120, 30, 150));
        // Window x 80 is design x (80 - 10) / 2.5 = 28, right of the clip's edge at 20, so the
        // clear's green remains. The next check is left of that edge but above the red.
        Assert.Equal((0, 255, 0, 255), At(px, 120, 80, 150));
        Assert.Equal((0, 255, 0, 255), At(px, 120, 30, 50));

        // The capture is the design screen, whatever the window.
        var screen = Screen(r);
        Assert.Equal((255, 0, 0, 255), At(screen, W, 5, H - 5));
        Assert.Equal((0, 255, 0, 255), At(screen, W, 30, H - 5));
    }

    [Fact]
    public void The_back_buffer_gets_what_a_surface_of_its_size_gets()
    {
        using var r = NewRenderer();
        r.DrawsToWindow = true;
        var red = Solid(300, 300, 255, 0, 0);
        Frame(r, () =>
        {
            r.Clear(Color.blue);
            // Keeps the red to the upper left part of the screen, so a back buffer drawn upside
            // down or mirrored would not match the surface.
            r.PushClip(new Rect(0, 40, W, 40));
            r.DrawTriangles(red, Rect(0, 0, 10, H), Quad);
            r.PopClip();
        });
        int ww = OffscreenDevice.WindowWidth, wh = OffscreenDevice.WindowHeight;
        var lb = Letterbox.Fit(W, H, ww, wh);
        using var surface = new RenderTarget2D(device.Device, ww, wh);
        r.PresentInto(surface, ww, wh, lb, null);
        var expected = new byte[ww * wh * 4];
        surface.GetData(expected);
        // A null target means the back buffer. The surface above got the same frame, letterbox and
        // size, which makes its bytes the expected ones.
        r.PresentInto(null, ww, wh, lb, null);
        var actual = new byte[ww * wh * 4];
        device.Device.GetBackBufferData(actual);
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void A_render_target_whose_steps_did_not_change_is_not_drawn_again()
    {
        using var r = NewRenderer();
        var red = Solid(300, 300, 255, 0, 0);
        var target = new EngineTexture(20, 20);
        // The steps inside the target are the same for every x; only the place where the target is
        // drawn on the screen moves.
        void Draw(float x)
        {
            r.PushRenderTarget(target);
            r.Clear(Color.clear);
            r.DrawTriangles(red, Rect(0, 0, 10, 10), Quad);
            r.PopRenderTarget();
            r.Clear(Color.black);
            r.DrawTriangles(target, Rect(x, 0, 20, 20), Quad);
        }
        Frame(r, () => Draw(0));
        // First frame: target clear 400, red 100, screen clear 3200, target drawn on screen 400.
        // The second has no 500 for the target's own steps, which leaves 3600.
        Assert.Equal(400 + 100 + W * H + 400, r.ShadedPixels, 1);
        Frame(r, () => Draw(10));
        Assert.False(r.FrameUnchanged);
        Assert.Equal(W * H + 400, r.ShadedPixels, 1);
        var px = Screen(r);
        // The target now spans x 10..30 with red in its lower left 10 x 10, so x 15 is red. The
        // next point falls in its transparent part, where the black clear shows through, so the
        // target kept its old content.
        Assert.Equal((255, 0, 0, 255), At(px, W, 15, H - 5));
        Assert.Equal((0, 0, 0, 255), At(px, W, 25, H - 15));
    }

    [Fact]
    public void A_frame_where_little_changed_draws_only_that_part_and_the_window_shows_the_whole_frame()
    {
        using var r = NewRenderer();
        r.DrawsToWindow = true;
        var backdrop = Solid(300, 300, 30, 60, 90);
        var red = Solid(300, 300, 255, 0, 0);
        var half = Solid(300, 300, 0, 255, 0, 128);
        var lb = Letterbox.Fit(W, H, 100, 200);
        using var surface = new RenderTarget2D(device.Device, 100, 200);
        void Draw(float x)
        {
            r.Clear(Color.black);
            // The backdrop under a clip of the whole screen, whose pop comes after the draws over it.
            r.PushClip(new Rect(0, 0, W, H));
            r.DrawTriangles(backdrop, Rect(0, 0, W, H), Quad);
            // Translucent strips overlap under the moving square. Redrawing a part over its old
            // pixels would blend them twice, so the part must be built up again from the backdrop
            // to match a whole frame.
            r.DrawTriangles(half, Rect(0, 30, W, 20), Quad);
            r.PopClip();
            r.DrawTriangles(half, Rect(0, 25, W, 20), Quad);
            r.DrawTriangles(red, Rect(x, 35, 4, 4), Quad);
        }
        Frame(r, () => Draw(2));
        r.PresentInto(surface, 100, 200, lb, null);
        double full = r.ShadedPixels;
        for (int step = 1; step <= 3; step++)
        {
            // The square is 4 wide and moves 5, so its old and new places never overlap and both
            // need drawing.
            Frame(r, () => Draw(2 + step * 5));
            r.PresentInto(surface, 100, 200, lb, null);
            // The first such frame fills the canvas; later ones draw the square's old and new places
            // (grown a little), then the canvas goes into the window.
            if (step > 1) Assert.InRange(r.ShadedPixels, 100 * 200, 100 * 200 + 0.25 * full);
            var shown = new byte[100 * 200 * 4];
            surface.GetData(shown);
            // Checked on every step, since a missed old place would leave a second red square
            // behind.
            Assert.Equal(r.CaptureWindow(100, 200, lb, null)!.Pixels, shown);
        }
    }

    [Fact]
    public void Drawing_a_frame_into_the_window_allocates_nothing_once_warm()
    {
        using var r = NewRenderer();
        r.DrawsToWindow = true;
        var backdrop = Solid(300, 300, 30, 60, 90);
        var red = Solid(300, 300, 255, 0, 0);
        var lb = Letterbox.Fit(W, H, 100, 200);
        using var surface = new RenderTarget2D(device.Device, 100, 200);
        var backdropQuad = Rect(0, 0, W, H);
        var square = Rect(0, 35, 4, 4);
        // Hides the class's Frame helper on purpose of the measurement: the lambda that one takes
        // would capture variables and allocate.
        void Frame(int n)
        {
            // Still frames, frames with a part moved, and frames moved all over.
            float dx = n % 3 == 0 ? 0 : n % 3;
            // Corners 1 and 2 are the right-hand ones: dx 2 gives x values 2, 6, 6, 2. The array
            // is changed in place because a call to Rect would allocate.
            for (int i = 0; i < 4; i++) square[i].Position.X = dx + (i is 1 or 2 ? 4 : 0);
            r.BeginFrame();
            r.Clear(Color.black);
            r.DrawTriangles(backdrop, backdropQuad, Quad);
            r.DrawTriangles(red, square, Quad);
            r.EndFrame();
            if (!r.FrameUnchanged) r.PresentInto(surface, 100, 200, lb, null);
        }
        // Warm-up: first calls are compiled and buffers may grow here, outside the measured
        // frames.
        for (int i = 0; i < 20; i++) Frame(i);
        // Counts this thread's allocations only; work on other threads would not show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Partial_frames_in_the_back_buffer_show_the_whole_frame()
    {
        using var r = NewRenderer();
        r.DrawsToWindow = true;
        var backdrop = Solid(300, 300, 30, 60, 90);
        var red = Solid(300, 300, 255, 0, 0);
        int ww = OffscreenDevice.WindowWidth, wh = OffscreenDevice.WindowHeight;
        // Not the design's aspect: bars above and below.
        var lb = Letterbox.Fit(W, H, ww, wh - 10);
        for (int step = 0; step < 4; step++)
        {
            r.BeginFrame();
            r.Clear(Color.black);
            r.DrawTriangles(backdrop, Rect(0, 0, W, H), Quad);
            r.DrawTriangles(red, Rect(2 + step * 5, 35, 4, 4), Quad);
            r.EndFrame();
            r.PresentInto(null, ww, wh, lb, null);
            var shown = new byte[ww * wh * 4];
            // Read before CaptureWindow runs, so nothing the capture draws can be in these bytes.
            // From the second step on, pixels outside the changed part must have survived in the
            // back buffer.
            device.Device.GetBackBufferData(shown);
            Assert.Equal(r.CaptureWindow(ww, wh, lb, null)!.Pixels, shown);
        }
    }

    [Fact]
    public void A_glyph_page_in_the_atlas_arrives_whole_row_by_row()
    {
        using var r = NewRenderer();
        // Atlased like a glyph page (a white texel, up to 1024 a side), so it goes up in bands of rows.
        var page = new EngineTexture(1024, 1024) { smooth = false, WhiteTexel = new Vector2(0.001f, 0.001f) };
        // Each texel names its place: red is x modulo 256, green the low eight bits of y, blue y /
        // 4. Green alone repeats every 256 rows, but with blue it identifies the row, so a band
        // put in the wrong place shows.
        for (int y = 0; y < 1024; y++)
            for (int x = 0; x < 1024; x++)
                page.SetPixel32(x, y, new Color32((byte)x, (byte)(y & 255), (byte)(y >> 2), 255));
        page.Apply();
        var c = new Color32(255, 255, 255, 255);
        // 1:1, texels 0..40 × 900..980 over the screen (v down from the texture's top, y up on screen).
        float u1 = W / 1024f, v0 = 900 / 1024f, v1 = (900 + H) / 1024f;
        var quad = new[]
        {
            new Vertex2D(new Vector2(0, 0), new Vector2(0, v1), c), new Vertex2D(new Vector2(W, 0), new Vector2(u1, v1), c),
            new Vertex2D(new Vector2(W, H), new Vector2(u1, v0), c), new Vertex2D(new Vector2(0, H), new Vector2(0, v0), c),
        };
        Frame(r, () => r.DrawTriangles(page, quad, Quad));
        var px = Screen(r);
        // Takes in the first and last pixel and two neighbouring rows. Top 13 is texture row 913,
        // so the pixel at x 7 must be red 7, green 913 - 768 = 145, blue 228.
        foreach (var (x, top) in new[] { (0, 0), (7, 13), (39, 79), (20, 63), (20, 64) })
        {
            int ty = 900 + top;
            Assert.Equal(((byte)x, (byte)(ty & 255), (byte)(ty >> 2), (byte)255), At(px, W, x, top));
        }
    }
}
