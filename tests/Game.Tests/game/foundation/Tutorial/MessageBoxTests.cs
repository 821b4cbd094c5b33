/*
 * Exercises the tutorial message box: typing speed, key sounds, the next arrow, taps, and the move
 * from one table row to the next. Each test builds a PopupHost, takes the box from the shared
 * UIManager instance and calls Show. It then advances time with Step or Run and plays the user's
 * part through OnClickNext. The box has to be fetched after the host exists, because Box reads
 * UIManager.Instance.
 */
using Kiv.Manager;
using MasterData;
using Vellin.Platform.Core;

namespace Vellin.Game.Tests.game.foundation.Tutorial;

public class MessageBoxTests
{
    private static MessageBox Box(PopupHost h)
    {
        // The tests call the box directly, not through the tutorial player, so the panel is
        // switched on here.
        UIManager.Instance!._messagePanel!.SetActive(true);
        return UIManager.Instance._messageBox!;
    }

    [Fact]
    public void A_three_character_message_types_in_tenth_second_steps_with_a_sound_each()
    {
        using var h = new PopupHost();
        var box = Box(h);
        var ends = new List<float>();
        float start = Time.time;
        box.Show("托波尔", null, null, () => ends.Add(Time.time - start), false);
        var shown = new List<(float, string)>();
        string last = "";
        // The text is read before each step, so a character shown by Show itself is also recorded.
        // Only changes are kept, and the forty steps must cover roughly 0.3 seconds of typing plus
        // the end action.
        for (int i = 0; i < 40; i++)
        {
            if (box._txtMessage!.text != last) shown.Add((Time.time - start, last = box._txtMessage.text));
            h.Step();
        }
        Assert.Equal(new[] { "托", "托波", "托波尔" }, shown.Select(s => s.Item2));
        Assert.InRange(shown[1].Item1 - shown[0].Item1, 0.09f, 0.12f);
        Assert.InRange(shown[2].Item1 - shown[0].Item1, 0.19f, 0.22f);
        Assert.Single(ends);
        // The end action comes one more interval after the last character, so about 0.3 seconds
        // after the first.
        Assert.InRange(ends[0] - shown[2].Item1, 0.09f, 0.12f);
        Assert.Equal(3, h.Sounding("text_key_type"));
        Assert.Equal("お父さん", box._txtCharacterName!.text);
        // With an end step the arrow goes away once the text is complete.
        Assert.False(box._btnNextArrow!.gameObject.activeSelf);
    }

    [Fact]
    public void A_tap_while_typing_completes_the_text_and_the_next_tap_finishes()
    {
        using var h = new PopupHost();
        var box = Box(h);
        int finished = 0;
        box.Show("很长的一句话", () => finished++, null, null, false);
        h.Step(2);
        box.OnClickNext();
        // Six characters at a tenth of a second each could not be typed in this time, so the full
        // text proves that the tap skipped ahead.
        h.Run(0.15f);
        Assert.Equal("很长的一句话", box._txtMessage!.text);
        Assert.Equal(0, finished);
        Assert.True(box._btnNextArrow!.gameObject.activeSelf);
        box.OnClickNext();
        Assert.Equal(1, finished);
        Assert.False(box._btnNextArrow.gameObject.activeSelf);
    }

    [Fact]
    public void An_empty_message_makes_no_sound_ends_at_once_and_one_tap_finishes()
    {
        using var h = new PopupHost();
        var box = Box(h);
        int ended = 0, finished = 0;
        box.Show("", () => finished++, null, () => ended++, false);
        Assert.Equal(1, ended);
        h.Step(3);
        Assert.Equal(0, h.Sounding("text_key_type"));
        box.OnClickNext();
        Assert.Equal(1, finished);
    }

    [Fact]
    public void The_rows_form_shows_the_state_rows_in_turn_and_a_state_without_rows_finishes_at_once()
    {
        using var h = new PopupHost();
        var box = Box(h);
        var first = Tutorials.Instance.Rows[0];
        var rows = Tutorials.Instance.Rows.Where(r => r._Scene == first._Scene).ToList();
        int finished = 0;
        box.Show(first, () => finished++, null, null);
        foreach (var row in rows)
        {
            // Allows a tenth of a second per character plus a margin: a ten-character line gets
            // 1.2 seconds.
            h.Run(0.1f * row._Text.Length + 0.2f);
            Assert.Equal(row._Text, box._txtMessage!.text);
            box.OnClickNext();
        }
        Assert.Equal(1, finished);

        int none = 0;
        // The cast selects the row overload, as a bare null would also match the string one.
        box.Show((TutorialsRow?)null, () => none++, null, null);
        Assert.Equal(1, none);
    }

    [Fact]
    public void Quick_taps_across_rows_keep_one_typing_routine()
    {
        using var h = new PopupHost();
        var box = Box(h);
        // The first row whose state has two or more rows is also the first of that state, so
        // rows[1] is the one that follows it.
        var first = Tutorials.Instance.Rows.First(r => Tutorials.Instance.Rows.Count(x => x._Scene == r._Scene) >= 2);
        var rows = Tutorials.Instance.Rows.Where(r => r._Scene == first._Scene).ToList();
        box.Show(first, null, null, null);
        h.Step(2);
        // Skip, then advance before the first routine's next step.
        box.OnClickNext();
        box.OnClickNext();
        for (int i = 0; i < 30; i++)
        {
            h.Step();
            // What is shown must be a beginning of the second row at every step; a leftover
            // routine still writing the first row would break this.
            Assert.StartsWith(box._txtMessage!.text, rows[1]._Text);
        }
        h.Run(0.1f * rows[1]._Text.Length + 0.3f);
        Assert.Equal(rows[1]._Text, box._txtMessage!.text);
    }
}
