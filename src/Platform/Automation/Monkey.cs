using System.Text;
using System.Text.RegularExpressions;
using Vellin.Platform.Core;
using Vellin.Platform.Rendering;
using Vellin.Platform.UI.Events;
using Vellin.Platform.UI;

namespace Vellin.Platform.Automation;

/// <summary>
/// A seeded stream of random input for the automation's <c>monkey</c> command: taps on whatever a
/// press would reach (mostly on objects that take taps, some anywhere), back keys and short waits.
/// It watches as it plays: an exception in the log, or a screen whose active objects and texts stay
/// the same for <see cref="StuckSeconds"/> while input goes in, ends the run as a failure.
/// </summary>
public sealed class Monkey : IDisposable
{
    /// <summary>How long the screen may stay the same under input before it counts as stuck.</summary>
    public const double StuckSeconds = 60;

    // The screen's signature is taken this often; a full tree walk every frame would be wasted.
    private const int SignatureEveryFrames = 15;

    // An exception's own text (its type name then a colon or the line's end), on its own or quoted in a message.
    private static readonly Regex ExceptionText = new(@"(^|[\s(\[])[A-Za-z_][\w.`]*Exception(:|\r?$)", RegexOptions.Multiline | RegexOptions.CultureInvariant);

    private readonly Random _random;
    private readonly double _start;
    private readonly double _end;
    private readonly object _gate = new();
    private readonly List<RaycastResult> _hits = new();
    private readonly List<(GameObject Target, Vector2 Point)> _reachable = new();
    private readonly List<string> _scenes = new();
    private string? _exception;
    private ulong _signature;
    private double _sameSince;
    private int _framesToSignature;

    private readonly Engine _engine;

    public Monkey(Engine engine, int seed, double seconds, double now)
    {
        _engine = engine;
        // A back key and a yes would end the run long before its time; the script's own quit still ends it.
        engine.App.HoldQuit = true;
        Seed = seed;
        _random = new Random(seed);
        // The game's own random draws follow the same seed, so a run can be played again.
        GameRandom.Seed(seed);
        _start = now;
        _end = now + seconds;
        _sameSince = now;
        Log.AddSink(OnLog);
    }

    public int Seed { get; }
    public int ObjectTaps { get; private set; }
    public int FreeTaps { get; private set; }
    public int BackKeys { get; private set; }
    public int Waits { get; private set; }
    public int Typings { get; private set; }

    /// <summary>The active scenes seen, in the order they first came.</summary>
    public IReadOnlyList<string> Scenes => _scenes;

    public bool IsOver(double now) => now >= _end;

    /// <summary>Looks at the log and the screen; a reason when the run has failed, else null.</summary>
    public string? Watch(Engine engine, double now)
    {
        lock (_gate)
            if (_exception != null) return $"monkey (seed {Seed}) at {now - _start:0.0} s: an exception was logged: {_exception}";

        var active = engine.Scenes.Active?.name;
        if (active != null && !_scenes.Contains(active))
        {
            _scenes.Add(active);
            Log.Info($"monkey: first in scene '{active}' at {now - _start:0.0} s");
        }

        if (--_framesToSignature > 0) return null;
        _framesToSignature = SignatureEveryFrames;
        var signature = Signature(engine);
        if (signature != _signature)
        {
            _signature = signature;
            _sameSince = now;
            return null;
        }
        if (now - _sameSince < StuckSeconds) return null;
        Log.Info("monkey: what a tap could reach: " + string.Join(", ", Reachable(engine).Select(r => PathOf(r.Target))));
        return $"monkey (seed {Seed}) at {now - _start:0.0} s: the screen has not changed for {StuckSeconds:0} s of input (active scene '{active}')";
    }

    /// <summary>The next thing to do, in design pixels from the bottom-left for taps.</summary>
    public MonkeyAction Next(Engine engine)
    {
        // A focused text field gets typed into now and then, so a name box can be passed (or offered a blank).
        if (FocusedField() != null && _random.NextDouble() < 0.3)
        {
            Typings++;
            return new MonkeyAction(MonkeyActionKind.Type, default, Gap(), 0, TypedTexts[_random.Next(TypedTexts.Length)]);
        }
        double r = _random.NextDouble();
        if (r < 0.05)
        {
            BackKeys++;
            return new MonkeyAction(MonkeyActionKind.BackKey, default, Gap());
        }
        if (r < 0.15)
        {
            Waits++;
            return new MonkeyAction(MonkeyActionKind.Wait, default, 0, 0.3f + 2.7f * (float)_random.NextDouble());
        }
        var reachable = r < 0.30 ? null : Reachable(engine);
        if (reachable is { Count: > 0 })
        {
            ObjectTaps++;
            return new MonkeyAction(MonkeyActionKind.Tap, reachable[_random.Next(reachable.Count)].Point, Gap());
        }
        FreeTaps++;
        var p = new Vector2((float)_random.NextDouble() * engine.Options.ScreenWidth, (float)_random.NextDouble() * engine.Options.ScreenHeight);
        return new MonkeyAction(MonkeyActionKind.Tap, p, Gap());
    }

    // Short names, a blank and one longer than a name box takes.
    private static readonly string[] TypedTexts = { "小梅", "Mei", "咪", "  ", "托波尔托波尔托波尔托波尔" };

    private static InputField? FocusedField() =>
        EventSystem.current?.currentSelectedGameObject?.GetComponent<InputField>() is { isFocused: true } f ? f : null;

    // A few frames between one input and the next, as a quick hand would leave.
    private int Gap() => 2 + _random.Next(20);

    /// <summary>Ends the run: no more watching, and the line that says what was played.</summary>
    public string Summary(double now)
    {
        var played = Math.Min(now, _end) - _start;
        return $"monkey (seed {Seed}): {played:0.0} s; {ObjectTaps} taps on objects, {FreeTaps} taps anywhere, {BackKeys} back keys, {Waits} waits, {Typings} texts typed; scenes: {string.Join(", ", _scenes)}";
    }

    /// <summary>
    /// Objects that take taps (or presses) and a point on each where a press would reach them now:
    /// a point on top of everything else, so a dialog or a tutorial's cover leaves only what it allows.
    /// </summary>
    private List<(GameObject Target, Vector2 Point)> Reachable(Engine engine)
    {
        _reachable.Clear();
        var es = EventSystem.current;
        if (es == null || !es.isActiveAndEnabled) return _reachable;
        var seen = new HashSet<GameObject>();
        var candidates = engine.Scenes.FindAll<IPointerClickHandler>(false).Cast<object>()
            .Concat(engine.Scenes.FindAll<IPointerDownHandler>(false));
        foreach (var c in candidates)
        {
            if (c is not Component comp || comp.destroyed || (comp is Behaviour b && !b.isActiveAndEnabled)) continue;
            var go = comp.gameObject;
            if (!seen.Add(go)) continue;
            if (go.GetComponent<Selectable>() is { interactable: false }) continue;
            if (PointOn(engine, go) is not { } p) continue;
            es.RaycastAll(p, _hits);
            var top = _hits.Count > 0 ? _hits[0].gameObject : null;
            _hits.Clear();
            if (top == null) continue;
            if (ExecuteEvents.GetEventHandler<IPointerDownHandler>(top) == go || ExecuteEvents.GetEventHandler<IPointerClickHandler>(top) == go)
                _reachable.Add((go, p));
        }
        return _reachable;
    }

    /// <summary>A random point in the middle of a UI object's rect, or where the main camera shows a world object.</summary>
    private Vector2? PointOn(Engine engine, GameObject go)
    {
        Vector2 p;
        if (go.rectTransform is { } rt)
        {
            var rect = rt.worldRect;
            if (rect.width <= 0 || rect.height <= 0) return null;
            p = new Vector2(rect.x + rect.width * (0.2f + 0.6f * (float)_random.NextDouble()),
                rect.y + rect.height * (0.2f + 0.6f * (float)_random.NextDouble()));
        }
        else
        {
            if (Camera.main is not { } cam) return null;
            var s = cam.WorldToScreenPoint(go.transform.position);
            p = new Vector2(s.X, s.Y);
        }
        if (p.X < 0 || p.Y < 0 || p.X >= engine.Options.ScreenWidth || p.Y >= engine.Options.ScreenHeight) return null;
        return p;
    }

    /// <summary>
    /// A hash of what shows: every active object's name and depth and its text. Digits are left out,
    /// so a countdown or a counter ticking by itself does not count as the screen changing.
    /// </summary>
    private static ulong Signature(Engine engine)
    {
        ulong h = 14695981039346656037UL;
        foreach (var scene in engine.Scenes.AllWithPersistent())
        {
            h = Mix(h, scene.name, false);
            foreach (var root in scene.GetRootGameObjects()) h = Walk(root.transform, 0, h);
        }
        return h;
    }

    private static ulong Walk(Transform t, int depth, ulong h)
    {
        var go = t.gameObject;
        if (go.destroyed || !go.activeSelf) return h;
        h = Mix(h, go.name, false);
        h = (h ^ (ulong)depth) * 1099511628211UL;
        if (go.GetComponent<Text>() is { enabled: true } text) h = Mix(h, text.text, true);
        for (int i = 0; i < t.childCount; i++) h = Walk(t.GetChild(i), depth + 1, h);
        return h;
    }

    private static ulong Mix(ulong h, string? s, bool skipDigits)
    {
        if (s == null) return h;
        foreach (var c in s)
        {
            if (skipDigits && char.IsAsciiDigit(c)) continue;
            h = (h ^ c) * 1099511628211UL;
        }
        return (h ^ 0xff) * 1099511628211UL;
    }

    private static string PathOf(GameObject go)
    {
        var sb = new StringBuilder(go.name);
        for (var t = go.transform.parent; t != null; t = t.parent) sb.Insert(0, t.gameObject.name + "/");
        return sb.ToString();
    }

    private void OnLog(LogEntry e)
    {
        if (e.Level != LogLevel.Error || !ExceptionText.IsMatch(e.Message)) return;
        lock (_gate)
        {
            if (_exception != null) return;
            var lines = e.Message.Split('\n');
            _exception = lines.Length > 1 ? lines[0].TrimEnd('\r') + " | " + lines[1].Trim() : lines[0];
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(OnLog);
        _engine.App.HoldQuit = false;
    }
}
