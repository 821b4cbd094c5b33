/*
 * Drives queued pointer input through the event system and checks which object reacts. The
 * constructor builds one canvas with two overlapping buttons, each of which adds its name to
 * _clicks when clicked, so the list shows both who was hit and in what order. xUnit makes a new
 * instance for each test case, so the list and the scene start afresh. Input has no effect until
 * frames run, which is why tests that enqueue events themselves call Frames afterwards. World
 * targets and the recorder note the handler calls they receive in lists of their own.
 */
using Vellin.Platform.Core;
using Vellin.Platform.UI;
using Vellin.Platform.UI.Events;

namespace Vellin.Platform.Tests.UI;

public class PointerRoutingTests : UIFixture
{
    private readonly List<string> _clicks = new();
    private readonly Canvas _canvas;
    private readonly EventSystem _events;
    private readonly Button _under;
    private readonly Button _over;
    /// <summary>
    /// Under covers 0..200 and Over 100..300 on both axes, so this point lies inside both, and
    /// Over, created later, is on top.
    /// </summary>
    private static readonly Vector2 Overlap = new(150, 150);

    public PointerRoutingTests()
    {
        _canvas = NewCanvas();
        _events = NewEventSystem();
        _under = NewButton(_canvas.transform, "Under", 0, 0, 200, 200, _clicks);
        _over = NewButton(_canvas.transform, "Over", 100, 100, 200, 200, _clicks);
        Frames();
    }

    [Fact]
    public void A_tap_goes_to_the_top_most_target_only()
    {
        Tap(Overlap);
        Tap(new Vector2(50, 50));
        // No button lies here, so this tap must leave no entry in the list.
        Tap(new Vector2(600, 1000));
        Assert.Equal(new[] { "Over", "Under" }, _clicks);
    }

    /// <summary>
    /// Each row pairs a setup with the clicks expected from a tap on the overlap. Switches that
    /// take Over out of hit testing let the tap fall through to Under. Switches that only stop it
    /// from reacting leave it in the way, so neither button clicks.
    /// </summary>
    public static TheoryData<string, string> Blockers => new()
    {
        { "nothing", "Over" },
        { "raycastTarget off", "Under" },
        { "group blocksRaycasts off", "Under" },
        { "group not interactable", "" },
        { "interactable off", "" },
        { "button disabled", "" },
        { "object inactive", "Under" },
        { "event system disabled", "" },
        { "event system object inactive", "" },
        { "parent group blocks, child ignores parent groups", "Over" },
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void Switches_and_groups_decide_who_takes_the_tap(string setup, string expected)
    {
        // The "nothing" row matches no case and runs the unchanged scene as a baseline.
        switch (setup)
        {
            case "raycastTarget off": _over.image!.raycastTarget = false; break;
            case "group blocksRaycasts off": _over.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case "group not interactable": _over.gameObject.AddComponent<CanvasGroup>().interactable = false; break;
            case "interactable off": _over.interactable = false; break;
            case "button disabled": _over.enabled = false; break;
            case "object inactive": _over.gameObject.SetActive(false); break;
            case "event system disabled": _events.enabled = false; break;
            case "event system object inactive": _events.gameObject.SetActive(false); break;
            case "parent group blocks, child ignores parent groups":
                // This group would take both buttons out of hit testing; ignoreParentGroups on
                // Over's own group cuts it off from that, so Over still clicks.
                _canvas.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
                _over.gameObject.AddComponent<CanvasGroup>().ignoreParentGroups = true;
                break;
        }
        Frames();
        Tap(Overlap);
        Assert.Equal(expected, string.Join(",", _clicks));
    }

    [Fact]
    public void The_input_switch_can_be_turned_back_on_through_the_current_event_system()
    {
        EventSystem.current!.enabled = false;
        Tap(Overlap);
        // A disabled system has to remain current, otherwise code could not reach it to switch
        // input on again. Only the second tap is recorded.
        Assert.Same(_events, EventSystem.current);
        EventSystem.current!.enabled = true;
        Tap(Overlap);
        Assert.Equal(new[] { "Over" }, _clicks);
    }

    [Fact]
    public void Switching_input_off_during_a_press_cancels_its_click()
    {
        Engine.Input.Enqueue(InputEvent.Down(Overlap));
        // The press must be handled before input goes off, and a frame must run while it is off.
        // The release then comes with input on again and over the same button, yet gives no click.
        Frames();
        _events.enabled = false;
        Frames();
        _events.enabled = true;
        Engine.Input.Enqueue(InputEvent.Up(Overlap));
        Frames();
        Assert.Empty(_clicks);
    }

    [Fact]
    public void A_release_elsewhere_is_no_click()
    {
        Engine.Input.Enqueue(InputEvent.Down(Overlap));
        // The press is on Over and the release on Under alone, so press and release targets differ
        // and neither button clicks.
        Engine.Input.Enqueue(InputEvent.Up(new Vector2(50, 50)));
        Frames();
        Assert.Empty(_clicks);
    }

    [Fact]
    public void A_higher_canvas_is_hit_before_a_lower_one_whatever_the_creation_order()
    {
        // Bottom is created after Top, so creation order would favour the wrong canvas. All four
        // buttons cover the tapped point, and sorting order 10 has to win.
        var top = NewCanvas("Top", sortingOrder: 10);
        var bottom = NewCanvas("Bottom", sortingOrder: -5);
        NewButton(bottom.transform, "OnBottom", 100, 100, 100, 100, _clicks);
        NewButton(top.transform, "OnTop", 100, 100, 100, 100, _clicks);
        Frames();
        Tap(Overlap);
        Assert.Equal(new[] { "OnTop" }, _clicks);
    }

    [Fact]
    public void The_pickup_layer_is_hit_before_every_canvas()
    {
        var top = NewCanvas("Top", sortingOrder: 10);
        NewButton(top.transform, "OnTop", 100, 100, 100, 100, _clicks);
        // Under is the lowest of the three buttons at (120, 120), and its canvas sorts below Top;
        // the layer alone must lift it above them.
        _under.gameObject.layer = LayerMask.NameToLayer("Pickup");
        Frames();
        Tap(new Vector2(120, 120));
        Assert.Equal(new[] { "Under" }, _clicks);
    }

    [Fact]
    public void A_rect_mask_clips_pointer_hits_of_its_children()
    {
        var mask = Box(_canvas.transform, "Mask", 400, 400, 100, 100);
        mask.AddComponent<RectMask2D>();
        // The button spans 400..600 but the mask only 400..500, so the second tap is inside the
        // button's rect and outside the mask, and must not count.
        NewButton(mask.transform, "Inside", 0, 0, 200, 200, _clicks);
        Frames();
        Tap(new Vector2(450, 450));
        Tap(new Vector2(550, 550));
        Assert.Equal(new[] { "Inside" }, _clicks);
    }

    public sealed class WorldTarget : MonoBehaviour, IPointerClickHandler, IPointerDownHandler
    {
        public readonly List<string> Seen = new();
        public void OnPointerClick(PointerEventData e) => Seen.Add("click");
        public void OnPointerDown(PointerEventData e) => Seen.Add("down");
    }

    private sealed class FixedWorld : IWorldRaycaster
    {
        public GameObject? Target;
        public Rect Area;
        public GameObject? Raycast(Vector2 p) => Area.Contains(p) ? Target : null;
    }

    [Fact]
    public void World_targets_get_the_taps_that_no_ui_takes()
    {
        var world = new GameObject("Balloon");
        var target = world.AddComponent<WorldTarget>();
        // The area also contains the overlap point, so the raycaster would offer the target for
        // both taps. The second goes to Over because UI is asked first, leaving one down and click
        // pair for the target.
        EventSystem.AddWorldRaycaster(new FixedWorld { Target = world, Area = new Rect(0, 0, 640, 1136) });
        Tap(new Vector2(500, 50));
        Tap(Overlap);
        Assert.Equal(new[] { "down", "click" }, target.Seen);
        Assert.Equal(new[] { "Over" }, _clicks);
    }

    [Fact]
    public void World_colliders_seen_by_the_main_camera_get_taps_by_default()
    {
        // No raycaster is registered in this test: the tag makes this the main camera, and the
        // collider must be found through it.
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Vellin.Platform.Rendering.Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        var world = new GameObject("Dust");
        world.transform.position = new Vector3(2, -3, 0);
        world.AddComponent<Vellin.Platform.Physics2D.BoxCollider2D>().size = new Vector2(1, 1);
        var target = world.AddComponent<WorldTarget>();
        var screen = cam.WorldToScreenPoint(world.transform.position);
        Tap(new Vector2(screen.X, screen.Y));
        // The collider reaches only half a unit from its centre, and 200 pixels sideways is past
        // its edge, so this tap adds nothing.
        Tap(new Vector2(screen.X + 200, screen.Y));
        Assert.Equal(new[] { "down", "click" }, target.Seen);
    }

    public sealed class Recorder : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler, IScrollHandler
    {
        public readonly List<string> Seen = new();
        public void OnPointerDown(PointerEventData e) => Seen.Add("down");
        public void OnPointerUp(PointerEventData e) => Seen.Add("up");
        public void OnPointerClick(PointerEventData e) => Seen.Add("click");
        public void OnInitializePotentialDrag(PointerEventData e) => Seen.Add("init");
        public void OnBeginDrag(PointerEventData e) => Seen.Add("begin");
        public void OnDrag(PointerEventData e) => Seen.Add("drag");
        public void OnEndDrag(PointerEventData e) => Seen.Add("end");
        public void OnPointerEnter(PointerEventData e) => Seen.Add("enter");
        public void OnPointerExit(PointerEventData e) => Seen.Add("exit");
        public void OnScroll(PointerEventData e) => Seen.Add($"scroll {e.scrollDelta.Y}");
    }

    /// <summary>
    /// A move of 5 stays under the threshold and ends as a plain click. A move of 60 starts a drag,
    /// with one drag call for each of the three steps. The pad spans 300..500, so the pointer is
    /// still over it on release; the click therefore comes too, between up and end, and no exit is
    /// seen.
    /// </summary>
    [Theory]
    [InlineData(5f, "enter down init up click")]
    [InlineData(60f, "enter down init begin drag drag drag up click end")]
    public void Moving_past_the_drag_threshold_turns_a_press_into_a_drag(float distance, string expected)
    {
        var target = Widget<Image>(_canvas.transform, "Pad", 300, 300, 200, 50).gameObject.AddComponent<Recorder>();
        Frames();
        Drag(new Vector2(320, 320), new Vector2(320 + distance, 320), steps: 3);
        Assert.Equal(expected, string.Join(" ", target.Seen));
    }

    [Fact]
    public void The_wheel_goes_to_the_scroll_handler_under_the_pointer()
    {
        var target = Widget<Image>(_canvas.transform, "Pad", 300, 300, 200, 50).gameObject.AddComponent<Recorder>();
        Frames();
        Engine.Input.Enqueue(InputEvent.Wheel(new Vector2(350, 320), -2));
        Engine.Input.Enqueue(InputEvent.Wheel(new Vector2(10, 1000), 1));
        Frames();
        // The recorder also notes other pointer events such as enter, so the test looks for single
        // entries instead of comparing the whole list.
        Assert.Contains("scroll -2", target.Seen);
        Assert.DoesNotContain("scroll 1", target.Seen);
    }

    [Fact]
    public void Listeners_run_in_order_and_one_that_throws_does_not_stop_the_rest()
    {
        // The listener that adds "Over" was attached by NewButton, so it runs first. The exception
        // ends up in the log and "second" still runs.
        _over.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        _over.onClick.AddListener(() => _clicks.Add("second"));
        Tap(Overlap);
        Assert.Equal(new[] { "Over", "second" }, _clicks);
        Assert.True(LogLines.Contains("boom"));

        _over.onClick.RemoveAllListeners();
        Tap(Overlap);
        // RemoveAllListeners also drops the listener from NewButton, so the second tap leaves the
        // count at 2.
        Assert.Equal(2, _clicks.Count);
    }

    [Fact]
    public void The_pressed_and_disabled_states_tint_the_target_graphic()
    {
        Assert.Equal(Color.white, _over.image!.CurrentTint);
        Engine.Input.Enqueue(InputEvent.Down(Overlap));
        // The tints are compared exactly, so each change is given 20 frames to settle first.
        Frames(20);
        Assert.Equal(ColorBlock.defaultColorBlock.pressedColor, _over.image.CurrentTint);
        // Released away from the button, so that the pointer resting on it cannot affect the tint
        // and it returns to white.
        Engine.Input.Enqueue(InputEvent.Up(new Vector2(600, 1100)));
        Frames(20);
        Assert.Equal(Color.white, _over.image.CurrentTint);
        _over.interactable = false;
        Frames(20);
        Assert.Equal(ColorBlock.defaultColorBlock.disabledColor, _over.image.CurrentTint);
        // (300, 300) is the top right corner of Over and of no other button here, which picks out
        // its draw call. The disabled tint's alpha must reach the drawn vertices, as 128.
        var call = DrawFrame().Single(c => c.Vertices.Any(v => v.Position == new Vector2(300, 300)));
        Assert.Equal(128, call.Vertices.First(v => v.Position == new Vector2(300, 300)).Color.a);
    }
}
