/*
 * Drives the game from a parsed command list as a small state machine that the engine steps
 * through Run. Each Step first settles what earlier steps left open (failed writes, key and
 * pointer releases, a requested shot, the monkey's watch), then returns early while a frame count,
 * a time or a wait-for still holds it. Once free, it plays one monkey action or hands commands to
 * Execute until one of them needs later frames. Failures travel as exceptions up to Run, which
 * turns them into Failure, ExitCode and a quit through Fail. Shots are written by ShotWriter,
 * whose failures are collected in Step and FlushShots.
 */
using System.Reflection;
using System.Text;
using Vellin.Platform.Core;
using Vellin.Platform.Rendering;
using Vellin.Platform.Resources;

namespace Vellin.Platform.Automation;

/// <summary>
/// Plays an automation script against the running game, once a frame after the late step. Taps and
/// keys go through the real input queue: press this frame, release the next, and the next command
/// runs once the release was applied. A shot is read back the frame after it was asked for, from the
/// frame drawn in between, and encoded and written on a worker; the script's end and a quit wait
/// until every shot is on disk. A failed step logs the line and the reason, sets <see cref="ExitCode"/>
/// and quits.
/// </summary>
public sealed class ScriptRunner : IEngineSystem
{
    private readonly IReadOnlyList<ScriptCommand> _commands;
    private readonly LogCapture? _log;
    private readonly List<InputEvent> _releaseNextFrame = new();
    /// <summary>
    /// Index of the next command to take. It moves on before the command runs, so the running or
    /// waiting command is at _next - 1.
    /// </summary>
    private int _next;
    /// <summary>
    /// Steps until the next command may run: with 1 it runs in the next Step, with 2 in the one
    /// after that.
    /// </summary>
    private int _holdFrames;
    /// <summary>
    /// Engine time, unscaled, before which nothing new starts; negative infinity means no wait is
    /// set.
    /// </summary>
    private double _waitUntil = double.NegativeInfinity;
    private ScriptCommand? _pendingShot;
    private readonly ShotWriter _shots = new();
    /// <summary>
    /// Byte size of the last shot, used as the first guess for the next buffer; 0 until a shot has
    /// succeeded.
    /// </summary>
    private int _shotBytes;
    private bool _quitHooked;
    private Monkey? _monkey;
    private ScriptCommand? _monkeyCommand;
    private ScriptCommand? _waitFor;
    /// <summary>
    /// A Stopwatch timestamp, not engine time, so wait-for is measured in real seconds however the
    /// game's clock runs.
    /// </summary>
    private long _waitForDeadline;

    /// <param name="log">Where <c>log FILE</c> copies lines from; capture from process start to include start-up.</param>
    public ScriptRunner(AutomationScript script, LogCapture? log = null)
    {
        _commands = script.Commands;
        _log = log;
    }

    public FramePhase Phase => FramePhase.AfterLateUpdate;
    public int Order => int.MaxValue;

    /// <summary>Relative file names of shot and log are taken from here.</summary>
    public string BaseDirectory { get; set; } = Environment.CurrentDirectory;

    public bool Finished { get; private set; }

    /// <summary>0 while running and after success, <see cref="ScriptException.FailedStep"/> after a failure.</summary>
    public int ExitCode { get; private set; }

    public string? Failure { get; private set; }

    /// <summary>Raised once when the last command has run (not after a failure or quit).</summary>
    public event Action? Completed;

    public void Run(Engine engine)
    {
        if (Finished) return;
        if (!_quitHooked)
        {
            _quitHooked = true;
            // Hooked on the first Run, since the constructor is given no engine, and guarded by
            // the flag so that FlushShots is subscribed once.
            engine.App.Quitting += FlushShots;
        }
        try
        {
            Step(engine);
        }
        catch (ScriptException ex)
        {
            // The line comes from the exception, because a failed shot may belong to a command
            // well before the current one.
            Fail(engine, ex.Line, ex.Reason);
        }
        catch (Exception ex)
        {
            Fail(engine, _next > 0 ? _commands[_next - 1].Line : 0, ex.Message);
        }
    }

    private void Step(Engine engine)
    {
        // A shot is written on a worker, so its failure surfaces in a later Step, where it can be
        // thrown like that of any other command.
        if (_shots.TakeFailure(out int failedLine, out string failure)) throw new ScriptException(failedLine, failure, ScriptException.FailedStep);
        // Releases go out before the hold check below, so a press lasts one Step even when the
        // hold is longer. If they came after it, a long gap would keep the key or pointer down.
        foreach (var e in _releaseNextFrame) engine.Input.Enqueue(e);
        _releaseNextFrame.Clear();

        if (_pendingShot != null)
        {
            var shot = _pendingShot;
            _pendingShot = null;
            WriteShot(engine, shot);
        }

        double now = engine.TimeState.UnscaledTime;
        // The monkey watches in held and waiting steps too, so an exception logged between two of
        // its inputs ends the run at once.
        if (_monkey != null && _monkey.Watch(engine, now) is { } stuck) throw Failed(_monkeyCommand!, stuck);

        // Counts down and goes on in the same Step that reaches 0: a count of 3 returns twice and
        // lets the third Step through.
        if (_holdFrames > 0 && --_holdFrames > 0) return;
        if (now < _waitUntil) return;
        if (_waitFor != null)
        {
            if (!IsActive(engine, _waitFor.Argument))
            {
                // The deadline is looked at only after the object was found not to match, so one
                // that becomes active just in time still passes.
                if (System.Diagnostics.Stopwatch.GetTimestamp() < _waitForDeadline) return;
                var late = _waitFor;
                _waitFor = null;
                throw Failed(late, late.Argument.StartsWith('!')
                    ? $"'{late.Argument[1..]}' was still active after {late.Seconds:0.#} s"
                    : $"'{late.Argument}' was not active within {late.Seconds:0.#} s");
            }
            _waitFor = null;
        }
        _waitUntil = double.NegativeInfinity;

        if (_monkey != null)
        {
            if (!_monkey.IsOver(now))
            {
                // One action for each free Step. The command list does not move on until the
                // monkey's time is over.
                Play(engine, _monkey.Next(engine));
                return;
            }
            Log.Info(_monkey.Summary(now));
            StopMonkey();
        }

        // Commands that need no later frame, such as the expect checks, run one after another in
        // the same Step and so see the same state of the game.
        while (_next < _commands.Count)
        {
            var c = _commands[_next++];
            if (Execute(engine, c)) return;
            if (Finished) return;
        }
        // Done once the last shots are on disk: whoever waits for the end may read them.
        _shots.WaitAll();
        // The last shots may fail only during the wait above, so this second check keeps such a
        // run from being reported as finished.
        if (_shots.TakeFailure(out failedLine, out failure)) throw new ScriptException(failedLine, failure, ScriptException.FailedStep);
        Finished = true;
        Log.Info("Script finished.");
        Completed?.Invoke();
    }

    /// <summary>Runs one command; true when the script must wait for later frames.</summary>
    private bool Execute(Engine engine, ScriptCommand c)
    {
        switch (c.Kind)
        {
            case ScriptCommandKind.Wait:
                // A wait of 0 returns false, so the next command runs in this same Step.
                if (c.Seconds <= 0) return false;
                _waitUntil = engine.TimeState.UnscaledTime + c.Seconds;
                return true;
            case ScriptCommandKind.Frames:
                if (c.Count == 0) return false;
                _holdFrames = c.Count;
                return true;
            case ScriptCommandKind.Tap:
                Press(engine, PointOf(engine, c));
                return true;
            case ScriptCommandKind.TapAt:
                // Scripts count Y from the top, input counts it from the bottom: on a screen 1080
                // high, a Y of 100 becomes 980.
                Press(engine, new Vector2(c.Point.X, engine.Options.ScreenHeight - c.Point.Y));
                return true;
            case ScriptCommandKind.Key:
                engine.Input.Enqueue(InputEvent.KeyDownOf(c.Key));
                _releaseNextFrame.Add(InputEvent.KeyUpOf(c.Key));
                // Two steps: the first queues the release, the second runs the next command, when
                // the release has been applied.
                _holdFrames = 2;
                return true;
            case ScriptCommandKind.Type:
                engine.Input.Enqueue(InputEvent.Typed(c.Text));
                // Typed text has no release to follow it, so one step is enough.
                _holdFrames = 1;
                return true;
            case ScriptCommandKind.Shot:
            case ScriptCommandKind.WindowShot:
                _pendingShot = c;
                _holdFrames = 1;
                return true;
            case ScriptCommandKind.ExpectScene:
            {
                var active = engine.Scenes.Active?.name;
                if (active != c.Argument)
                    throw Failed(c, active == null ? $"expected scene '{c.Argument}', but no scene is active" : $"expected scene '{c.Argument}', but the active scene is '{active}'");
                return false;
            }
            case ScriptCommandKind.ExpectText:
            {
                // The object may be inactive, so the text of a hidden object can be checked as
                // well.
                var go = FindAny(engine, c);
                if (!TryReadText(go, out var actual)) throw Failed(c, $"'{c.Argument}' has no component with a text");
                if (actual != c.Text) throw Failed(c, $"the text of '{c.Argument}' is \"{Escape(actual)}\", expected \"{Escape(c.Text)}\"");
                return false;
            }
            case ScriptCommandKind.ExpectActive:
            {
                var go = FindAny(engine, c);
                if (!go.activeInHierarchy) throw Failed(c, $"'{c.Argument}' is not active");
                return false;
            }
            case ScriptCommandKind.WaitFor:
                if (IsActive(engine, c.Argument)) return false;
                _waitFor = c;
                // Seconds times ticks per second: at a frequency of 10,000,000, the default 30 s
                // add 300,000,000 ticks.
                _waitForDeadline = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(c.Seconds * System.Diagnostics.Stopwatch.Frequency);
                return true;
            case ScriptCommandKind.Log:
                // Without a log capture the text is empty, and a file is still written.
                WriteFile(c, Encoding.UTF8.GetBytes(FormatLog()));
                return false;
            case ScriptCommandKind.Monkey:
                // Only sets the monkey up; its first action is played in the next Step.
                _monkey = new Monkey(engine, c.Seed, c.Seconds, engine.TimeState.UnscaledTime);
                _monkeyCommand = c;
                return true;
            case ScriptCommandKind.Quit:
                // Set before the quit is requested, so later calls of Run do nothing. The commands
                // after quit are dropped and Completed is not raised.
                Finished = true;
                engine.RequestQuit();
                return true;
            default:
                throw Failed(c, $"unsupported command {c.Kind}");
        }
    }

    /// <summary>
    /// Does for a monkey action what Execute does for a script command. It is reached only when no
    /// hold is left, so _holdFrames is 0 on entry.
    /// </summary>
    private void Play(Engine engine, MonkeyAction a)
    {
        switch (a.Kind)
        {
            case MonkeyActionKind.Tap:
                Press(engine, a.Point);
                break;
            case MonkeyActionKind.BackKey:
                engine.Input.Enqueue(InputEvent.KeyDownOf(KeyCode.Escape));
                _releaseNextFrame.Add(InputEvent.KeyUpOf(KeyCode.Escape));
                _holdFrames = 2;
                break;
            case MonkeyActionKind.Wait:
                _waitUntil = engine.TimeState.UnscaledTime + a.Seconds;
                break;
            case MonkeyActionKind.Type:
                engine.Input.Enqueue(InputEvent.Typed(a.Text ?? ""));
                _holdFrames = 1;
                break;
        }
        // Adds the pause between inputs to actions that hold frames: a tap with a gap of 5 holds 2
        // + 5 = 7 steps. A wait sets a time instead and gets no gap.
        if (_holdFrames > 0) _holdFrames += a.GapFrames;
    }

    /// <summary>
    /// Disposing the monkey takes its log sink away and lets the game quit again. Does nothing
    /// harmful when no monkey runs, so Fail can call it in any case.
    /// </summary>
    private void StopMonkey()
    {
        _monkey?.Dispose();
        _monkey = null;
        _monkeyCommand = null;
    }

    /// <summary>
    /// Takes design pixels from the bottom-left. The move is queued ahead of the press so that the
    /// pointer is already at the point when it goes down.
    /// </summary>
    private void Press(Engine engine, Vector2 p)
    {
        engine.Input.Enqueue(InputEvent.MoveTo(p));
        engine.Input.Enqueue(InputEvent.Down(p));
        _releaseNextFrame.Add(InputEvent.Up(p));
        _holdFrames = 2;
    }

    /// <summary>The centre of the object's rect, or of its position as the main camera sees it.</summary>
    private static Vector2 PointOf(Engine engine, ScriptCommand c)
    {
        var go = engine.Scenes.FindObject(c.Argument, includeInactive: false);
        if (go == null)
        {
            // A second search that includes inactive objects, made only to tell a hidden object
            // from a wrong path in the message.
            throw Failed(c, engine.Scenes.FindObject(c.Argument, includeInactive: true) != null
                ? $"'{c.Argument}' is not active"
                : $"no object at '{c.Argument}'");
        }
        if (go.rectTransform is { } rt) return rt.worldRect.center;
        var cam = Camera.main;
        if (cam == null) throw Failed(c, $"'{c.Argument}' is not a UI object and there is no camera to place it on screen");
        var s = cam.WorldToScreenPoint(go.transform.position);
        return new Vector2(s.X, s.Y);
    }

    // "PATH/*" asks for any active child of PATH (children named after what they hold, such as links);
    // "!PATH" for the object to be gone or inactive.
    private static bool IsActive(Engine engine, string path)
    {
        if (path.StartsWith('!')) return !IsActive(engine, path[1..]);
        if (!path.EndsWith("/*", StringComparison.Ordinal))
            return engine.Scenes.FindObject(path, includeInactive: true) is { activeInHierarchy: true };
        if (engine.Scenes.FindObject(path[..^2], includeInactive: true) is not { activeInHierarchy: true } parent) return false;
        var t = parent.transform;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i).gameObject.activeInHierarchy) return true;
        return false;
    }

    private static GameObject FindAny(Engine engine, ScriptCommand c) =>
        engine.Scenes.FindObject(c.Argument, includeInactive: true) ?? throw Failed(c, $"no object at '{c.Argument}'");

    /// <summary>The first component with a public readable string property named "text".</summary>
    private static bool TryReadText(GameObject go, out string text)
    {
        foreach (var comp in go.GetComponents<Component>())
        {
            // Reflection finds the property by name, so a component needs no shared base type or
            // interface to be read. A null value is returned as an empty text.
            var prop = comp.GetType().GetProperty("text", BindingFlags.Public | BindingFlags.Instance);
            if (prop == null || prop.PropertyType != typeof(string) || prop.GetIndexParameters().Length != 0 || prop.GetMethod is not { IsPublic: true }) continue;
            text = (string?)prop.GetValue(comp) ?? "";
            return true;
        }
        text = "";
        return false;
    }

    private void WriteShot(Engine engine, ScriptCommand c)
    {
        var capture = c.Kind == ScriptCommandKind.WindowShot
            ? engine.WindowCapture ?? throw Failed(c, "this run has no window to capture")
            : engine.ScreenCapture ?? throw Failed(c, "this run cannot capture the screen");
        // Four bytes a pixel: without an earlier shot, a 1920 by 1080 screen asks for 8,294,400
        // bytes.
        var pixels = _shots.Rent(_shotBytes > 0 ? _shotBytes : engine.Options.ScreenWidth * engine.Options.ScreenHeight * 4);
        // A false result with a size above 0 is taken to mean that the buffer was too small, and
        // the reported size is used for a second try. A size of 0 means there is no picture.
        if (!capture.CaptureScreenInto(pixels, out int width, out int height) && width * height > 0)
        {
            // A larger screen than the last one: the buffer grows once.
            _shots.Return(pixels);
            pixels = _shots.Rent(width * height * 4);
            if (!capture.CaptureScreenInto(pixels, out width, out height)) width = height = 0;
        }
        if (width * height == 0)
        {
            // The buffer goes back to the writer before the throw; on success it is handed on with
            // Write instead.
            _shots.Return(pixels);
            throw Failed(c, "nothing has been drawn yet");
        }
        _shotBytes = width * height * 4;
        // An absolute path in the script replaces BaseDirectory, as Path.Combine does. The line
        // goes along so that a later failure can name its command.
        _shots.Write(pixels, width, height, Path.GetFullPath(Path.Combine(BaseDirectory, c.Argument)), c.Line);
    }

    /// <summary>At quit every shot taken is written first; a failed one still fails the run.</summary>
    private void FlushShots()
    {
        _shots.WaitAll();
        // An earlier failure keeps its own message, as only a run with exit code 0 is changed.
        // This also covers a script that ended with quit, where Finished is already true but no
        // Step follows to collect the failure.
        if (_shots.TakeFailure(out int line, out string reason) && ExitCode == 0)
        {
            Failure = $"script line {line}: {reason}";
            ExitCode = ScriptException.FailedStep;
            Finished = true;
            Log.Error(Failure);
        }
    }

    private void WriteFile(ScriptCommand c, byte[] bytes)
    {
        var path = Path.GetFullPath(Path.Combine(BaseDirectory, c.Argument));
        // File errors become a failed step that names the full path, which shows where a relative
        // name ended up.
        try
        {
            AtomicFile.WriteAllBytes(path, bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw Failed(c, $"cannot write '{path}': {ex.Message}");
        }
    }

    private string FormatLog()
    {
        if (_log == null) return "";
        var sb = new StringBuilder();
        foreach (var e in _log.Entries)
        {
            sb.Append(e.Time.ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture)).Append(' ');
            sb.Append(e.Level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" });
            sb.Append(e.Message).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>
    /// The monkey is stopped first, so its hold on quitting is lifted before the quit is requested.
    /// Finished keeps Run from taking another command while the engine shuts down.
    /// </summary>
    private void Fail(Engine engine, int line, string reason)
    {
        StopMonkey();
        Failure = $"script line {line}: {reason}";
        ExitCode = ScriptException.FailedStep;
        Finished = true;
        Log.Error(Failure);
        engine.RequestQuit();
    }

    private static ScriptException Failed(ScriptCommand c, string reason) => new(c.Line, reason, ScriptException.FailedStep);

    /// <summary>
    /// The reverse of the script's escapes, so a text in a message can be copied into expect-text.
    /// Backslashes must be doubled first, or the one added for a line break would be doubled too.
    /// </summary>
    private static string Escape(string s) => s.Replace("\\", "\\\\").Replace("\n", "\\n");
}
