/*
 * Draws one sprite twice through a recording renderer, with the texture's BackendOwned flag set
 * and then cleared, and compares the two software rasters. The constructor installs the renderer
 * and a camera, which must exist before a frame is run. Draw runs a frame and turns the calls for
 * one texture into pixels and an area, and the tests judge those two results.
 */
using Vellin.Platform.Core;
using Vellin.Platform.Rendering;
using Vellin.Platform.Resources;
using Vellin.Platform.Tests.Rendering;
using Vellin.Platform.World;

namespace Vellin.Platform.Tests.World;

/// <summary>World sprites of large pictures hand only their visible part to the renderer, placed and flipped as the whole sprite.</summary>
public class SpriteTrimTests : EngineFixture
{
    private readonly RecordingRenderer _renderer = new();

    public SpriteTrimTests()
    {
        Engine.Renderer = _renderer;
        new GameObject("Main Camera").AddComponent<Camera>();
    }

    public static TheoryData<string, bool, bool, float, float> Placements => new()
    {
        { "upright", false, false, 0.5f, 0.5f },
        { "flipped across", true, false, 0.2f, 0.1f },
        { "flipped upside down", false, true, 0.7f, 0.0f },
        { "flipped both ways", true, true, 1.0f, 0.6f },
    };

    /// <summary>
    /// Each call resets the recorder and runs one new frame, so two results can be compared without
    /// calls left over from the earlier frame.
    /// </summary>
    private float[] Draw(Texture2D tex, out double area)
    {
        _renderer.Reset();
        Engine.RunFrame(Dt);
        var calls = _renderer.Calls.Where(c => c.Texture == tex).ToList();
        area = SoftRaster.Area(calls, _renderer.Width, _renderer.Height);
        return SoftRaster.Render(calls, _renderer.Width, _renderer.Height);
    }

    /// <summary>
    /// Crosses 4 placements with 2 pictures into 8 cases. The order of the selected values must
    /// match the parameter order of the theory, with the picture second.
    /// </summary>
    public static IEnumerable<object[]> PlacementsAndPictures =>
        from object[] p in Placements
        from picture in new[] { "box", "disc" }
        select new[] { p[0], picture, p[1], p[2], p[3], p[4] };

    [Theory]
    [MemberData(nameof(PlacementsAndPictures))]
    public void A_trimmed_sprite_shades_fewer_pixels_to_the_same_picture(string name, string picture, bool flipX, bool flipY, float pivotX, float pivotY)
    {
        // A sheet of two pictures; this sprite is the right one, its visible texels off-centre.
        var tex = picture == "box" ? TrimTextures.Blob(300, 120, 170, 20, 230, 70) : TrimTextures.Disc(300, 120, 210, 55, 45);
        var go = new GameObject("s");
        go.transform.position = new Vector3(0.3f, -0.7f, 0);
        go.transform.localScale = new Vector3(1.7f, 2.3f, 1);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Sprite.Create(tex, new Rect(150, 0, 150, 120), new Vector2(pivotX, pivotY), 80f);
        sr.flipX = flipX;
        sr.flipY = flipY;

        // The frame drawn while the flag is set serves as the whole-sprite reference; clearing it
        // before the second frame gives the trimmed one.
        tex.BackendOwned = true;
        var whole = Draw(tex, out double wholeArea);
        tex.BackendOwned = false;
        var trimmed = Draw(tex, out double trimmedArea);

        // Two empty rasters would also be equal, so the reference must cover some pixels for the
        // next check to mean anything.
        Assert.True(SoftRaster.Covered(whole) > 0, name);
        Assert.True(SoftRaster.MaxDifference(whole, trimmed) < 0.01f, $"{name}, {picture}: differs by {SoftRaster.MaxDifference(whole, trimmed)}");
        Assert.True(trimmedArea < wholeArea * (picture == "box" ? 0.3 : 0.6), $"{name}, {picture}: {trimmedArea} of {wholeArea} pixels");
    }

    [Fact]
    public void A_fully_transparent_sprite_draws_nothing()
    {
        // The texture is never filled, so the test relies on a new one starting out transparent.
        var tex = new Texture2D(128, 128);
        new GameObject("s").AddComponent<SpriteRenderer>().sprite = Sprite.FromTexture(tex);
        Draw(tex, out double area);
        Assert.DoesNotContain(_renderer.Calls, c => c.Texture == tex);
        Assert.Equal(0, area);
    }
}
