using Kiv.Vellin;
using Vellin.Platform.Animation;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;

namespace Kiv.Scene;

/// <summary>The animator graphs of the quiz: the result lamps, the butler and the choices' marks.</summary>
public static class QuizAnimators
{
    /// <summary>
    /// A result lamp: grey while its question waits, green when it was answered right in an earlier run,
    /// gold or blue (with a pop) when this run answers it right or wrong.
    /// </summary>
    public static AnimatorController Lamp()
    {
        var c = new AnimatorController().AddBool("OKResulted").AddBool("Wait").AddBool("Trues").AddTrigger("Answer");
        var wait = c.AddState("Wait", Still("sprites/ui/quiz/lamp_wait"));
        var cleared = c.AddState("Cleared", Still("sprites/ui/quiz/lamp_cleared"));
        var ok = c.AddState("OK", Pop("sprites/ui/quiz/lamp_ok", 1.5f));
        var ng = c.AddState("NG", Pop("sprites/ui/quiz/lamp_ng", 1.3f));
        c.defaultState = wait;
        c.AddAnyStateTransition(ok).WhenTrigger("Answer").WhenBool("Trues", true);
        c.AddAnyStateTransition(ng).WhenTrigger("Answer").WhenBool("Trues", false);
        wait.AddTransition(cleared).WhenBool("OKResulted", true);
        cleared.AddTransition(wait).WhenBool("OKResulted", false).WhenBool("Wait", true);
        return c;
    }

    /// <summary>The butler: waiting, or his happy or sad reaction until the next question returns him.</summary>
    public static AnimatorController Tobble()
    {
        var c = new AnimatorController().AddTrigger("Answer").AddTrigger("Return").AddBool("Trues");
        var wait = c.AddState(TobbleFigure.StateWait);
        var right = c.AddState(TobbleFigure.StateAnswerTrue);
        var wrong = c.AddState(TobbleFigure.StateAnswerFalse);
        c.defaultState = wait;
        c.AddAnyStateTransition(right).WhenTrigger("Answer").WhenBool("Trues", true);
        c.AddAnyStateTransition(wrong).WhenTrigger("Answer").WhenBool("Trues", false);
        c.AddAnyStateTransition(wait).WhenTrigger("Return");
        return c;
    }

    /// <summary>The mark over a choice: hidden, a circle for a right pick, a cross for a wrong one.</summary>
    public static AnimatorController ChoiceMark()
    {
        var c = new AnimatorController().AddTrigger("Normal").AddTrigger("OK").AddTrigger("NG");
        var normal = c.AddState("Normal", new AnimatorClip().Color(0f, new Color(1f, 1f, 1f, 0f)));
        var ok = c.AddState("OK", Stamp("sprites/ui/quiz/mark_ok"));
        var ng = c.AddState("NG", Stamp("sprites/ui/quiz/mark_ng"));
        c.defaultState = normal;
        c.AddAnyStateTransition(normal).WhenTrigger("Normal");
        c.AddAnyStateTransition(ok).WhenTrigger("OK");
        c.AddAnyStateTransition(ng).WhenTrigger("NG");
        return c;
    }

    private static AnimatorClip Still(string sprite) =>
        new AnimatorClip().Sprite(0f, Resources.Load<Sprite>(sprite)).Scale(0f, 1f);

    private static AnimatorClip Pop(string sprite, float peak) =>
        new AnimatorClip().Sprite(0f, Resources.Load<Sprite>(sprite)).Scale(0f, peak).Scale(0.3f, 1f);

    private static AnimatorClip Stamp(string sprite) =>
        new AnimatorClip()
            .Sprite(0f, Resources.Load<Sprite>(sprite))
            .Color(0f, new Color(1f, 1f, 1f, 0f)).Color(0.12f, Color.white)
            .Scale(0f, 1.8f).Scale(0.25f, 1f);
}
