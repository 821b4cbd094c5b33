/*
 * Checks that instantiating an animated object shares the parsed rig between source and copy while
 * each keeps its own playback, for both the skeletal track state and the animator's state machine.
 */
using Vellin.Platform.Animation;
using Vellin.Platform.Animation.Skeletal;
using Vellin.Platform.Core;

namespace Vellin.Platform.Tests.Animation;

public class AnimationCopyTests : EngineFixture
{
    [Fact]
    public void Copies_share_the_rig_and_controller_but_play_on_their_own()
    {
        var go = new GameObject("balloon");
        var sa = go.AddComponent<SkeletonAnimation>();
        sa.skeletonData = SkeletonData.Parse(TestRig.Json, "test");
        var an = go.AddComponent<Animator>();
        var c = new AnimatorController();
        var idle = c.AddState("Idle");
        idle.AddTransition(c.AddState("Push")).WhenTrigger("Push");
        an.controller = c;
        sa.AnimationState!.SetAnimation(0, "idle", true);
        // The source must already be playing before it is copied, or an empty track on the copy
        // would prove nothing.
        Frames(1, 0.1f);

        var copy = EngineObject.Instantiate(go);
        var csa = copy.GetComponent<SkeletonAnimation>()!;
        var can = copy.GetComponent<Animator>()!;
        can.SetTrigger("Push");
        Frames(1, 0.1f);

        Assert.Same(sa.skeletonData, csa.skeletonData);
        Assert.NotSame(sa.AnimationState, csa.AnimationState);
        // The copy gets a new, empty animation state: the idle entry running on the source's track
        // 0 is not carried over.
        Assert.Null(csa.AnimationState!.GetCurrent(0));
        Assert.Equal("Push", can.currentStateName);
        Assert.Equal("Idle", an.currentStateName);
    }
}
