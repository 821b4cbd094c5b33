/*
 * Plays a five-question quiz level by taps at object paths and screen points, then measures the
 * light areas in the screenshots. The whole script is put together first and run once, so each
 * step relies on the screen the step before it left open. Pick answers a question and
 * CloseExplanation leaves the panel that follows a right answer. Questions 1, 3 and 5 are answered
 * right and 2 and 4 wrong, which gives the 3 / 5 and the 3 stars checked at the end.
 */
using Vellin.Platform.Core;
using Vellin.Platform.Resources;

namespace Vellin.EndToEnd.Tests;

/// <summary>One level of the quiz played through the real executable, with a screenshot of each step.</summary>
public class QuizRunTests
{
    private const string Face = "Quiz/Canvas/PanelQuizQuestion";
    private const string Message = Face + "/MessageBox";
    /// <summary>
    /// The same dialog button confirms the start of the level and later closes the summary.
    /// </summary>
    private const string Yes = "UIManager/DialogCanvas/DefaultDialog(Clone)/DialogFrame/YesNoButton/BtnYes";

    // Screenshot rows (from the top) of the four choices, and the fifty-fifty cell of the hint menu.
    private static readonly int[] ChoiceY = { 0, 765, 867, 969, 1071 };

    /// <summary>Taps past the typing of a question, waits for the choices and picks one.</summary>
    private static IEnumerable<string> Pick(int choice, string? shotAfter = null, int shotFrames = 110)
    {
        // A tap on the message box ends the typing, and the choices need the frames after it to
        // appear; an earlier tap on a choice would find nothing there.
        yield return $"tap {Message}";
        yield return "frames 60";
        // Choices count from 1, so Pick(2) taps at y 867; entry 0 of the table only fills the
        // place.
        yield return $"tap-at 320 {ChoiceY[choice]}";
        yield return $"frames {shotFrames}";
        if (shotAfter != null) yield return $"shot {shotAfter}";
    }

    private static IEnumerable<string> CloseExplanation()
    {
        yield return "tap Quiz/Canvas/PanelQuizResult/Contents/BtnClose";
        yield return "frames 40";
    }

    /// <summary>Share of a region's pixels (screenshot coordinates, y down) that are light, as the paper panels are.</summary>
    private static float Light(Texture2D shot, int x0, int y0, int x1, int y1)
    {
        int light = 0, all = 0;
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            var c = shot.GetPixel32(x, y);
            all++;
            // The three channels add up to 765 at most, so a pixel of 220, 215, 210 (645) counts
            // as light and one of 210, 210, 210 (630) does not.
            if (c.r + c.g + c.b > 640) light++;
        }
        return (float)light / all;
    }

    [Fact]
    public void A_level_played_with_right_and_wrong_answers_and_a_hint_ends_in_its_summary()
    {
        // The first question is written out because the script also checks the counter and takes a
        // picture between the typing and the answer. Its tap at y 1071 is the fourth choice.
        var script = new List<string>
        {
            "wait 1", "frames 30", "expect-scene Quiz",
            "expect-text Quiz/Canvas/PanelQuizList/NextConditions/Text 等级2 总计 0 / 15 个",
            "shot list.png",
            "tap Quiz/Canvas/PanelQuizList/ScrollView/Content/QuizSectionItem(Clone)/QuizLevelItem1", "frames 40",
            $"tap {Yes}", "frames 40",
            $"tap {Message}", "frames 20", $"tap {Message}", "frames 20",
            "expect-text Quiz/Canvas/Header/FrameQuizData/QuizCount 1 / 5",
            $"tap {Message}", "frames 60", "shot question.png",
            "tap-at 320 1071", "frames 110", "shot right.png",
            "expect-text Quiz/Canvas/PanelQuizResult/Contents/AnswerResult 章鱼",
        };
        script.AddRange(CloseExplanation());
        // The picture is taken 40 frames after the tap, while the mark of the wrong answer is due,
        // and 40 more frames pass before the next question. No explanation is closed here, as only
        // the right answers are followed by one.
        script.AddRange(Pick(2, "wrong.png", 40));
        script.Add("frames 40");
        // Pick can't serve for the third question: the hint menu has to be opened and closed
        // between the choices appearing and the tap on the third one at y 969.
        script.AddRange(new[]
        {
            $"tap {Message}", "frames 60",
            $"tap {Face}/BtnHintItem", "frames 40", "tap-at 198 738", "frames 70", "shot hint.png",
            "tap Quiz/Canvas/PanelQuizHint/Contents/BtnClose", "frames 40",
            "tap-at 320 969", "frames 110",
        });
        script.AddRange(CloseExplanation());
        script.AddRange(Pick(1));
        script.AddRange(Pick(4));
        script.AddRange(CloseExplanation());
        // The doubled backslashes put a literal \n into the script, so the expected title stays on
        // one script line.
        script.AddRange(new[]
        {
            "shot summary.png",
            "expect-text UIManager/DialogCanvas/DefaultDialog(Clone)/DialogFrame/Title 测验1已经结束了！\\n正确率为 3 / 5 。\\n在完全正确之前\\n您可以进行多次挑战。",
            $"tap {Yes}", "frames 40",
            "expect-text Quiz/Canvas/Header/FrameNormalData/StarCount 3",
            "expect-text Quiz/Canvas/Header/FrameNormalData/BtnStamina/Stamina 2 / 3",
            "quit",
        });

        using var run = new GameRun().RunScript(string.Join("\n", script), "--scene", "Quiz");
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", run.StdErr);

        var question = ImageCodec.Decode(File.ReadAllBytes(run.PathOf("question.png")));
        // The message box and the four cream choices stand on the drawing room.
        Assert.True(Light(question, 60, 230, 580, 380) > 0.5f);
        Assert.True(Light(question, 120, 740, 520, 1090) > 0.5f);
        var right = ImageCodec.Decode(File.ReadAllBytes(run.PathOf("right.png")));
        Assert.True(Light(right, 80, 280, 560, 860) > 0.6f, "the explanation panel is open");
        foreach (var name in new[] { "list", "wrong", "hint", "summary" })
            Assert.True(File.Exists(run.PathOf(name + ".png")), name);
    }
}
