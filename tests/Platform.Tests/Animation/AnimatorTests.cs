/*
 * Exercises the state-machine Animator on a small lamp: parameters choose transitions, and the
 * current state's clip writes the sprite, colour, scale and offset. Make builds a fresh object
 * around the Lamp controller, and Frames advances the engine, since a parameter change only takes
 * effect when the animator is next updated.
 */
using Vellin.Platform.Animation;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;
using Vellin.Platform.World;

namespace Vellin.Platform.Tests.Animation;

public class AnimatorTests : EngineFixture
{
    private readonly Sprite _off = Sprite.FromTexture(new Texture2D(1, 1));
    private readonly Sprite _on = Sprite.FromTexture(new Texture2D(1, 1));

    /// <summary>A lamp: Wait ⇄ Lit on the bool "Trues"; "Answer" plays a one-second pop, then back to Wait.</summary>
    private AnimatorController Lamp()
    {
        // No default state is named; the machine starts in Wait, the first one added, so the order
        // of these calls matters.
        var c = new AnimatorController();
        var wait = c.AddState("Wait", new AnimatorClip { loop = true }.Sprite(0, _off));
        var lit = c.AddState("Lit", new AnimatorClip { loop = true }.Sprite(0, _on).Color(0, new Color(1, 1, 0, 1)));
        // The scale peaks at 2 halfway through the second, and the offset rises steadily to 10 at
        // its end. The clip does not loop, which lets the exit-time transition below fire after
        // one pass.
        var pop = c.AddState("Pop", new AnimatorClip().Scale(0, 1f).Scale(0.5f, 2f).Scale(1f, 1f).Offset(0, Vector3.Zero).Offset(1f, new Vector3(0, 10, 0)));
        wait.AddTransition(lit).WhenBool("Trues", true);
        lit.AddTransition(wait).WhenBool("Trues", false);
        // A transition from any state lets the trigger start the pop whether the lamp is in Wait
        // or in Lit.
        c.AddAnyStateTransition(pop).WhenTrigger("Answer");
        pop.AddTransition(wait).AtExitTime();
        c.AddTrigger("Return");
        return c;
    }

    private (GameObject, Animator, SpriteRenderer) Make()
    {
        var go = new GameObject("lamp");
        var sr = go.AddComponent<SpriteRenderer>();
        var an = go.AddComponent<Animator>();
        an.controller = Lamp();
        return (go, an, sr);
    }

    [Fact]
    public void Starts_in_the_default_state_and_follows_bools_both_ways()
    {
        var (_, an, sr) = Make();
        Frames(1, 0.1f);
        Assert.Equal("Wait", an.currentStateName);
        Assert.Same(_off, sr.sprite);

        an.SetBool("Trues", true);
        Frames(1, 0.1f);
        Assert.True(an.GetBool("Trues"));
        Assert.Equal("Lit", an.currentStateName);
        Assert.Same(_on, sr.sprite);
        Assert.Equal(new Color(1, 1, 0, 1), sr.color);

        an.SetBool("Trues", false);
        Frames(1, 0.1f);
        Assert.Equal("Wait", an.currentStateName);
    }

    [Fact]
    public void Trigger_is_consumed_by_its_transition_and_the_state_finishes_then_leaves_at_exit_time()
    {
        var (go, an, _) = Make();
        var finished = new List<string>();
        an.StateFinished += (_, s) => finished.Add(s);
        // A position other than zero shows that the clip's offset is added to where the object
        // stands and does not replace it.
        go.transform.localPosition = new Vector3(5, 5, 0);
        Frames(1, 0.1f);

        an.SetTrigger("Answer");
        Frames(1, 0.1f);
        Assert.Equal("Pop", an.currentStateName);
        // The frame that switched states adds no time to the pop, so these two frames bring it to
        // exactly 0.5 s: scale 2, and Y at 5 + 5 = 10.
        Frames(2, 0.25f);
        Assert.Equal(2f, go.transform.localScale.X, 4);
        Assert.Equal(new Vector3(5, 10, 0), go.transform.localPosition);

        Frames(2, 0.25f);
        Assert.Equal("Wait", an.currentStateName);
        Assert.Equal(new[] { "Pop" }, finished);
        // The full offset of 10 stays with the object once the state is left: 5 + 10 = 15.
        Assert.Equal(new Vector3(5, 15, 0), go.transform.localPosition);
        // A trigger that was not consumed would start the pop again during these frames.
        Frames(3, 0.1f);
        Assert.Equal("Wait", an.currentStateName);
    }

    [Fact]
    public void Reset_trigger_cancels_a_pending_trigger()
    {
        var (_, an, _) = Make();
        Frames(1, 0.1f);
        an.SetTrigger("Answer");
        // A trigger only waits until the next update, so the reset has to come before any frame
        // runs.
        an.ResetTrigger("Answer");
        Frames(2, 0.1f);
        Assert.Equal("Wait", an.currentStateName);
    }

    [Fact]
    public void Disabled_animator_holds_its_state_but_keeps_parameters()
    {
        var (_, an, _) = Make();
        Frames(1, 0.1f);
        an.enabled = false;
        // The value is stored while the component is disabled, but no transition is evaluated
        // until the first frame after it is enabled again.
        an.SetBool("Trues", true);
        Frames(3, 0.1f);
        Assert.Equal("Wait", an.currentStateName);

        an.enabled = true;
        Frames(1, 0.1f);
        Assert.Equal("Lit", an.currentStateName);
    }

    [Fact]
    public void Unknown_or_mistyped_parameters_are_ignored_with_a_warning()
    {
        var (_, an, _) = Make();
        using var logs = new LogCapture();
        an.SetTrigger("Nope");
        // "Answer" exists but as a trigger, so setting it as a bool is refused as well and must
        // not start the pop. Each bad call warns once, and the two frames that follow add no
        // further warning.
        an.SetBool("Answer", true);
        Frames(2, 0.1f);

        Assert.Equal("Wait", an.currentStateName);
        Assert.Equal(2, logs.Entries.Count(e => e.Level == LogLevel.Warning));
    }
}
