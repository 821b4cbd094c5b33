/*
 * Tests the component that ties a rig to a game object: loading by resource path, drawing through
 * the camera, and stepping on game time. The constructor writes the test rig under the resource
 * root and sets up a recording renderer and a main camera, so a test can run frames and then
 * inspect the recorded draw calls or events.
 */
using Vellin.Platform.Animation.Skeletal;
using Vellin.Platform.Core;
using Vellin.Platform.Rendering;
using Vellin.Platform.Resources;

namespace Vellin.Platform.Tests.Animation;

public class SkeletonAnimationTests : EngineFixture
{
    private readonly RecordingRenderer _renderer = new();

    public SkeletonAnimationTests()
    {
        // The file has to exist before a test sets rigPath, which names it relative to the
        // resource root and without its extension.
        var rigs = Path.Combine(Resources.Resources.RootPath, "rigs");
        Directory.CreateDirectory(rigs);
        File.WriteAllText(Path.Combine(rigs, "test.json"), TestRig.Json);
        Engine.Renderer = _renderer;
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.gameObject.tag = "MainCamera";
    }

    [Fact]
    public void Loads_the_rig_by_path_and_draws_the_pose_in_world_space()
    {
        var go = new GameObject("maid");
        go.transform.position = new Vector3(1, 0, 0);
        var sa = go.AddComponent<SkeletonAnimation>();
        sa.rigPath = "rigs/test";
        var tex = new Texture2D(4, 4);
        // Reading skeletonData right after the path is set already yields the parsed rig, before
        // any frame. The sprite gives the body a texture by which its draw call can be picked out.
        sa.skeletonData!.Attachments["body"].Sprite = Sprite.FromTexture(tex);

        sa.AnimationState!.SetAnimation(0, "idle", true);
        Engine.RunFrame(0.25f);

        var call = Assert.Single(_renderer.Calls, c => c.Texture == tex);
        // Camera at the origin, 100 screen pixels per unit, skeleton pixels at 1/100 unit:
        // the body's centre is the bone at (10, 20 + 10) plus the object's 100 px to the right.
        var min = new Vector2(call.Vertices.Min(v => v.Position.X), call.Vertices.Min(v => v.Position.Y));
        // The screen centre is (320, 568), and the body reaches 100 px to either side of its own
        // centre and 150 px below it. Its lower left corner therefore lies at (330, 448). The 10
        // added to the bone's Y is the idle clip's rise after 0.25 s.
        Assert.Equal(320 + 100 + 10 - 100, min.X, 2);
        Assert.Equal(568 + 30 - 150, min.Y, 2);
    }

    [Fact]
    public void Component_steps_on_game_time_and_stops_while_inactive()
    {
        var go = new GameObject("fx");
        var sa = go.AddComponent<SkeletonAnimation>();
        sa.skeletonData = SkeletonData.Parse(TestRig.Json, "test");
        var loops = new List<int>();
        sa.AnimationState!.Complete += e => loops.Add(e.LoopCount);
        sa.AnimationState.SetAnimation(0, "blink", true);

        // The clip lasts 0.25 s, so each frame completes one pass. The eight frames that follow,
        // four inactive and four at time scale zero, would push the count past 2 if either still
        // advanced the animation.
        Frames(2, 0.25f);
        go.SetActive(false);
        Frames(4, 0.25f);
        go.SetActive(true);
        Time.timeScale = 0f;
        Frames(4, 0.25f);

        Assert.Equal(new[] { 1, 2 }, loops);
    }

    [Fact]
    public void Missing_rig_draws_nothing_and_is_reported_once()
    {
        var sa = new GameObject("ghost").AddComponent<SkeletonAnimation>();
        sa.rigPath = "rigs/none";
        // Several frames are run so that a warning repeated on each of them would be caught.
        Frames(5, 0.1f);

        Assert.Null(sa.AnimationState);
        Assert.Single(LogLines.Warnings, w => w.Contains("rigs/none"));
    }
}
