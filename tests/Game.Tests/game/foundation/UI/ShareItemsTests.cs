/*
 * Tests the share buttons on their own, without a dialog: the address the chat share opens, and
 * what the native share reports on each platform. Each test sets ShareCompletion before the click
 * and reads the result straight after it, without stepping the host, so the report has to come
 * within the click.
 */
using Kiv.UI;
using Kiv.Utility;
using Vellin.Platform.Core;

namespace Vellin.Game.Tests.game.foundation.UI;

public class ShareItemsTests
{
    private static ShareItems Items() => new GameObject("Share", typeof(RectTransform)).AddComponent<ShareItems>();

    [Fact]
    public void The_chat_share_puts_the_escaped_text_right_behind_the_question_mark()
    {
        using var h = new PopupHost();
        var share = Items();
        share.ShareText = "A";
        share.ShareURL = "B";
        (bool, ShareType)? result = null;
        share.ShareCompletion = (ok, type) => result = (ok, type);
        share.OnClickShareLine();
        // Text and URL are joined by two line breaks, each escaped as %0A, so "A" and "B" become
        // A%0A%0AB.
        Assert.Equal(new[] { "https://" + AppData.LINE_SHARE_HOST + "/R/msg/text/?A%0A%0AB" }, h.Host.Urls.Opened);
        Assert.Equal((true, ShareType.LINE), result);
    }

    [Theory]
    [InlineData(PlatformProfile.Android, true)]
    // No share sheet in the editor: the share is reported as not started.
    [InlineData(PlatformProfile.Editor, false)]
    public void The_native_share_reports_at_once_whether_a_share_sheet_was_started(PlatformProfile platform, bool started)
    {
        using var h = new PopupHost(platform);
        var share = Items();
        // Nullable, so that a callback that never ran is not mistaken for a reported false.
        bool? result = null;
        share.ShareCompletion = (ok, _) => result = ok;
        share.OnClickShareNative();
        Assert.Equal(started, result);
        Assert.Equal(ShareType.NativeShare, share.type);
    }
}
