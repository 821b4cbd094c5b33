/*
 * Follows a small PNG through the life of its pixel array: loaded from the resources folder,
 * released when OnUploaded reports the upload, and decoded again on the next read. The tests call
 * OnUploaded themselves in place of a backend. They also pin down when the pixels must stay: after
 * a change, for textures built in code, and once the file could not be read back.
 */
using Vellin.Platform.Core;
using Vellin.Platform.Resources;

namespace Vellin.Platform.Tests.Core;

/// <summary>
/// Pictures loaded from the resources folder give up their pixels once the backend has uploaded them,
/// and decode them again from the file only when something reads them later.
/// </summary>
public class ReleasedPixelsTests : EngineFixture
{
    private static readonly Color32 Red = new(255, 0, 0, 255);
    private static readonly Color32 Blue = new(0, 0, 255, 128);

    private string PicturePath => Path.Combine(DataDir, "res", "pics", "art.png");

    /// <summary>
    /// Writes a 3 by 2 picture with one red pixel at (2, 1) and loads it by its path without
    /// extension, so that the returned texture has a file behind it.
    /// </summary>
    private Texture2D LoadArt()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PicturePath)!);
        var art = new Texture2D(3, 2);
        art.SetPixel32(2, 1, Red);
        File.WriteAllBytes(PicturePath, ImageCodec.EncodePng(art));
        return Resources.Resources.Load<Texture2D>("pics/art")!;
    }

    [Fact]
    public void A_loaded_picture_releases_its_pixels_after_upload_and_reads_them_back_from_its_file()
    {
        var tex = LoadArt();
        // Copied before the release, so the comparison does not rest on an array the texture may
        // still own.
        var original = (byte[])tex.Pixels.Clone();
        int version = tex.Version;
        Assert.True(tex.ReleasePixelsAfterUpload);

        tex.OnUploaded();

        Assert.True(tex.PixelsReleased);
        Assert.Equal(Red, tex.GetPixel32(2, 1));
        Assert.Equal(original, tex.Pixels);
        // Decoding again is not a change: the backend's copy stays as it is.
        Assert.Equal(version, tex.Version);
        // Reading restored the pixels but left the texture eligible, so the next upload releases
        // them again.
        Assert.True(tex.ReleasePixelsAfterUpload);
        tex.OnUploaded();
        Assert.True(tex.PixelsReleased);
        Assert.Same(tex, Resources.Resources.Load<Sprite>("pics/art")!.texture);
    }

    /// <summary>
    /// After any of these changes the file no longer describes the picture, and decoding it again
    /// would lose the change.
    /// </summary>
    public static TheoryData<string, Action<Texture2D>> Changes => new()
    {
        { "written and applied", t => { t.Pixels[0] = 9; t.Apply(); } },
        { "one pixel set", t => t.SetPixel32(0, 0, Blue) },
        { "filled", t => t.Fill(Blue) },
        { "pixels replaced", t => t.SetPixels(new byte[3 * 2 * 4]) },
        { "resized", t => t.Resize(4, 4) },
        { "an area added", t => t.ApplyAdded(0, 0, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_changed_picture_keeps_its_pixels_even_when_it_was_released_before(string change, Action<Texture2D> apply)
    {
        _ = change;
        var tex = LoadArt();
        tex.OnUploaded();

        apply(tex);
        var after = (byte[])tex.Pixels.Clone();
        tex.OnUploaded();

        Assert.False(tex.ReleasePixelsAfterUpload);
        Assert.False(tex.PixelsReleased);
        Assert.Equal(after, tex.Pixels);
    }

    [Fact]
    public void A_pixel_set_on_a_released_picture_keeps_the_others_from_the_file()
    {
        var tex = LoadArt();
        tex.OnUploaded();

        // Writes only four of the 24 bytes; the rest must come from the file first, or the red
        // pixel would be lost.
        tex.SetPixel32(0, 0, Blue);

        Assert.Equal(Blue, tex.GetPixel32(0, 0));
        Assert.Equal(Red, tex.GetPixel32(2, 1));
    }

    [Fact]
    public void Textures_made_in_code_keep_their_pixels()
    {
        var tex = new Texture2D(2, 2);
        tex.SetPixel32(1, 1, Red);

        Assert.False(tex.ReleasePixelsAfterUpload);
        tex.OnUploaded();

        Assert.False(tex.PixelsReleased);
        Assert.Equal(Red, tex.GetPixel32(1, 1));
    }

    /// <summary>
    /// Three ways for the second decode to fail: no file, a PNG signature followed by junk, and a
    /// valid picture whose 5 by 5 size does not match the 3 by 2 texture.
    /// </summary>
    public static TheoryData<string, Action<string>> FileFaults => new()
    {
        { "deleted", File.Delete },
        { "damaged", path => File.WriteAllBytes(path, new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3 }) },
        { "another size", path => File.WriteAllBytes(path, ImageCodec.EncodePng(new Texture2D(5, 5))) },
    };

    [Theory]
    [MemberData(nameof(FileFaults))]
    public void A_released_picture_whose_file_went_bad_reads_as_transparent_with_one_error(string fault, Action<string> spoil)
    {
        var tex = LoadArt();
        tex.OnUploaded();
        spoil(PicturePath);

        // The first read after the damage tries the file, logs the error and falls back to 24 zero
        // bytes.
        var pixels = tex.Pixels;

        Assert.Equal(3 * 2 * 4, pixels.Length);
        Assert.All(pixels, b => Assert.Equal(0, b));
        Assert.Contains(LogLines.Errors, e => e.Contains("art"));
        int errors = LogLines.Errors.Count();
        // Given up on: later uploads keep these pixels rather than trying the file again.
        tex.OnUploaded();
        Assert.Same(pixels, tex.Pixels);
        Assert.Equal(errors, LogLines.Errors.Count());
        _ = fault;
    }
}
