/*
 * Runs the monkey command, which plays seeded random input for a number of seconds, against a
 * small canvas in a live engine. The constructor builds the canvas, a label and a probe; each test
 * adds its own widgets, steps a frame so they are in place, and calls Run. Run adds a ScriptRunner
 * to the engine as a system and steps frames until it finishes. Results are then read from the
 * click list, the probe's events, the log lines and the runner's exit code and failure.
 */
using Vellin.Platform.Automation;
using Vellin.Platform.Core;
using Vellin.Platform.Tests.UI;
using Vellin.Platform.UI;

namespace Vellin.Platform.Tests.Automation;

public sealed class MonkeyTests : UIFixture
{
    /// <summary>
    /// Shared by the buttons of a test: a click adds the button's name, so the list shows which
    /// buttons the taps reached.
    /// </summary>
    private readonly List<string> _clicks = new();
    private readonly Canvas _canvas;
    private readonly Text _label;
    private readonly EventProbe _probe;

    public MonkeyTests()
    {
        _canvas = NewCanvas();
        NewEventSystem();
        _probe = _canvas.gameObject.AddComponent<EventProbe>();
        _label = Widget<Text>(_canvas.transform, "Label", 0, 1000, 300, 60);
        // The label is there to be changed and read; it must not catch presses meant for the
        // widgets.
        _label.raycastTarget = false;
        Frames();
    }

    /// <summary>
    /// The runner advances only as frames are stepped. The cap turns a script that hangs into a
    /// failed assertion instead of an endless loop.
    /// </summary>
    private ScriptRunner Run(string script, int maxFrames = 20_000)
    {
        var runner = new ScriptRunner(AutomationScript.Parse(script), LogLines);
        Engine.AddSystem(runner);
        for (int i = 0; i < maxFrames && !runner.Finished; i++) Frames();
        Assert.True(runner.Finished, "the script did not finish");
        return runner;
    }

    [Fact]
    public void Taps_land_on_what_takes_taps_where_a_press_reaches_it_with_back_keys_between()
    {
        var open = NewButton(_canvas.transform, "Open", 100, 100, 200, 100, _clicks);
        open.onClick.AddListener(() => _label.text = _label.text == "开" ? "关" : "开");
        // The cover is 20 larger each way and shifted by 10, so it encloses this button and leaves
        // no edge to hit.
        NewButton(_canvas.transform, "Covered", 350, 100, 200, 100, _clicks);
        // Drawn after the button, so it takes every press on it.
        Box(_canvas.transform, "Cover", 340, 90, 220, 120).AddComponent<Image>();
        Frames();

        var runner = Run("monkey 30 3");

        Assert.Equal(0, runner.ExitCode);
        Assert.True(_clicks.Count(c => c == "Open") > 20, string.Join(",", _clicks));
        Assert.DoesNotContain("Covered", _clicks);
        Assert.Contains(_probe.Seen, s => s.Contains("key Escape"));
        Assert.Contains(LogLines.Entries, e => e.Message.StartsWith("monkey (seed 3): 30.0 s; ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_focused_text_field_is_typed_into_so_a_name_box_can_be_passed()
    {
        var box = Box(_canvas.transform, "Field", 100, 400, 300, 80);
        box.AddComponent<Image>();
        var text = Widget<Text>(box.transform, "Text", 0, 0, 300, 80);
        var field = box.AddComponent<InputField>();
        field.textComponent = text;
        Frames();
        // The field gets focus before the script starts, so the run begins with somewhere to type.
        field.ActivateInputField();
        Frames();

        Run("monkey 20 4");

        Assert.NotEqual("", field.text);
        // The space before the 0 matters: " 10 texts typed;" contains "0 texts typed;" but not " 0
        // texts typed;".
        Assert.Contains(LogLines.Entries, e => e.Message.Contains(" texts typed;", StringComparison.Ordinal) && !e.Message.Contains(" 0 texts typed;", StringComparison.Ordinal));
    }

    [Fact]
    public void A_seed_plays_the_same_stream_again_and_another_seed_another()
    {
        NewButton(_canvas.transform, "A", 50, 100, 200, 100, _clicks);
        NewButton(_canvas.transform, "B", 350, 600, 200, 100, _clicks);
        Frames();

        // Plays one run and returns its events with frame numbers counted from its start, so that
        // runs begun at different frames can be compared.
        List<string> Stream(int seed)
        {
            _probe.Seen.Clear();
            int start = Engine.FrameCount;
            Run($"monkey 10 {seed}");
            // ToList copies the events now; a lazy query would read Seen after the next call has
            // cleared it.
            return _probe.Seen.Select(s => Relative(s, start)).ToList();
        }

        var first = Stream(5);
        // Two empty streams would be equal too, so the first must hold a fair number of events.
        Assert.True(first.Count > 15, string.Join("; ", first));
        var again = Stream(5);
        Assert.True(first.SequenceEqual(again), string.Join("; ", first) + "\n---\n" + string.Join("; ", again));
        Assert.NotEqual(first, Stream(6));
    }

    /// <summary>
    /// Rebases the frame number after the @: with start 100, "key Escape@130" becomes "key
    /// Escape@30".
    /// </summary>
    private static string Relative(string seen, int start)
    {
        int at = seen.IndexOf('@');
        return seen[..at] + "@" + (int.Parse(seen[(at + 1)..]) - start);
    }

    /// <summary>
    /// The first string picks the setup in the test's switch; the second is the expected failure
    /// text, or null for a run that must pass. "nothing changes" has no case there, so its button
    /// only records clicks. The countdown row shows that a text differing only in its digits counts
    /// as the same screen, and the last row that an error message quoting an exception fails the
    /// run although nothing was thrown.
    /// </summary>
    public static TheoryData<string, string?> Outcomes => new()
    {
        { "a tap changes a text", null },
        { "a tap logs an error without an exception", null },
        { "nothing changes", "the screen has not changed for 60 s of input" },
        { "only a digit countdown ticks", "the screen has not changed for 60 s of input" },
        { "a tap throws", "an exception was logged: System.InvalidOperationException: the lid is stuck" },
        { "a tap logs an error quoting an exception", "an exception was logged: the lid failed (IOException: stuck)" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_run_fails_on_a_logged_exception_or_a_screen_that_stays_the_same_for_a_minute(string setup, string? failure)
    {
        var button = NewButton(_canvas.transform, "Button", 100, 100, 300, 200, _clicks);
        switch (setup)
        {
            // Appending makes the text differ after each tap, so the screen keeps changing.
            case "a tap changes a text": button.onClick.AddListener(() => _label.text += "页"); break;
            case "a tap logs an error without an exception": button.onClick.AddListener(() => { Log.Error("a plain error"); _label.text += "错"; }); break;
            case "only a digit countdown ticks": _label.gameObject.AddComponent<Countdown>(); break;
            case "a tap throws": button.onClick.AddListener(() => throw new InvalidOperationException("the lid is stuck")); break;
            case "a tap logs an error quoting an exception": button.onClick.AddListener(() => Log.Error("the lid failed (IOException: stuck)")); break;
        }
        Frames();
        double start = Engine.TimeState.UnscaledTime;

        var runner = Run("monkey 90 1");

        if (failure == null)
        {
            Assert.True(runner.ExitCode == 0, runner.Failure);
            return;
        }
        Assert.Equal(ScriptException.FailedStep, runner.ExitCode);
        Assert.Contains("monkey (seed 1) at ", runner.Failure);
        Assert.Contains(failure, runner.Failure);
        // The run must stop soon after 60 s without a change, well before the 90 s it was asked
        // for. The clock is unscaled time, taken just before the script starts.
        if (failure.Contains("has not changed")) Assert.InRange(Engine.TimeState.UnscaledTime - start, 60, 62);
        // The failed script's quit request is checked after one more frame.
        Frames();
        Assert.True(Engine.QuitRequested);
    }

    [Fact]
    public void The_games_own_quit_is_held_while_the_monkey_plays_and_works_again_after_it()
    {
        var quit = NewButton(_canvas.transform, "Quit", 100, 100, 400, 400, _clicks);
        // The first listener asks to quit, the second changes the label. The request must be
        // dropped, not postponed: QuitRequested is still false after the run, and only the later
        // direct call sets it.
        quit.onClick.AddListener(Application.Quit);
        quit.onClick.AddListener(() => _label.text += "问");
        Frames();

        Run("monkey 20 2");

        Assert.Contains("Quit", _clicks);
        Assert.False(Engine.QuitRequested);
        Assert.Contains(LogLines.Entries, e => e.Message.StartsWith("Application.Quit held", StringComparison.Ordinal));
        Application.Quit();
        Frames();
        Assert.True(Engine.QuitRequested);
    }

    /// <summary>Writes the seconds left, as a stamina clock would.</summary>
    private sealed class Countdown : MonoBehaviour
    {
        /// <summary>
        /// Whole seconds only: at 12.7 s the text shows 588. It stops at 0.
        /// </summary>
        protected override void Update() => GetComponent<Text>()!.text = $"还有 {Math.Max(0, 600 - (int)Time.unscaledTime)} 秒";
    }

    /// <summary>
    /// Notes presses and key downs from the input events of the current frame, with the frame
    /// number behind an @ that Relative later splits on.
    /// </summary>
    private sealed class EventProbe : MonoBehaviour
    {
        public readonly List<string> Seen = new();

        protected override void Update()
        {
            foreach (var e in Engine.Require().Input.FrameEvents)
            {
                switch (e.Kind)
                {
                    case InputEventKind.PointerDown: Seen.Add($"down ({e.Position.X:0.0}, {e.Position.Y:0.0})@{Time.frameCount}"); break;
                    case InputEventKind.KeyDown: Seen.Add($"key {e.Key}@{Time.frameCount}"); break;
                }
            }
        }
    }
}
