using System.Reflection;
using Kiv.Manager;
using Kiv.UI;
using MasterData;
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Vellin.Game.Tests.game.foundation.UI;

/// <summary>
/// Every message the game puts in a dialog, and every tutorial line, laid out in the game's own font at
/// the sizes it uses: no line may leave its box, and small print never reads larger than its body.
/// </summary>
public class DialogTextFitTests
{
    // Fills for the placeholders: the longest names and counts the tables hold.
    private static string Fill(string format)
    {
        string longestItem = Items.Instance.Rows.Select(r => r._Name).OrderByDescending(n => n.Length).First();
        string longestDescription = Items.Instance.Rows.Select(r => r._Description).OrderByDescending(n => n.Length).First();
        var args = new object[] { longestItem, "1,000", longestDescription, "1,000", "1,000", "1,000" };
        try { return string.Format(format, args); }
        catch (FormatException) { return format; }
    }

    /// <summary>Every constant text of the game's screens and managers that holds Chinese and could be a dialog's message.</summary>
    public static TheoryData<string, string> Messages()
    {
        var data = new TheoryData<string, string>();
        var seen = new HashSet<string>();
        foreach (var type in typeof(DefaultDialog).Assembly.GetTypes())
        {
            if (type.Namespace is not ("Kiv.Vellin" or "Kiv.Manager" or "Kiv.UI" or "Kiv.Utility")) continue;
            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            {
                if (!f.IsLiteral || f.FieldType != typeof(string) || f.GetRawConstantValue() is not string text) continue;
                if (!text.Any(c => c >= 0x4E00 && c <= 0x9FFF) || !seen.Add(text)) continue;
                data.Add(type.Name + "." + f.Name, text);
            }
        }
        foreach (var row in Items.Instance.Rows)
        {
            // The shop's confirmation and the help notice name each item.
            data.Add("shop " + row._Name, string.Format(
                "<size=54>「{0} <size=44>{1}个</size>」</size>\n<size=44>{2}</size>\n<size=44>要用 {3}个钻石 进行交换吗？</size>\n<size=40>现在的道具所持数 {4}个</size>",
                row._Name, row._Count, row._Description, row._Dia, 1000));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Messages))]
    public void Every_dialog_message_fits_the_dialog_in_the_games_font(string where, string message)
    {
        using var h = new PopupHost();
        var d = DefaultDialog.Create(DialogStyle.YesNo, "");
        d.txtTitle!.fontProvider = GameFontMeasure.Instance;
        d.SetTitle(Fill(message));
        LayoutRebuilder.ForceRebuildLayoutImmediate(d.dialogFrame!.rectTransform!);
        var problem = TextFit.Problem(d.txtTitle);
        Assert.True(problem == null, where + ": " + problem);
        Assert.True(d.dialogFrame.rectTransform!.worldRect.height <= Screen.height, where + ": the dialog is taller than the screen");
    }

    [Fact]
    public void A_plain_heading_reads_larger_than_its_sized_body_and_small_print_smaller()
    {
        using var h = new PopupHost();
        var d = DefaultDialog.Create(DialogStyle.OK, "标题\n<size=44>正文</size>\n<size=40>（※小字）</size>");
        var runs = d.txtTitle!.Runs;
        float heading = runs.First(r => r.Text.Contains('标')).Size;
        float body = runs.First(r => r.Text.Contains('正')).Size;
        float small = runs.First(r => r.Text.Contains('小')).Size;
        Assert.True(heading > body && body > small, $"{heading} / {body} / {small}");
    }

    public static TheoryData<string> TutorialLines()
    {
        var data = new TheoryData<string>();
        foreach (var row in Tutorials.Instance.Rows) data.Add("ID_" + row._TutorialID);
        return data;
    }

    [Theory]
    [MemberData(nameof(TutorialLines))]
    public void Every_tutorial_line_fits_the_message_box_in_the_games_font(string rowName)
    {
        using var h = new PopupHost();
        var row = Tutorials.Instance.GetRow(rowName)!;
        var text = UIManager.Instance!._messageBox!._txtMessage!;
        text.text = row._Text;
        // Judged whether or not the box shows now.
        var problem = TextFit.Problem(text, evenHidden: true);
        Assert.True(problem == null, rowName + ": " + problem);
    }

    [Fact]
    public void Every_telephone_hint_fits_its_panel_and_reads_larger_than_its_small_print()
    {
        using var q = new Vellin.Game.Tests.game.screens.QuizScreen.QuizHost();
        var text = q.Scene._txtHintValue!;
        text.fontProvider = GameFontMeasure.Instance;
        var problems = new List<string>();
        foreach (var row in Quiz.Instance.Rows)
        {
            text.text = string.Format("{0}\n\n<size=40>（※无需消耗道具可再度进行确认。）</size>", row._Hint);
            if (TextFit.Problem(text, evenHidden: true) is { } p) problems.Add(row._QuizID + ": " + p);
        }
        // Best fit scales every size alike, so the plain size decides which reads larger.
        Assert.True(text.fontSize > 40, "the hint is no larger than its small print");
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(20)));
    }
}
