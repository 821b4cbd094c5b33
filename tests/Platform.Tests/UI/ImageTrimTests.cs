using Vellin.Platform.Core;
using Vellin.Platform.Resources;
using Vellin.Platform.Tests.Rendering;
using Vellin.Platform.UI;

namespace Vellin.Platform.Tests.UI;

/// <summary>Images of large pictures with transparent margins are drawn over their visible part only, to the same pixels.</summary>
public class ImageTrimTests : UIFixture
{
    private sealed class PassThrough : BaseMeshEffect
    {
        public override void ModifyMesh(VertexHelper vh)
        {
        }
    }

    public static IEnumerable<object[]> ShapesAndPictures =>
        from object[] shape in Shapes
        from picture in new[] { "box", "disc" }
        select new[] { shape[0], picture, shape[1], shape[2], shape[3] };

    private static Texture2D Picture(string picture) => picture == "box"
        // Visible texels in the lower middle, away from every edge.
        ? TrimTextures.Blob(160, 128, 50, 60, 110, 100)
        // A disc whose box is not worth trimming to, but whose corners are worth cutting.
        : TrimTextures.Disc(160, 128, 80, 64, 70);

    public static TheoryData<string, float, float, Action<Image>> Shapes => new()
    {
        { "simple", 300, 200, _ => { } },
        { "simple, squeezed", 90, 250, _ => { } },
        { "simple, no border to slice", 300, 200, i => i.type = ImageType.Sliced },
        { "preserve aspect in a wide rect", 300, 100, i => i.preserveAspect = true },
        { "preserve aspect in a tall rect", 120, 400, i => i.preserveAspect = true },
        { "filled from the left", 300, 200, i => Fill(i, FillMethod.Horizontal, 0, 0.45f) },
        { "filled from the right", 300, 200, i => Fill(i, FillMethod.Horizontal, 1, 0.7f) },
        { "filled from the bottom", 300, 200, i => Fill(i, FillMethod.Vertical, 0, 0.5f) },
        { "filled from the top", 300, 200, i => Fill(i, FillMethod.Vertical, 1, 0.6f) },
        { "radial, full", 300, 200, i => Fill(i, FillMethod.Radial360, 0, 1f) },
    };

    private static void Fill(Image i, FillMethod method, int origin, float amount)
    {
        i.type = ImageType.Filled;
        i.fillMethod = method;
        i.fillOrigin = origin;
        i.fillAmount = amount;
    }

    private Image NewImage(Texture2D tex, float w, float h)
    {
        var img = Widget<Image>(NewCanvas().transform, "Picture", 17.3f, 29.6f, w, h);
        img.sprite = Sprite.FromTexture(tex);
        img.color = new Color(1f, 0.8f, 0.6f, 0.9f);
        return img;
    }

    /// <summary>Draws the image, its texture's pixels first hidden from the trimming (as a render target's are), then not.</summary>
    private (float[] Whole, float[] Trimmed, double WholeArea, double TrimmedArea) DrawBoth(Image img, Texture2D tex)
    {
        tex.BackendOwned = true;
        img.SetVerticesDirty();
        var wholeCalls = DrawFrame().Where(c => c.Texture == tex).ToList();
        tex.BackendOwned = false;
        img.SetVerticesDirty();
        var trimmedCalls = DrawFrame().Where(c => c.Texture == tex).ToList();
        return (SoftRaster.Render(wholeCalls, Renderer.Width, Renderer.Height), SoftRaster.Render(trimmedCalls, Renderer.Width, Renderer.Height),
            SoftRaster.Area(wholeCalls, Renderer.Width, Renderer.Height), SoftRaster.Area(trimmedCalls, Renderer.Width, Renderer.Height));
    }

    [Theory]
    [MemberData(nameof(ShapesAndPictures))]
    public void A_trimmed_image_shades_fewer_pixels_to_the_same_picture(string name, string picture, float w, float h, Action<Image> shape)
    {
        var tex = Picture(picture);
        var img = NewImage(tex, w, h);
        shape(img);

        var (whole, trimmed, wholeArea, trimmedArea) = DrawBoth(img, tex);

        Assert.True(SoftRaster.Covered(whole) > 0, name);
        Assert.True(SoftRaster.MaxDifference(whole, trimmed) < 0.01f, $"{name}, {picture}: differs by {SoftRaster.MaxDifference(whole, trimmed)}");
        // Partial fills of the disc keep their rectangle, which the disc's box fills.
        if (picture == "box" || img.type != ImageType.Filled || img.fillAmount == 1f)
            Assert.True(trimmedArea < wholeArea * (picture == "box" ? 0.6 : 0.9), $"{name}, {picture}: {trimmedArea} of {wholeArea} pixels");
    }

    [Fact]
    public void A_fill_that_leaves_out_every_visible_texel_draws_nothing()
    {
        var tex = TrimTextures.Blob(160, 128, 100, 0, 160, 128);
        var img = NewImage(tex, 300, 200);
        Fill(img, FillMethod.Horizontal, 0, 0.5f);
        Assert.DoesNotContain(DrawFrame(), c => c.Texture == tex);
        img.fillAmount = 0.8f;
        Assert.Contains(DrawFrame(), c => c.Texture == tex);
    }

    [Fact]
    public void A_fully_transparent_picture_draws_nothing()
    {
        var tex = new Texture2D(128, 128);
        NewImage(tex, 300, 200);
        Assert.DoesNotContain(DrawFrame(), c => c.Texture == tex);
    }

    [Fact]
    public void Under_a_mesh_effect_the_whole_rect_is_kept()
    {
        // An effect may read the mesh's extent (a gradient does), so the mesh stays what it always was.
        var img = NewImage(TrimTextures.Blob(160, 128, 50, 60, 110, 100), 300, 200);
        img.gameObject.AddComponent<PassThrough>();
        var m = img.GetCachedMesh();
        Assert.Equal(Rect.MinMaxRect(0, 0, 300, 200),
            Rect.MinMaxRect(m.Min(v => v.position.X), m.Min(v => v.position.Y), m.Max(v => v.position.X), m.Max(v => v.position.Y)));
    }

    [Fact]
    public void Pixels_painted_later_are_drawn_once_applied()
    {
        var tex = TrimTextures.Blob(160, 128, 50, 60, 110, 100);
        var img = NewImage(tex, 320, 256);
        float left = img.GetCachedMesh().Min(v => v.position.X), top = img.GetCachedMesh().Max(v => v.position.Y);
        Assert.True(left > 0 && top < 256, "trimmed to the blob");
        DrawFrame();
        int built = img.buildCount;
        tex.SetPixel32(0, 0, new Color32(10, 20, 30, 255));
        tex.Apply();
        DrawFrame();
        Assert.Equal(built + 1, img.buildCount);
        // The new texel is the top-left corner: the quad now reaches the rect's left and top edges.
        var m = img.GetCachedMesh();
        Assert.Equal(0f, m.Min(v => v.position.X));
        Assert.Equal(256f, m.Max(v => v.position.Y));
        Assert.Equal(0f, m.Min(v => v.uv0.X));
        Assert.Equal(0f, m.Min(v => v.uv0.Y));
        // Standing still, nothing is cut again.
        DrawFrame();
        Assert.Equal(built + 1, img.buildCount);
    }

    [Fact]
    public void Pixels_moved_to_the_backend_are_drawn_whole()
    {
        var tex = TrimTextures.Blob(160, 128, 50, 60, 110, 100);
        var img = NewImage(tex, 320, 256);
        DrawFrame();
        Assert.True(img.GetCachedMesh().Min(v => v.position.X) > 0);
        tex.BackendOwned = true;
        DrawFrame();
        var m = img.GetCachedMesh();
        Assert.Equal(Rect.MinMaxRect(0, 0, 320, 256),
            Rect.MinMaxRect(m.Min(v => v.position.X), m.Min(v => v.position.Y), m.Max(v => v.position.X), m.Max(v => v.position.Y)));
    }

    [Fact]
    public void An_uncut_image_is_not_rebuilt_when_its_pixels_change()
    {
        var tex = TrimTextures.Blob(160, 128, 0, 0, 160, 128);
        var img = NewImage(tex, 320, 256);
        DrawFrame();
        int built = img.buildCount;
        tex.SetPixel32(5, 5, new Color32(1, 2, 3, 4));
        tex.Apply();
        DrawFrame();
        Assert.Equal(built, img.buildCount);
    }
}
