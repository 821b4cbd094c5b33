/*
 * Turns a queue of host events into answers that hold for one frame. Enqueue only stores an event;
 * BeginFrame empties the queue and folds each event, in order, into the key sets, button arrays,
 * pointer, scroll and text that the getters read. Held keys, held buttons and the pointer position
 * carry over between frames, while the rest is reset first. Only the queue is a concurrent
 * collection, so BeginFrame and the getters belong on one thread.
 */
using System.Collections.Concurrent;

namespace Vellin.Platform.Core;

/// <summary>
/// Input of the current frame: the host (or a test, or the automation driver) enqueues events from
/// any thread; the frame's input step applies them in order.
/// </summary>
public sealed class InputState
{
    private readonly ConcurrentQueue<InputEvent> _incoming = new();
    private readonly List<InputEvent> _frameEvents = new();
    private readonly HashSet<KeyCode> _held = new();
    private readonly HashSet<KeyCode> _down = new();
    private readonly HashSet<KeyCode> _up = new();
    private readonly bool[] _buttonsHeld = new bool[5];
    private readonly bool[] _buttonsDown = new bool[5];
    private readonly bool[] _buttonsUp = new bool[5];
    private string _text = "";

    public void Enqueue(InputEvent e) => _incoming.Enqueue(e);

    /// <summary>The events applied this frame, in arrival order.</summary>
    public IReadOnlyList<InputEvent> FrameEvents => _frameEvents;

    public Vector2 PointerPosition { get; private set; }

    public float ScrollDelta { get; private set; }

    public string TextThisFrame => _text;

    public bool GetKey(KeyCode k) => _held.Contains(k);
    public bool GetKeyDown(KeyCode k) => _down.Contains(k);
    public bool GetKeyUp(KeyCode k) => _up.Contains(k);

    /// <summary>
    /// The range test runs first, so an index outside 0 to 4 gives false instead of an exception.
    /// </summary>
    public bool GetButton(int b) => b is >= 0 and < 5 && _buttonsHeld[b];
    public bool GetButtonDown(int b) => b is >= 0 and < 5 && _buttonsDown[b];
    public bool GetButtonUp(int b) => b is >= 0 and < 5 && _buttonsUp[b];

    internal void BeginFrame()
    {
        _frameEvents.Clear();
        _down.Clear();
        _up.Clear();
        Array.Clear(_buttonsDown);
        Array.Clear(_buttonsUp);
        ScrollDelta = 0;
        _text = "";
        // Runs until the queue is empty, so an event enqueued during the drain still joins this
        // frame.
        while (_incoming.TryDequeue(out var e))
        {
            _frameEvents.Add(e);
            switch (e.Kind)
            {
                case InputEventKind.KeyDown:
                    // Add returns false for a key already held, so a repeated KeyDown gives no
                    // second GetKeyDown. A press and release within one frame leaves both the down
                    // and up marks set, with the key no longer held.
                    if (_held.Add(e.Key)) _down.Add(e.Key);
                    break;
                case InputEventKind.KeyUp:
                    if (_held.Remove(e.Key)) _up.Add(e.Key);
                    break;
                case InputEventKind.PointerMove:
                    PointerPosition = e.Position;
                    break;
                case InputEventKind.PointerDown:
                    PointerPosition = e.Position;
                    if (e.Button is >= 0 and < 5)
                    {
                        _buttonsHeld[e.Button] = true;
                        _buttonsDown[e.Button] = true;
                    }
                    break;
                case InputEventKind.PointerUp:
                    PointerPosition = e.Position;
                    if (e.Button is >= 0 and < 5)
                    {
                        _buttonsHeld[e.Button] = false;
                        _buttonsUp[e.Button] = true;
                    }
                    break;
                case InputEventKind.Scroll:
                    ScrollDelta += e.Scroll;
                    break;
                case InputEventKind.Text:
                    // Several text events in one frame are joined in order; a null Text adds
                    // nothing.
                    _text += e.Text;
                    break;
            }
        }
    }
}
