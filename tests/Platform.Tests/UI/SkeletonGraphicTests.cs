/*
 * Checks two things about UI graphics: where a skeleton figure's animated pose lands on the
 * canvas, and which objects take taps. Each test builds a small canvas with the fixture's helpers,
 * runs frames so layout and drawing happen, then reads the recorded draw calls or the click log.
 */
using Vellin.Platform.Animation.Skeletal;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;
using Vellin.Platform.Tests.Animation;
using Vellin.Platform.UI;

namespace Vellin.Platform.Tests.UI;

public class SkeletonGraphicTests : UIFixture
{
    [Fact]
    public void A_skeleton_in_a_canvas_draws_its_pose_around_the_pivot_and_follows_its_animation()
    {
        var canvas = NewCanvas();
        var figure = Widget<SkeletonGraphic>(canvas.transform, "Figure", 100, 100, 200, 200);
        figure.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        figure.skeletonData = SkeletonData.Parse(TestRig.Json, "test");
        var tex = new Texture2D(4, 4);
        // The call is later found by reference to this texture, so it has to be one no other
        // graphic uses.
        figure.skeletonData!.Attachments["body"].Sprite = Sprite.FromTexture(tex);
        figure.AnimationState!.SetAnimation(0, "idle", true);
        Frames(2, 0.25f);

        var call = Renderer.Calls.Last(c => ReferenceEquals(c.Texture, tex));
        // Body bone at (10, 20) plus half of the idle's 40 up, the 200 x 300 part centred on it; the pivot stands at (100, 100).
        var xs = call.Vertices.Select(v => v.Position.X).ToArray();
        var ys = call.Vertices.Select(v => v.Position.Y).ToArray();
        Assert.Equal(100 + 10 - 100, xs.Min(), 1);
        Assert.Equal(100 + 10 + 100, xs.Max(), 1);
        Assert.Equal(100 + 40 - 150, ys.Min(), 1);
        // The point lies inside the drawn part (x 10 to 210, y -10 to 290), so a drawn figure
        // still lets taps through here.
        Assert.False(figure.Raycast(new Vector2(100, 100)));
    }

    [Fact]
    public void A_graphic_scaled_to_nothing_takes_no_taps()
    {
        var canvas = NewCanvas();
        NewEventSystem();
        var clicks = new List<string>();
        NewButton(canvas.transform, "Under", 0, 0, 400, 400, clicks);
        var popup = Box(canvas.transform, "Popup", 0, 0, 400, 400);
        NewButton(popup.transform, "Closed", 0, 0, 400, 400, clicks);
        // The popup comes after "Under" and would cover the tap point at full size, so only the
        // zero scale lets the tap reach "Under".
        popup.transform.localScale = Vector3.Zero;
        Frames();
        Tap(new Vector2(100, 100));
        Assert.Equal(new[] { "Under" }, clicks);
    }
}
