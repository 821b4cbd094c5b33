/*
 * Checks how the maid on the home screen answers taps: dusting on the spot, running to a point,
 * and ignoring taps while an animation locks her. The tests either call her methods directly or
 * send touches through the engine's input, then run time forward and compare her position and the
 * animation on a given track. The tracks read here are 0 for waiting, 1 for running, 2 for dusting
 * and 3 for jumping.
 */
using Kiv.Vellin;
using Vellin.Platform.Core;

namespace Vellin.Game.Tests.game.screens;

public class MaidTests
{
    // The maid stops 0.75 beside and 0.75 below a tapped point, on the side she comes from.
    private static Vector3 TapFor(AnimationSDYUI maid, float dx) =>
        maid.transform.position + new Vector3(dx + (dx > 0 ? 0.75f : -0.75f), 0.75f, 0);

    [Fact]
    public void Close_by_she_dusts_on_the_spot_and_far_off_she_runs_there_at_a_quarter_second_a_unit()
    {
        using var h = new HomeHost();
        var maid = h.Home._animationYUI!;
        Assert.False(maid.IsAnimationLock);
        var start = maid.transform.position;
        // The tap lands 1.05 to the right (0.3 + 0.75), so her stopping point is only 0.3 away,
        // close enough to dust without moving.
        maid.SetPotision(TapFor(maid, 0.3f));
        Assert.Equal(start, maid.transform.position);
        Assert.True(maid._animeSide!.gameObject.activeSelf);
        Assert.Equal("attack", maid._animeSide.AnimationState!.GetCurrent(2)?.AnimationName);
        h.Run(0.8f);
        Assert.True(maid._animeFront!.gameObject.activeSelf);

        // Her stopping point is 4 units to the left, which takes 4 × 0.25 = 1 s. She is therefore
        // still on her way after 0.9 s and there after 1.1 s.
        maid.SetPotision(TapFor(maid, -4f));
        Assert.Equal(0.15f, maid._animeSide.transform.localScale.X);
        Assert.Equal("run", maid._animeSide.AnimationState!.GetCurrent(1)?.AnimationName);
        h.Run(0.9f);
        Assert.True(Vector3.Distance(maid.transform.position, start + new Vector3(-4f, 0, 0)) > 0.01f);
        h.Run(0.2f);
        Assert.True(Vector3.Distance(maid.transform.position, start + new Vector3(-4f, 0, 0)) < 0.01f);
        Assert.Equal("attack", maid._animeSide.AnimationState!.GetCurrent(2)?.AnimationName);
    }

    [Fact]
    public void Jumping_and_showing_a_ticket_lock_her_and_only_the_ticket_ends_by_itself()
    {
        using var h = new HomeHost();
        var maid = h.Home._animationYUI!;
        maid.Pleasure();
        h.Step(2);
        Assert.True(maid.IsAnimationLock);
        var start = maid.transform.position;
        // A point 3 units off would normally make her run, so an unchanged position shows that the
        // lock swallowed the tap.
        maid.SetPotision(TapFor(maid, 3f));
        h.Run(1f);
        Assert.Equal(start, maid.transform.position);
        Assert.Equal("jump", maid._animeFront!.AnimationState!.GetCurrent(3)?.AnimationName);

        // Called while the jump still holds the lock: the ticket replaces the jump, and when it
        // ends the lock is released and she waits again.
        maid.GetTicket();
        h.Step(2);
        Assert.True(maid.IsAnimationLock);
        h.Run(3f);
        Assert.False(maid.IsAnimationLock);
        Assert.Equal("wait", maid._animeFront.AnimationState!.GetCurrent(0)?.AnimationName);
    }

    [Fact]
    public void A_tap_on_the_floor_sends_her_and_a_tap_elsewhere_does_not()
    {
        using var h = new HomeHost();
        var maid = h.Home._animationYUI!;
        var start = maid.transform.position;
        // Above the floor: the wall.
        h.Host.Engine.Input.Enqueue(InputEvent.Down(new Vector2(320, 1136 - 300)));
        h.Step();
        h.Host.Engine.Input.Enqueue(InputEvent.Up(new Vector2(320, 1136 - 300)));
        h.Run(1f);
        Assert.Equal(start, maid.transform.position);
        h.Host.Engine.Input.Enqueue(InputEvent.Down(new Vector2(120, 1136 - 760)));
        h.Step();
        h.Host.Engine.Input.Enqueue(InputEvent.Up(new Vector2(120, 1136 - 760)));
        h.Run(2f);
        Assert.NotEqual(start, maid.transform.position);
    }
}
