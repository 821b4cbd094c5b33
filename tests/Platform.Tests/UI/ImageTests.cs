using Vellin.Platform.Core;
using Vellin.Platform.Resources;
using Vellin.Platform.UI;

namespace Vellin.Platform.Tests.UI;

public class ImageTests : UIFixture
{
    private Image NewImage(Sprite? sprite, float w = 100, float h = 60)
    {
        var canvas = NewCanvas();
        var img = Widget<Image>(canvas.transform, "Img", 0, 0, w, h);
        img.sprite = sprite;
        return img;
    }

    private static Sprite Square(float border = 0) =>
        Sprite.Create(new Texture2D(30, 30), new Rect(0, 0, 30, 30), new Vector2(0.5f, 0.5f), 100, new Vector4(border));

    [Fact]
    public void Sliced_keeps_the_border_size_and_stretches_the_centre()
    {
        var img = NewImage(Square(10));
        img.type = ImageType.Sliced;
        var mesh = img.GetCachedMesh();
        Assert.Equal(36, mesh.Count);
        Assert.Equal(new[] { 0f, 10f, 90f, 100f }, mesh.Select(v => v.position.X).Distinct().OrderBy(x => x));
        Assert.Equal(new[] { 0f, 10f, 50f, 60f }, mesh.Select(v => v.position.Y).Distinct().OrderBy(y => y));
        Assert.Equal(new[] { 0f, 1 / 3f, 2 / 3f, 1f }, mesh.Select(v => v.uv0.X).Distinct().OrderBy(u => u), new ToleranceComparer());

        img.fillCenter = false;
        Assert.Equal(32, img.cachedVertexCount);
        img.rectTransform.sizeDelta = new Vector2(10, 60);
        Assert.Equal(new[] { 0f, 5f, 10f }, img.GetCachedMesh().Select(v => v.position.X).Distinct().OrderBy(x => x));
    }

    private sealed class ToleranceComparer : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-4f;
        public int GetHashCode(float f) => 0;
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0f, 0f, 25f, 60f)]
    [InlineData(FillMethod.Horizontal, 1, 75f, 0f, 100f, 60f)]
    [InlineData(FillMethod.Vertical, 0, 0f, 0f, 100f, 15f)]
    [InlineData(FillMethod.Vertical, 1, 0f, 45f, 100f, 60f)]
    public void Linear_fill_shows_the_filled_part(FillMethod method, int origin, float x0, float y0, float x1, float y1)
    {
        var img = NewImage(Square());
        img.type = ImageType.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = 0.25f;
        var m = img.GetCachedMesh();
        Assert.Equal(Rect.MinMaxRect(x0, y0, x1, y1), Rect.MinMaxRect(m.Min(v => v.position.X), m.Min(v => v.position.Y), m.Max(v => v.position.X), m.Max(v => v.position.Y)));
        // The sprite is shown cut, not squeezed.
        float uSpan = m.Max(v => v.uv0.X) - m.Min(v => v.uv0.X);
        Assert.Equal(method == FillMethod.Horizontal ? 0.25f : 1f, uSpan, 4);
    }

    private static float Area(Image img)
    {
        var v = img.GetCachedMesh();
        var idx = img.GetCachedIndices();
        float area = 0;
        for (int i = 0; i < idx.Count; i += 3)
        {
            var a = v[idx[i]].position;
            var b = v[idx[i + 1]].position;
            var c = v[idx[i + 2]].position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }
        return area;
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.125f, 0.125f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.75f)]
    [InlineData(1f, 1f)]
    public void Radial_fill_covers_its_share_of_a_square(float amount, float share)
    {
        var img = NewImage(Square(), 100, 100);
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Radial360;
        img.fillAmount = amount;
        Assert.Equal(share * 10000f, Area(img), 1);
    }

    [Fact]
    public void Radial_fill_from_the_bottom_clockwise_fills_the_left_half_first()
    {
        var img = NewImage(Square(), 100, 100);
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Radial360;
        img.fillOrigin = 0;
        img.fillAmount = 0.5f;
        Assert.All(img.GetCachedMesh(), v => Assert.True(v.position.X <= 50.001f, $"x = {v.position.X}"));
        img.fillClockwise = false;
        Assert.All(img.GetCachedMesh(), v => Assert.True(v.position.X >= 49.999f, $"x = {v.position.X}"));
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rect()
    {
        var wide = Sprite.Create(new Texture2D(20, 10), new Rect(0, 0, 20, 10), new Vector2(0.5f, 0.5f));
        var img = NewImage(wide, 100, 100);
        img.preserveAspect = true;
        var m = img.GetCachedMesh();
        Assert.Equal(25f, m.Min(v => v.position.Y));
        Assert.Equal(75f, m.Max(v => v.position.Y));
    }

    [Fact]
    public void A_sprite_region_maps_to_its_part_of_the_texture()
    {
        // The lower-left quarter of a 40 × 40 texture: v runs down from the top, so v is 0.5..1.
        var part = Sprite.Create(new Texture2D(40, 40), new Rect(0, 0, 20, 20), new Vector2(0.5f, 0.5f));
        var img = NewImage(part);
        var m = img.GetCachedMesh();
        Assert.Equal(new Vector2(0, 1), m[0].uv0);
        Assert.Equal(new Vector2(0, 0.5f), m[1].uv0);
        Assert.Equal(new Vector2(0.5f, 0.5f), m[2].uv0);
    }

    [Fact]
    public void A_raw_image_shows_its_uv_rect()
    {
        var canvas = NewCanvas();
        var raw = Widget<RawImage>(canvas.transform, "Raw", 0, 0, 10, 10);
        raw.texture = new Texture2D(4, 4);
        raw.uvRect = new Rect(0.5f, 0, 0.5f, 0.5f);
        raw.color = new Color(1, 0, 0, 0.5f);
        var call = Assert.Single(DrawFrame());
        Assert.Same(raw.texture, call.Texture);
        Assert.Equal(new Vector2(0.5f, 1f), call.Vertices[0].UV);
        Assert.Equal(new Vector2(1f, 0.5f), call.Vertices[2].UV);
        Assert.Equal(new Color32(255, 0, 0, 128), call.Vertices[0].Color);
    }
}
