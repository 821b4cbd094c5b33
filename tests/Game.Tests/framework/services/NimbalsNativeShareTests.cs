/*
 * Checks that sharing writes a JPEG under the data folder first and then opens the share sheet
 * after a delay. ShareTexture and ShareScreenShot start work that goes on over later frames, so
 * the tests move time with host.Step and look at the file, the desktop library's list of shares,
 * or the callback's result. DesktopShareSheet has to run after the host is created and before
 * sharing where that list is read.
 */
using com.lunder.nimbals;
using Vellin.Game.Tests.game;
using Vellin.Platform.Core;
using Vellin.Platform.Device;
using Vellin.Platform.Rendering;
using Vellin.Platform.Resources;

namespace Vellin.Game.Tests.framework.services;

public class NimbalsNativeShareTests
{
    /// <summary>
    /// Counts its captures and returns a 64 by 32 picture, a width the last test uses to recognise
    /// it.
    /// </summary>
    private sealed class Screenshot : IScreenCapture
    {
        public int Calls;

        public Texture2D? CaptureScreen()
        {
            Calls++;
            var t = new Texture2D(64, 32);
            t.Fill(new Color32(200, 120, 60, 255));
            return t;
        }
    }

    private static DesktopUtilityLibrary DesktopShareSheet()
    {
        var runtime = JavaBridge.CreatePlayerRuntime();
        var library = new DesktopUtilityLibrary();
        library.Register(runtime);
        JavaBridge.Runtime = runtime;
        return library;
    }

    [Fact]
    public void A_texture_is_written_as_jpeg_then_shared_after_two_frame_ends_and_half_a_second()
    {
        using var host = new GameTestHost();
        var library = DesktopShareSheet();
        var picture = new Texture2D(40, 20);
        picture.Fill(new Color32(10, 200, 30, 255));

        NimbalsNativeShare.Instance.ShareTexture("托波尔", "desc", "https://example.test/app", picture);
        Assert.Equal(1, host.Count("create temp screenshot directory"));
        // The first frame is enough for the file. Four more frames of 0.1 s still show no share,
        // because the half second begins after the second frame end; three more take it past that.
        host.Step(1, 0.1f);
        var file = Path.Combine(host.DataPath, "datas", "screencapture.jpg");
        var written = ImageCodec.Decode(File.ReadAllBytes(file));
        Assert.Equal((40, 20), (written.width, written.height));
        host.Step(4, 0.1f);
        Assert.Empty(library.Shares);
        host.Step(3, 0.1f);
        var share = Assert.Single(library.Shares);
        Assert.Equal("【托波尔】\ndesc https://example.test/app", share.Text);
        Assert.EndsWith("/datas/screencapture.jpg", share.ImagePath);

        NimbalsNativeShare.Instance.ShareTexture("", "again", "u", picture);
        // The count is still 1, so the second share uses the folder that is already there.
        Assert.Equal(1, host.Count("create temp screenshot directory"));
    }

    [Fact]
    public void No_texture_shares_a_screenshot_and_the_editor_opens_no_share_sheet()
    {
        using var host = new GameTestHost(PlatformProfile.Editor);
        var library = DesktopShareSheet();
        var screen = new Screenshot();
        host.Engine.ScreenCapture = screen;

        NimbalsNativeShare.Instance.ShareTexture("t", "d", "u", null);
        // Ten frames of 0.1 s run well past the delay, so an empty share list means that no sheet
        // was opened, not that it was still to come.
        host.Step(10, 0.1f);
        Assert.Equal(1, screen.Calls);
        Assert.True(File.Exists(Path.Combine(host.DataPath, "datas", "screencapture.jpg")));
        Assert.Empty(library.Shares);
    }

    [Theory]
    [InlineData(PlatformProfile.Android, true, true)]
    [InlineData(PlatformProfile.Editor, true, false)]
    [InlineData(PlatformProfile.Android, false, false)]
    public void A_share_counts_as_done_only_when_the_file_was_written_and_the_sheet_shown(PlatformProfile platform, bool drawn, bool done)
    {
        using var host = new GameTestHost(platform);
        // With no capture set there is no picture, so no file is written and the share ends as not
        // done.
        if (drawn) host.Engine.ScreenCapture = new Screenshot();
        // Starts as null so that a callback that didn't run differs from one that reported false.
        bool? result = null;
        NimbalsNativeShare.Instance.ShareScreenShot("t", "d", "u", ok => result = ok);
        host.Step(10, 0.1f);
        Assert.Equal(done, result);
        Assert.Equal(drawn, File.Exists(Path.Combine(host.DataPath, "datas", "screencapture.jpg")));
        // The desktop draws its share sheet with the picture that was shared.
        var sheet = EngineObject.FindObjectOfType<DeviceSharePanel>();
        Assert.Equal(done, sheet != null);
        if (sheet != null) Assert.Equal(64, sheet.picture!.texture!.width);
    }
}
