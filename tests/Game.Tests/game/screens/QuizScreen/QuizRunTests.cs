/*
 * Plays quiz runs from the greeting to the summary and checks answers, stars, stamina, hints and
 * giving up. A run costs one stamina point and asks five questions. About half a second after the
 * tap on a choice the answer is recorded, and about a second after it the run goes on: a wrong
 * answer to the next question, a right one to an explanation that must be closed first. Tests use
 * QuizHost.Answer where only the outcome counts, and Pick with their own Run times where the
 * moment between matters.
 */
using Kiv.Manager;
using Kiv.Vellin;
using MasterData;
using Vellin.Platform.Core;

namespace Vellin.Game.Tests.game.screens.QuizScreen;

public class QuizRunTests
{
    /// <summary>
    /// Level one asks its questions in the order of their numbers, so Question(1) is the first and
    /// Question(2) the one after it. Usable only once a QuizHost has registered the quiz data.
    /// </summary>
    private static QuizRow Question(int id) => Quiz.Instance.GetRow(MasterDataExtends.ID(id))!;

    /// <summary>
    /// Begin takes one of three stamina points. The mixed plan tells the two counts apart: five
    /// answers are recorded, but only the three right ones become stars.
    /// </summary>
    [Fact]
    public void A_run_of_five_records_every_answer_and_ends_in_a_summary_of_this_runs_score()
    {
        using var q = new QuizHost();
        q.Begin(1);
        Assert.Equal(2, q.Record.Stamina);
        Assert.Equal("1 / 5", q.Scene._txtQuizCount!.text);

        bool[] plan = { true, false, true, false, true };
        foreach (var right in plan) q.Answer(right);

        var level = QuizLevels.Instance.GetRow(QuizLevels.rowIds.ID_1)!;
        Assert.Equal(plan, level._QuizIDs.Select(id => q.Scene.QuizResults[id]).ToArray());
        // Wrong answers are entered in the record as well, so having an entry doesn't mean that a
        // question is cleared.
        Assert.All(level._QuizIDs, id => Assert.True(q.Record.QuizResults.ContainsKey(MasterDataExtends.ID(id))));
        Assert.Equal(3, Quiz.Instance.CountCleared());
        Assert.Equal("测验1已经结束了！\n正确率为 3 / 5 。\n在完全正确之前\n您可以进行多次挑战。", q.DialogText);
        var lines = q.Dialog!.rtKeyValuesParent!.GetComponentsInChildren<DialogKeyValueText>()
            .Select(l => l._txtKey!.text + "=" + l._txtValue!.text).ToArray();
        // The lines give this run's score, the stars towards the next level (3 of 15) and the
        // stamina left after the one point spent.
        Assert.Equal(new[] { "测验1 正确数=3 / 5", "距等级2 还有=3 / 15", "体力=剩余2 / 3" }, lines);

        // Closing the summary returns to the list, where the stars are counted.
        q.Yes();
        q.Step(2);
        Assert.True(q.Scene._panelQuizList!.activeSelf);
        Assert.Equal("3", q.Scene._txtStarCount!.text);
    }

    [Fact]
    public void A_fully_right_run_shows_five_explanations_and_the_full_score_title()
    {
        using var q = new QuizHost();
        q.Begin(1);
        int explanations = 0;
        for (int i = 0; i < 5; i++)
        {
            q.ShowQuestion();
            q.Pick(q.RightChoice);
            // At 1.6 seconds the explanation is fully in; earlier it would be open but not yet
            // shown, and the count would miss it.
            q.Run(1.6f);
            if (q.Scene._panelQuizResult!.IsShown) explanations++;
            // The texts have to be compared before the close below, because closing moves
            // SelectedQuiz on to the next question.
            Assert.Equal(q.Scene.SelectedQuiz!.SelectionText(q.RightChoice), q.Scene._txtAnswerResult!.text);
            Assert.Equal(q.Scene.SelectedQuiz!._Description, q.Scene._txtAnswerDescription!.text);
            q.Scene.OnClickCloseResult();
            q.Run(0.5f);
        }
        Assert.Equal(5, explanations);
        Assert.Equal("测验1满分完成！", q.DialogText);
    }

    /// <summary>
    /// Follows one wrong answer through its two marks. At 0.45 seconds nothing is recorded, at 0.55
    /// the answer is in but the question is unchanged, and at 1.05 the next question is up.
    /// </summary>
    [Fact]
    public void A_wrong_answer_moves_on_one_second_after_the_tap_without_an_explanation()
    {
        using var q = new QuizHost();
        q.Begin(1);
        q.ShowQuestion();
        var first = q.Scene.SelectedQuiz;
        q.Pick(q.WrongChoice);
        // The choices are locked by the tap itself, before a frame passes, so a second tap can't
        // answer the same question again.
        Assert.All(q.Choices, c => Assert.False(c._btnSelection!.interactable));
        q.Run(0.45f);
        Assert.Empty(q.Scene.QuizResults);
        q.Run(0.1f);
        Assert.False(q.Scene.QuizResults[first!._QuizID]);
        Assert.Same(first, q.Scene.SelectedQuiz);
        q.Run(0.5f);
        Assert.NotSame(first, q.Scene.SelectedQuiz);
        Assert.False(q.Scene._panelQuizResult!.IsShown);
        Assert.Equal("2 / 5", q.Scene._txtQuizCount!.text);
    }

    [Fact]
    public void Giving_up_mid_answer_leaves_no_step_that_revives_the_run()
    {
        using var q = new QuizHost();
        q.Begin(1);
        q.ShowQuestion();
        q.Pick(q.RightChoice);
        // Six frames are a tenth of a second, well before the answer is recorded, so both delayed
        // steps are still pending when the run is given up.
        q.Step(6);
        q.Scene.OnClickSurrender();
        q.Step(2);
        Assert.Equal("要放弃答题吗？", q.DialogText);
        QuizHost.Press(q.Dialog!.btnYes);
        // Two seconds carry the test past both marks. Had a step survived, a result would be
        // recorded or the explanation would open over the list.
        q.Run(2f);

        Assert.True(q.Scene._panelQuizList!.activeSelf);
        Assert.False(q.Scene._panelQuizQuestion!.activeSelf);
        Assert.False(q.Scene._panelQuizResult!.IsShown);
        // The point spent at the start is not given back.
        Assert.Equal(2, q.Record.Stamina);
        // The steps half a second and one second after the tap belonged to the abandoned run.
        Assert.Empty(q.Scene.QuizResults);
    }

    [Fact]
    public void The_back_key_closing_the_explanation_advances_exactly_one_question()
    {
        using var q = new QuizHost();
        q.Begin(1);
        q.ShowQuestion();
        q.Pick(q.RightChoice);
        q.Run(1.6f);
        Assert.True(q.Scene._panelQuizResult!.IsShown);
        // Key and button both ask to close the explanation without a frame between them. If both
        // counted, the run would skip a question and stand at 3 / 5.
        q.BackKey();
        q.Scene.OnClickCloseResult();
        q.Run(1f);
        Assert.Equal("2 / 5", q.Scene._txtQuizCount!.text);
        Assert.Equal(Question(2), q.Scene.SelectedQuiz);
    }

    /// <summary>
    /// The first press opens the give-up question and the second closes it again without an answer,
    /// so the run is still going when the last check is made.
    /// </summary>
    [Fact]
    public void The_back_key_during_a_question_asks_to_give_up_and_with_the_shop_active_is_not_taken()
    {
        using var q = new QuizHost();
        q.Begin(1);
        q.BackKey();
        q.Run(0.6f);
        Assert.Equal("要放弃答题吗？", q.DialogText);
        q.BackKey();
        q.Run(0.6f);
        Assert.False(Kiv.Manager.UIManager.IsDialogShown);

        // With another scene active the quiz must report no run of its own, even though one is in
        // progress; otherwise it would take a key press meant for the scene on top.
        SceneManager.SetActiveScene(SceneManager.GetSceneByName("DontDestroyOnLoad")!);
        Assert.False(q.Scene.CheckQuizStarted());
    }

    /// <summary>
    /// The run itself may be finished on the last point. Only after the summary does the game say
    /// that the stamina is gone, and it does so in the question panel before returning to the list.
    /// </summary>
    [Fact]
    public void The_last_stamina_point_ends_with_the_message_then_the_list_and_the_pop_up()
    {
        using var q = new QuizHost(prepare: r =>
        {
            r.Stamina = 1;
            r.StaminaRecovery = Clock.Now;
        });
        q.Begin(1);
        Assert.Equal(0, q.Record.Stamina);
        for (int i = 0; i < 5; i++) q.Answer(false);
        q.Yes();
        q.Step(2);
        Assert.True(q.Scene._panelQuizQuestion!.activeSelf);
        // The first tap completes the typing of the message and the second goes on to the list,
        // where the recovery pop-up opens.
        q.TapMessage();
        q.TapMessage();
        q.Run(0.6f);
        Assert.True(q.Scene._panelQuizList!.activeSelf);
        Assert.True(q.Scene._staminaRecoverContents!.IsShown);
        Assert.Equal("没有体力了！", q.Scene._txtStaminaRecoverTitle!.text);
    }

    /// <summary>
    /// The item is spent only when there are choices to remove: 3 stay 3 before the choices are in,
    /// become 2 with the question shown, and stay 2 once it is answered.
    /// </summary>
    [Fact]
    public void Fifty_fifty_takes_two_wrong_choices_never_the_right_one_and_costs_one_item()
    {
        using var q = new QuizHost();
        q.Begin(1);
        // Between the greeting and the choices there is nothing to take away: nothing is spent.
        q.Scene.SelectedHint(QuizHintType.FiftyFifty);
        q.Run(0.5f);
        Assert.Equal(3, q.Record.CountItem("ID_2"));

        q.ShowQuestion();
        q.Scene.SelectedHint(QuizHintType.FiftyFifty);
        q.Run(1.5f);
        Assert.Equal(2, q.Record.CountItem("ID_2"));
        // A removed choice is recognised by its inactive contents. Two of four remain, and the
        // right one must be among them.
        var shown = q.Choices.Where(c => c._animateContents!.activeSelf).ToArray();
        Assert.Equal(2, shown.Length);
        Assert.Contains(shown, c => c.SelectionID == q.RightChoice);
        Assert.True(q.Scene._panelQuizHint!.IsShown);

        // Once answered, the hint is refused.
        q.Scene.OnClickHintClose();
        q.Run(0.5f);
        q.Pick(q.RightChoice);
        q.Scene.SelectedHint(QuizHintType.FiftyFifty);
        q.Run(0.5f);
        Assert.Equal(2, q.Record.CountItem("ID_2"));
    }

    /// <summary>
    /// The first use pays, from 3 to 2, and opens the hint for the rest of the question, so the
    /// second pass of the loop shows the same text without charge.
    /// </summary>
    [Fact]
    public void The_telephone_is_paid_once_per_question()
    {
        using var q = new QuizHost();
        q.Begin(1);
        q.ShowQuestion();
        for (int i = 0; i < 2; i++)
        {
            q.Scene.SelectedHint(QuizHintType.Telephone);
            q.Run(1f);
            Assert.Equal(Question(1)._Hint + "\n\n<size=40>（※无需消耗道具可再度进行确认。）</size>", q.Scene._txtHintValue!.text);
            q.Scene.OnClickHintClose();
            q.Run(0.5f);
        }
        Assert.Equal(2, q.Record.CountItem("ID_1"));
        Assert.True(q.Scene._btnTelephoneItem!.gameObject.activeSelf);

        // The next question comes about a second after the tap and clears the paid mark, so asking
        // again there costs another item, from 2 to 1.
        q.Pick(q.WrongChoice);
        q.Run(1.1f);
        Assert.False(q.Scene.IsUseTelephoneItem);
        q.ShowQuestion();
        q.Scene.SelectedHint(QuizHintType.Telephone);
        q.Run(1f);
        Assert.Equal(1, q.Record.CountItem("ID_1"));
    }

    [Fact]
    public void Without_the_item_a_hint_opens_the_no_item_panel_and_spends_nothing()
    {
        using var q = new QuizHost(prepare: r => r.Items["ID_1"] = 0);
        q.Begin(1);
        q.ShowQuestion();
        q.Scene.OnClickHints();
        q.Run(0.6f);
        // Entries without a count text are left out, since there would be no text to read for
        // them.
        var counts = q.Scene._quizHintItems.Where(h => h._txtItemCount != null).ToDictionary(h => h._type, h => h._txtItemCount!.text);
        Assert.Equal("0", counts[QuizHintType.Telephone]);
        Assert.Equal("3", counts[QuizHintType.FiftyFifty]);
        q.Scene.SelectedHint(QuizHintType.Telephone);
        q.Run(1f);
        var phone = Items.Instance.GetRow(Items.rowIds.Telephone)!;
        // The empty panel names the item that is missing, and the count stays at 0 and doesn't go
        // negative.
        Assert.True(q.Scene._panelQuizHintEmpty!.IsShown);
        Assert.Equal(phone._Name, q.Scene._txtQuizHintItemTitle!.text);
        Assert.Equal(phone._Name, q.Scene._txtQuizHintItemTitle2!.text);
        Assert.Equal(phone._Description + "\n没有道具！", q.Scene._txtQuizHintItemAbout!.text);
        Assert.Equal(0, q.Record.CountItem("ID_1"));
    }

    /// <summary>
    /// A star belongs to the question and not to the run: wrong answers earn none, the first right
    /// one earns it, and repeating it adds nothing.
    /// </summary>
    [Fact]
    public void A_question_becomes_a_star_when_a_later_run_answers_it_right_and_stays_one_star()
    {
        using var q = new QuizHost();
        q.Begin(1);
        for (int i = 0; i < 5; i++) q.Answer(false);
        q.Yes();
        Assert.Equal(0, Quiz.Instance.CountCleared());
        for (int run = 0; run < 2; run++)
        {
            q.Begin(1);
            q.Answer(true);
            // Giving up after the first question is enough, because its answer was recorded
            // before. Each start still costs a point, so three runs use up all three; a further
            // pass of the loop would find no stamina.
            q.Scene.OnClickSurrender();
            q.Step(2);
            QuizHost.Press(q.Dialog!.btnYes);
            q.Run(0.6f);
        }
        Assert.Equal(1, Quiz.Instance.CountCleared());
        Assert.Equal("1", q.Scene._txtStarCount!.text);
        Assert.Equal(0, q.Record.Stamina);
    }

    /// <summary>
    /// This hint hands the question and its four answers to the share component and takes no item,
    /// so both counts stay at 3.
    /// </summary>
    [Fact]
    public void Asking_the_audience_is_free_and_shares_the_question_with_its_four_answers()
    {
        using var q = new QuizHost();
        q.Begin(1);
        q.ShowQuestion();
        q.Scene.SelectedHint(QuizHintType.Audience);
        q.Run(1f);
        var question = Question(1);
        var share = q.Scene._shareAudience!;
        Assert.True(q.Scene._panelQuizHint!.IsShown);
        Assert.True(share.gameObject.activeSelf);
        Assert.Equal("#托波尔的宅邸\n问题：" + question._Question, share.ShareText);
        Assert.Equal($"・{question._Answer1}\n・{question._Answer2}\n・{question._Answer3}\n・{question._Answer4}", share.AppendTextLINE);
        Assert.Equal(3, q.Record.CountItem("ID_1"));
        Assert.Equal(3, q.Record.CountItem("ID_2"));
        // Whatever the share's outcome, the panel closes.
        share.ShareCompletion!(false, Kiv.UI.ShareType.LINE);
        q.Run(0.6f);
        Assert.False(q.Scene._panelQuizHint.IsShown);
    }
}
