/*
 * Shows a tutorial picture through UIManager and presses its button before and after the opening
 * delay, checking that only the later press closes it, runs the callback and releases the sprite.
 */
using Kiv.Manager;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;

namespace Vellin.Game.Tests.game.foundation.Tutorial;

public class TutorialIllustTests
{
    [Fact]
    public void A_picture_takes_no_tap_for_three_quarters_of_a_second_then_closes_with_its_callback()
    {
        using var h = new PopupHost();
        var dir = Path.Combine(h.Host.ResourcesPath, "sprites", "tutorial");
        Directory.CreateDirectory(dir);
        // The picture must exist under the enum value's name before it is shown, because the
        // sprite is expected to carry that name.
        File.WriteAllBytes(Path.Combine(dir, "Quiz_1.png"), ImageCodec.EncodePng(new Texture2D(8, 8)));
        var ui = UIManager.Instance!;
        int closed = 0;
        UIManager.ShowTutorialIllust(UIManager.TutorialIllust.Quiz_1, () => closed++);
        Assert.True(UIManager.IsShowTutorialIllust);
        Assert.Equal("Quiz_1", ui._imageTutorial!.sprite?.name);
        var close = ui._imageTutorial.GetComponent<Vellin.Platform.UI.Button>();
        h.Run(0.5f);
        PopupHost.Press(close);
        Assert.Equal(0, closed);
        // Brings the total to 0.8 seconds, just past the delay of 0.75; the first press came at
        // 0.5.
        h.Run(0.3f);
        PopupHost.Press(close);
        Assert.Equal(1, closed);
        Assert.False(UIManager.IsShowTutorialIllust);
        Assert.Null(ui._imageTutorial.sprite);
    }
}
