/*
 * Sends the back key at chosen moments of a quiz run and checks what closes, what opens and where
 * the run goes on. A test brings QuizHost to the moment with Begin, ShowQuestion and Pick, lets an
 * exact stretch of game time pass with Run or Step, presses the key, then runs on until the
 * animations settle. The moments hang on the time since the tap on a choice: the feedback leads on
 * after about one second, to the explanation if the answer was right, else to the next question or
 * the summary.
 */
using Kiv.Manager;
using Kiv.UI;
using Kiv.Utility;
using Kiv.Vellin;
using Vellin.Platform.Core;

namespace Vellin.Game.Tests.game.screens.QuizScreen;

/// <summary>The back key at each moment of a run: it closes what is open, and gives up only a run in progress.</summary>
public class QuizBackKeyTests
{
    /// <summary>
    /// Must equal the game's dialog title exactly. With a different text the checks for zero
    /// dialogs would pass without testing anything; the two tests that expect one dialog would
    /// reveal it.
    /// </summary>
    private const string GiveUp = "要放弃答题吗？";

    /// <summary>
    /// Searches among all dialogs instead of asking for the top one, so a question hidden under the
    /// summary is found and two questions are told from one.
    /// </summary>
    private static int GiveUpDialogs() =>
        EngineObject.FindObjectsOfType<DefaultDialog>().Count(d => d.isFinishShown && d.txtTitle?.text == GiveUp);

    /// <summary>Answers the first four questions wrong, so the fifth is the last.</summary>
    private static void ToTheLastQuestion(QuizHost q)
    {
        // A wrong answer has no explanation to close, so each round goes straight on: from 1 / 5,
        // four rounds lead to 5 / 5. Begin must have run before.
        for (int i = 0; i < 4; i++) q.Answer(false);
        Assert.Equal("5 / 5", q.Scene._txtQuizCount!.text);
    }

    /// <summary>
    /// The key closes the explanation although it is not fully in yet, and the run advances once: 2
    /// / 5, neither 1 / 5 nor 3 / 5.
    /// </summary>
    [Theory]
    // Seconds after the tap on the right choice: the explanation has just begun to appear, or is half in.
    [InlineData(1.05f)]
    [InlineData(1.3f)]
    public void The_back_key_while_the_explanation_appears_closes_it_and_asks_nothing(float afterTap)
    {
        using var q = new QuizHost();
        q.Begin(1);
        q.ShowQuestion();
        q.Pick(q.RightChoice);
        q.Run(afterTap);
        // IsOpen without IsShown pins the moment: the panel is on its way in. If the animation's
        // timing changes, the test fails here and doesn't quietly check some other moment.
        Assert.True(q.Scene._panelQuizResult!.IsOpen);
        Assert.False(q.Scene._panelQuizResult.IsShown);
        q.BackKey();
        q.Run(1f);
        Assert.Equal(0, GiveUpDialogs());
        Assert.False(UIManager.IsDialogShown);
        Assert.Equal("2 / 5", q.Scene._txtQuizCount!.text);
    }

    /// <summary>
    /// 0.2 and 0.7 seconds lie on either side of the half-second mark at which the answer is
    /// recorded, and both lie before the feedback ends at about one second.
    /// </summary>
    [Theory]
    // Seconds after the tap on the last question's choice, inside its feedback.
    [InlineData(true, 0.2f)]
    [InlineData(true, 0.7f)]
    [InlineData(false, 0.2f)]
    [InlineData(false, 0.7f)]
    public void The_back_key_during_the_last_answers_feedback_leaves_no_give_up_over_the_summary(bool right, float afterTap)
    {
        using var q = new QuizHost();
        q.Begin(1);
        ToTheLastQuestion(q);
        q.ShowQuestion();
        q.Pick(right ? q.RightChoice : q.WrongChoice);
        q.Run(afterTap);
        q.BackKey();
        q.Step(2);
        // Not even for a moment: the feedback leads on by itself.
        Assert.Equal(0, GiveUpDialogs());
        // Brings the time since the tap to at least 1.8 seconds, past the end of the feedback,
        // where a question opened late would show up.
        q.Run(1.6f);
        Assert.Equal(0, GiveUpDialogs());
        // A right answer stops at its explanation, which has to be closed before the summary
        // comes; a wrong one has reached the summary already.
        if (right)
        {
            Assert.True(q.Scene._panelQuizResult!.IsShown);
            q.Scene.OnClickCloseResult();
            q.Run(0.6f);
        }
        Assert.StartsWith("测验1已经结束了！", q.DialogText);
        q.Yes();
        Assert.True(q.Scene._panelQuizList!.activeSelf);
        Assert.False(UIManager.IsDialogShown);
    }

    /// <summary>
    /// The question is opened 0.6 seconds after the tap and seen at 0.8; by 1.8 the feedback has
    /// ended, and the question must have gone with it. Otherwise it would lie over the next
    /// question or the summary and offer to give up a moment that has passed.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_give_up_question_opened_during_the_feedback_closes_when_the_run_moves_on(bool lastQuestion)
    {
        using var q = new QuizHost();
        q.Begin(1);
        if (lastQuestion) ToTheLastQuestion(q);
        q.ShowQuestion();
        q.Pick(q.WrongChoice);
        q.Run(0.6f);
        q.Scene.OnClickSurrender();
        q.Run(0.2f);
        Assert.Equal(1, GiveUpDialogs());
        q.Run(1f);
        Assert.Equal(0, GiveUpDialogs());
        if (lastQuestion) Assert.StartsWith("测验1已经结束了！", q.DialogText);
        else Assert.Equal("2 / 5", q.Scene._txtQuizCount!.text);
    }

    [Fact]
    public void Yes_on_the_give_up_question_always_gives_the_run_up_and_one_back_key_opens_one_question()
    {
        using var q = new QuizHost();
        q.Begin(1);
        q.ShowQuestion();
        // Key and button come without a frame between them, so the second request meets a dialog
        // that has only just been asked for. One question must result, or Yes would leave another
        // behind.
        q.BackKey();
        q.Scene.OnClickSurrender();
        q.Run(0.6f);
        Assert.Equal(1, GiveUpDialogs());
        q.Yes();
        Assert.True(q.Scene._panelQuizList!.activeSelf);
        Assert.False(q.Scene._panelQuizQuestion!.activeSelf);
        Assert.False(UIManager.IsDialogShown);
    }

    /// <summary>
    /// The key goes to the menu lying over the question. The counter still at 1 / 5 and no dialog
    /// show that the run itself was not touched.
    /// </summary>
    [Fact]
    public void The_back_key_on_the_hint_menu_closes_the_menu_and_the_question_stays()
    {
        using var q = new QuizHost();
        q.Begin(1);
        q.ShowQuestion();
        q.Scene.OnClickHints();
        q.Run(0.6f);
        Assert.True(q.Scene._panelQuizHintItems!.IsShown);
        q.BackKey();
        q.Run(0.6f);
        Assert.False(q.Scene._panelQuizHintItems.IsOpen);
        Assert.False(UIManager.IsDialogShown);
        Assert.True(q.Scene._panelQuizQuestion!.activeSelf);
        Assert.Equal("1 / 5", q.Scene._txtQuizCount!.text);
    }

    [Fact]
    public void The_back_key_on_the_no_stamina_message_goes_on_to_the_list_and_the_pop_up_and_gives_nothing_up()
    {
        using var q = new QuizHost(prepare: r =>
        {
            // Begin spends this single point, so the run ends with none left. The recovery time is
            // set to now so that no point falls due during the test.
            r.Stamina = 1;
            r.StaminaRecovery = Clock.Now;
        });
        q.Begin(1);
        for (int i = 0; i < 5; i++) q.Answer(false);
        q.Yes();
        q.Step(2);
        // After the summary the question panel stays up for the no-stamina message. The key there
        // replaces the taps that would otherwise lead on to the list.
        Assert.True(q.Scene._panelQuizQuestion!.activeSelf);
        q.BackKey();
        q.Run(0.6f);
        Assert.Equal(0, GiveUpDialogs());
        Assert.False(UIManager.IsDialogShown);
        Assert.True(q.Scene._panelQuizList!.activeSelf);
        Assert.True(q.Scene._staminaRecoverContents!.IsShown);
        Assert.Equal("没有体力了！", q.Scene._txtStaminaRecoverTitle!.text);
    }

    /// <summary>
    /// Two pictures follow each other, and a press counts only after a picture has stood for a
    /// while. The quiz scene must stay active throughout, because a key that fell through would
    /// leave it.
    /// </summary>
    [Fact]
    public void The_back_key_on_the_quiz_tutorials_pictures_never_leaves_the_quiz_under_them()
    {
        using var q = new QuizHost(TutorialScene.Quiz);
        Assert.True(UIManager.IsShowTutorialIllust);
        // Too early for a tap: nothing happens at all.
        q.BackKey();
        q.Run(0.5f);
        Assert.True(UIManager.IsShowTutorialIllust);
        Assert.Equal(SceneName.Quiz, SceneName.ActiveNow);
        // Together with the half second above this makes one second, enough for the press to
        // count. It turns to the second picture, so the pictures are still shown afterwards.
        q.Run(0.5f);
        q.BackKey();
        Assert.True(UIManager.IsShowTutorialIllust);
        q.Run(1f);
        q.BackKey();
        q.Run(0.5f);
        Assert.False(UIManager.IsShowTutorialIllust);
        Assert.Equal(SceneName.Quiz, SceneName.ActiveNow);
        Assert.False(UIManager.IsDialogShown);
        // The pictures' end step ran: level one is the card that takes taps.
        var first = q.Scene._quizSections!.GetComponentsInChildren<QuizLevelItem>().First(c => c.QuizLevel!._QuizLevelID == 1);
        Assert.True(first._btnQuiz!.interactable);
        Assert.True(UIManager.Instance!._imgHandArrow!.gameObject.activeSelf);
    }
}
