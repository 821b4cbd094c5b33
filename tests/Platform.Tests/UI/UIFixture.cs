/*
 * Gives UI tests an engine whose drawing is recorded, and short ways to build widgets at known
 * pixels and feed them input. Builders go through Box, which pins a rect to its parent's
 * lower-left corner, so a test can work out by hand where to tap. Input helpers queue events and
 * then run frames, because events take effect only when a frame processes them. DrawFrame clears
 * the recorder first, so its result holds one frame's calls.
 */
using Vellin.Platform.Core;
using Vellin.Platform.Rendering;
using Vellin.Platform.UI;
using Vellin.Platform.UI.Events;

namespace Vellin.Platform.Tests.UI;

/// <summary>An engine with a recording renderer, and helpers to build screens in screen pixels and tap them.</summary>
public abstract class UIFixture : EngineFixture
{
    protected readonly RecordingRenderer Renderer = new();

    /// <summary>
    /// The base constructor has run by now, so the engine exists and the recorder is in place
    /// before a test builds anything.
    /// </summary>
    protected UIFixture() => Engine.Renderer = Renderer;

    protected static Canvas NewCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    protected static EventSystem NewEventSystem() => new GameObject("EventSystem").AddComponent<EventSystem>();

    /// <summary>A child whose rect is (x, y, w, h) measured from the parent's lower-left corner.</summary>
    protected static GameObject Box(Transform parent, string name, float x, float y, float w, float h)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(parent, false);
        var rt = go.rectTransform!;
        // With anchors and pivot all at zero, anchoredPosition is the distance from the parent's
        // corner to the child's corner and sizeDelta is the plain size. Changing the pivot later
        // shifts the rect around the same position.
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
        return go;
    }

    protected static T Widget<T>(Transform parent, string name, float x, float y, float w, float h) where T : Component =>
        Box(parent, name, x, y, w, h).AddComponent<T>();

    protected static Button NewButton(Transform parent, string name, float x, float y, float w, float h, List<string>? clicks = null)
    {
        var go = Box(parent, name, x, y, w, h);
        var image = go.AddComponent<Image>();
        var b = go.AddComponent<Button>();
        b.targetGraphic = image;
        if (clicks != null) b.onClick.AddListener(() => clicks.Add(name));
        return b;
    }

    protected void Tap(Vector2 p)
    {
        // Press and release are queued together and handled within one Frames call.
        Engine.Input.Enqueue(InputEvent.Down(p));
        Engine.Input.Enqueue(InputEvent.Up(p));
        Frames();
    }

    protected void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Engine.Input.Enqueue(InputEvent.Down(from));
        Frames();
        for (int i = 1; i <= steps; i++)
        {
            // Each step gets its own Frames call, so the widget sees a moving pointer and not one
            // jump: 150 px in 5 steps is 30 px a step. The cast keeps the division from giving 0
            // until the last step. With steps at 0 no move is sent at all.
            Engine.Input.Enqueue(InputEvent.MoveTo(Vector2.Lerp(from, to, (float)i / steps)));
            Frames();
        }
        Engine.Input.Enqueue(InputEvent.Up(to));
        Frames();
    }

    /// <summary>Draws one frame and returns its draw calls.</summary>
    protected List<RecordingRenderer.DrawCall> DrawFrame()
    {
        Renderer.Reset();
        Frames();
        return Renderer.Calls;
    }
}
