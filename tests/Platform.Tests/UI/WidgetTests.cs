/*
 * Exercises toggles, input fields, scroll lists and copied widgets through the same route a user
 * takes: events are queued, frames run, then state, logs and positions are compared. The
 * constructor supplies a canvas and an event system for each test, and NewToggle, NewInput and
 * NewList build the widget under test at fixed pixels that the tap coordinates rely on. Listeners
 * write into string lists, so the tests check the order of callbacks as well as their number.
 * Moving a helper's rect means moving the taps aimed at it.
 */
using Vellin.Platform.Core;
using Vellin.Platform.UI;
using Vellin.Platform.UI.Events;

namespace Vellin.Platform.Tests.UI;

public class WidgetTests : UIFixture
{
    private readonly Canvas _canvas;

    public WidgetTests()
    {
        _canvas = NewCanvas();
        // Taps, keys and wheel turns reach the widgets through the event system, so it has to
        // exist before a test sends input.
        NewEventSystem();
    }

    private Toggle NewToggle(string name, float x, ToggleGroup? group, List<string> log)
    {
        var go = Box(_canvas.transform, name, x, 0, 50, 50);
        var bg = go.AddComponent<Image>();
        var check = Widget<Image>(go.transform, "Check", 10, 10, 30, 30);
        var t = go.AddComponent<Toggle>();
        t.targetGraphic = bg;
        t.graphic = check;
        // Switched off before the group and the listener are attached, so that building a toggle
        // neither disturbs the group nor writes to the log.
        t.isOn = false;
        t.group = group;
        t.onValueChanged.AddListener(on => log.Add($"{name}={on}"));
        return t;
    }

    [Fact]
    public void A_toggle_group_keeps_one_toggle_on()
    {
        var log = new List<string>();
        var group = new GameObject("Group").AddComponent<ToggleGroup>();
        var a = NewToggle("A", 0, group, log);
        var b = NewToggle("B", 100, group, log);
        var c = NewToggle("C", 200, group, log);
        a.isOn = true;
        Frames();
        // Drops the entry that turning A on has just written, so the log holds only what the taps
        // cause.
        log.Clear();

        Tap(new Vector2(125, 25));
        // B spans x 100 to 150. The toggle that loses its place reports before the one that takes
        // it.
        Assert.Equal(new[] { "A=False", "B=True" }, log);
        // A tap on the toggle that is already on changes nothing while the group insists on one,
        // so no third entry appears.
        Tap(new Vector2(125, 25));
        Assert.True(b.isOn);
        Assert.Equal(2, log.Count);
        Assert.Same(b, group.GetFirstActiveToggle());
        // The check mark is hidden by a clear tint and shown by a white one; the graphic stays in
        // place either way.
        Assert.Equal(Color.clear, a.graphic!.CurrentTint);
        Assert.Equal(Color.white, b.graphic!.CurrentTint);

        // Now the same tap may turn B off, which writes the third entry. The silent setter on C
        // must not add a fourth.
        group.allowSwitchOff = true;
        Tap(new Vector2(125, 25));
        Assert.False(group.AnyTogglesOn());
        c.SetIsOnWithoutNotify(true);
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void Graphics_given_to_a_live_widget_show_its_state_by_the_next_frame()
    {
        var go = Box(_canvas.transform, "Live", 0, 300, 50, 50);
        var toggle = go.AddComponent<Toggle>();
        toggle.isOn = false;
        var button = go.AddComponent<Button>();
        button.interactable = false;
        var check = Widget<Image>(go.transform, "Check", 0, 0, 10, 10);
        var bg = Widget<Image>(go.transform, "Bg", 0, 0, 10, 10);
        // The graphics arrive after the widgets have taken on their state, so no later state
        // change would tint them; the assignment itself must lead to the right tint by the next
        // frame.
        toggle.graphic = check;
        button.targetGraphic = bg;
        Frames();
        Assert.Equal(Color.clear, check.CurrentTint);
        Assert.Equal(ColorBlock.defaultColorBlock.disabledColor, bg.CurrentTint);
    }

    /// <summary>
    /// Builds a field covering x 100 to 400 and y 500 to 560, so a tap at (200, 530) focuses it.
    /// Callbacks are logged with a prefix that tells the three events apart.
    /// </summary>
    private InputField NewInput(out List<string> events)
    {
        var go = Box(_canvas.transform, "Input", 100, 500, 300, 60);
        go.AddComponent<Image>();
        var text = Widget<Text>(go.transform, "Text", 10, 10, 280, 40);
        text.fontSize = 20;
        var placeholder = Widget<Text>(go.transform, "Placeholder", 10, 10, 280, 40);
        placeholder.text = "请输入名字";
        var field = go.AddComponent<InputField>();
        field.textComponent = text;
        field.placeholder = placeholder;
        // A lambda cannot capture an out parameter, so the listeners share this local and the
        // parameter receives it afterwards.
        var log = new List<string>();
        field.onValueChanged.AddListener(s => log.Add("value " + s));
        field.onEndEdit.AddListener(s => log.Add("end " + s));
        field.onSubmit.AddListener(s => log.Add("submit " + s));
        events = log;
        Frames();
        return field;
    }

    private void Type(string s)
    {
        Engine.Input.Enqueue(InputEvent.Typed(s));
        Frames();
    }

    /// <summary>
    /// Sends key down and key up before running the frames, so the key is not left held for the
    /// next step.
    /// </summary>
    private void Press(KeyCode k)
    {
        Engine.Input.Enqueue(InputEvent.KeyDownOf(k));
        Engine.Input.Enqueue(InputEvent.KeyUpOf(k));
        Frames();
    }

    [Fact]
    public void Typed_chinese_text_goes_in_at_the_caret_and_backspace_takes_it_out()
    {
        var field = NewInput(out var log);
        // Without focus the text is dropped, and the log compared at the end shows that no event
        // was raised for it.
        Type("ignored before focus");
        Assert.Equal("", field.text);

        Tap(new Vector2(200, 530));
        Assert.True(field.isFocused);
        Type("托波尔");
        // The control character is filtered out and only "ab" goes in. Backspace then leaves "a",
        // the left arrow puts the caret before it, and "C" lands between 尔 and "a". Moving the
        // caret raises no event, hence four entries.
        Type("ab\u0001");
        Press(KeyCode.Backspace);
        Press(KeyCode.LeftArrow);
        Type("C");
        Assert.Equal("托波尔Ca", field.text);
        Assert.Equal("托波尔Ca", field.textComponent!.text);
        Assert.False(field.placeholder!.enabled);
        Assert.Equal(new[] { "value 托波尔", "value 托波尔ab", "value 托波尔a", "value 托波尔Ca" }, log);
    }

    [Fact]
    public void The_character_limit_cuts_typed_and_pasted_text()
    {
        var field = NewInput(out _);
        field.characterLimit = 5;
        InputField.clipboardText = () => "女仆\n小姐姐";
        try
        {
            Tap(new Vector2(200, 530));
            Type("ab");
            // Both keys go down within one Frames call, so V arrives while Control is held. The
            // pasted line break is removed and the rest is cut to the three places left after
            // "ab".
            Engine.Input.Enqueue(InputEvent.KeyDownOf(KeyCode.LeftControl));
            Engine.Input.Enqueue(InputEvent.KeyDownOf(KeyCode.V));
            Frames();
            Assert.Equal("ab女仆小", field.text);
            Type("x");
            Assert.Equal("ab女仆小", field.text);
            // The limit holds for text set from code as well, not just for input.
            field.text = "1234567";
            Assert.Equal("12345", field.text);
        }
        finally
        {
            // The clipboard hook is static and would carry over into other tests, so it is cleared
            // even when an assertion fails.
            InputField.clipboardText = null;
        }
    }

    [Fact]
    public void Return_submits_and_ends_editing_and_a_tap_elsewhere_ends_it_too()
    {
        var field = NewInput(out var log);
        Tap(new Vector2(200, 530));
        Type("好");
        Press(KeyCode.Return);
        Assert.False(field.isFocused);
        // Submit is reported before the end of editing, and Return itself leaves no line break in
        // the value.
        Assert.Equal(new[] { "value 好", "submit 好", "end 好" }, log);

        log.Clear();
        Tap(new Vector2(200, 530));
        Type("的");
        // Nothing is placed at this point, so the tap just takes the focus away. That ends the
        // editing without a submit.
        Tap(new Vector2(600, 1100));
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "value 好的", "end 好的" }, log);
    }

    [Fact]
    public void The_caret_follows_the_text_and_blinks()
    {
        var field = NewInput(out _);
        Tap(new Vector2(200, 530));
        // The caret is a child of the text component and is looked up after the tap has put the
        // field into editing.
        var caret = field.textComponent!.transform.Find("Caret")!.GetComponent<Graphic>()!;
        float x0 = caret.GetCachedMesh().Min(v => v.position.X);
        // An empty field's caret is one line of the text's size (20 px: a 24 px line).
        Assert.Equal(24, caret.GetCachedMesh().Max(v => v.position.Y) - caret.GetCachedMesh().Min(v => v.position.Y));
        Type("ab");
        float x1 = caret.GetCachedMesh().Min(v => v.position.X);
        // Two ASCII characters at size 20 are 10 px each, so the caret has moved by 20.
        Assert.Equal(x0 + 20, x1);
        var tints = new HashSet<Color>();
        // Sixty rounds are enough to see both phases of the blink. Comparing whole sets also rules
        // out any shade in between, so the caret switches and does not fade.
        for (int i = 0; i < 60; i++)
        {
            Frames();
            tints.Add(caret.CurrentTint);
        }
        Assert.Equal(new HashSet<Color> { Color.white, Color.clear }, tints);
    }

    [Fact]
    public void A_copy_of_a_used_input_field_edits_its_own_text_with_one_caret()
    {
        var field = NewInput(out _);
        Tap(new Vector2(200, 530));
        Type("原");
        Tap(new Vector2(600, 1100));
        // The original has already been edited when it is copied, so its text object may bring a
        // caret along. The copy must neither add a second one nor write to the original's text.
        var copy = EngineObject.Instantiate(field.gameObject, _canvas.transform).GetComponent<InputField>()!;
        copy.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(100, 700);
        Frames();
        // The copy keeps the corner anchors and the size, so it now covers y 700 to 760.
        Tap(new Vector2(200, 730));
        Type("本");
        Assert.Equal("原本", copy.text);
        Assert.Equal("原", field.text);
        // The caret is the only graphic below the text that is not a Text itself, so one match
        // means one caret.
        Assert.Single(copy.textComponent!.GetComponentsInChildren<Graphic>(), g => g is not Text);
    }

    /// <summary>
    /// Builds a 200 x 300 viewport at (100, 100) with a column of cells 100 px high. The content
    /// hangs from the top edge and grows downwards, so its anchoredPosition.Y is the distance
    /// scrolled: 0 at the top, cells * 100 - 300 at the end of a longer list.
    /// </summary>
    private ScrollRect NewList(int cells, out RectTransform content)
    {
        var view = Box(_canvas.transform, "Scroll", 100, 100, 200, 300);
        view.AddComponent<Image>();
        view.AddComponent<RectMask2D>();
        var scroll = view.AddComponent<ScrollRect>();
        var contentGo = new GameObject("Content", typeof(RectTransform));
        contentGo.transform.SetParent(view.transform, false);
        content = contentGo.rectTransform!;
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        var group = contentGo.AddComponent<VerticalLayoutGroup>();
        // Cells keep their preferred 100 px and are not stretched to share spare height.
        group.childForceExpandHeight = false;
        // Gives the content the summed height of its cells, from which the scroll range follows;
        // with no cells it is 0.
        contentGo.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        for (int i = 0; i < cells; i++)
        {
            var cell = Box(content, "Cell" + i, 0, 0, 10, 10);
            cell.AddComponent<Image>();
            cell.AddComponent<LayoutElement>().preferredHeight = 100;
        }
        scroll.content = content;
        // Layout happens during frames, so the content has its real height only after this.
        Frames();
        return scroll;
    }

    [Fact]
    public void Normalised_position_runs_from_the_top_to_the_bottom_of_the_content()
    {
        var scroll = NewList(10, out var content);
        Assert.Equal(1000, content.rect.height);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 4);
        scroll.verticalNormalizedPosition = 0;
        // 1000 px of content in a 300 px viewport leaves 700 to scroll. Position 0 is the bottom
        // and shows the full 700, 0.5 is halfway at 350.
        Assert.Equal(700, content.anchoredPosition.Y, 3);
        scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(350, content.anchoredPosition.Y, 3);
        Assert.Equal(0.5f, scroll.normalizedPosition.Y, 4);
    }

    [Fact]
    public void A_list_filled_this_frame_scrolls_to_the_right_place()
    {
        var scroll = NewList(0, out var content);
        for (int i = 0; i < 5; i++)
        {
            var cell = Box(content, "Late" + i, 0, 0, 10, 10);
            cell.AddComponent<LayoutElement>().preferredHeight = 100;
        }
        // No frame has run since the cells were added, so the setter must work from the new
        // layout: 5 * 100 - 300 = 200. With the old height of 0 there would be nothing to scroll.
        scroll.verticalNormalizedPosition = 0;
        Assert.Equal(200, content.anchoredPosition.Y, 3);
    }

    [Fact]
    public void The_wheel_scrolls_and_the_list_springs_back_from_past_its_end()
    {
        var scroll = NewList(10, out var content);
        Engine.Input.Enqueue(InputEvent.Wheel(new Vector2(200, 250), -2));
        Frames();
        // The whole distance is covered by the turn itself, with nothing left to glide on.
        Assert.Equal(2 * ScrollRect.WheelStep, content.anchoredPosition.Y, 3);

        // Ten steps back from two steps down go past the top, so the offset turns negative before
        // the spring pulls it to 0.
        Engine.Input.Enqueue(InputEvent.Wheel(new Vector2(200, 250), 10));
        Frames();
        Assert.True(content.anchoredPosition.Y < 0);
        Frames(120);
        Assert.Equal(0, content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_and_cancels_the_cell_click()
    {
        var scroll = NewList(10, out var content);
        // Without inertia the content stays where the pointer leaves it, so the distance can be
        // compared exactly: 350 - 200 = 150.
        scroll.inertia = false;
        var clicks = new List<string>();
        var cellButton = content.GetChild(1).gameObject.AddComponent<Button>();
        cellButton.onClick.AddListener(() => clicks.Add("cell"));
        Drag(new Vector2(200, 200), new Vector2(200, 350), steps: 5);
        Assert.Equal(150, content.anchoredPosition.Y, 2);
        // The cell travels with the pointer and is still under it at release, so only the drag can
        // have kept the click from firing.
        Assert.Empty(clicks);

        // Pulled down past the top, the content gives less than the pointer moved and springs back.
        scroll.verticalNormalizedPosition = 1;
        Engine.Input.Enqueue(InputEvent.Down(new Vector2(200, 200)));
        Frames();
        Engine.Input.Enqueue(InputEvent.MoveTo(new Vector2(200, 100)));
        Frames();
        float pulled = content.anchoredPosition.Y;
        // The pointer moved 100 px down, so anything short of -100 shows the resistance past the
        // edge. The spring works even though inertia is off.
        Assert.InRange(pulled, -99f, -1f);
        Engine.Input.Enqueue(InputEvent.Up(new Vector2(200, 100)));
        Frames(120);
        Assert.Equal(0, content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void A_flick_keeps_the_list_moving_and_slowing()
    {
        // Thirty cells leave 2700 px to scroll, enough that the flick is not stopped early by the
        // end of the list.
        var scroll = NewList(30, out var content);
        Engine.Input.Enqueue(InputEvent.Down(new Vector2(200, 120)));
        Frames();
        for (int i = 1; i <= 4; i++)
        {
            Engine.Input.Enqueue(InputEvent.MoveTo(new Vector2(200, 120 + i * 40)));
            Frames();
        }
        // Released where the last move ended, so whatever the content travels from here on comes
        // from its own speed.
        Engine.Input.Enqueue(InputEvent.Up(new Vector2(200, 280)));
        Frames();
        float released = content.anchoredPosition.Y;
        Frames(10);
        float later = content.anchoredPosition.Y;
        Assert.True(later > released + 20, $"{released} -> {later}");
        Frames(600);
        // Exact equality: the speed has to be set to zero in the end and not just become very
        // small.
        Assert.Equal(Vector2.Zero, scroll.velocity);
    }

    [Fact]
    public void Cells_are_drawn_clipped_to_the_viewport()
    {
        NewList(10, out _);
        var calls = DrawFrame();
        // The clip is the viewport's rect in screen pixels, as set in NewList; the content is 1000
        // px high and would otherwise be drawn beyond it.
        Assert.Contains(calls, c => c.Clip == new Rect(100, 100, 200, 300));
    }

    /// <summary>
    /// Counts calls on one particular instance, which shows whether a copied button calls its own
    /// component or the original's.
    /// </summary>
    public sealed class Counter : MonoBehaviour
    {
        public int Count;
        public void Hit() => Count++;
    }

    [Fact]
    public void A_copied_widget_draws_like_the_original_and_calls_its_own_listeners()
    {
        var go = Box(_canvas.transform, "Badge", 0, 0, 100, 40);
        go.AddComponent<Image>().color = Color.red;
        var label = Widget<Text>(go.transform, "Label", 0, 0, 100, 40);
        label.text = "<size=30>12</size>";
        label.gameObject.AddComponent<Outline>();
        var counter = go.AddComponent<Counter>();
        var button = go.AddComponent<Button>();
        // The listener is bound to the Counter on the same object. When the object is copied, this
        // binding has to move to the copy's Counter.
        button.onClick.AddListener(counter.Hit);
        Frames();

        var copy = EngineObject.Instantiate(go, _canvas.transform);
        copy.rectTransform!.anchoredPosition = new Vector2(300, 0);
        Frames();
        var copyLabel = copy.GetComponentInChildren<Text>()!;
        // Size tag and outline both affect the label's mesh, so equal vertex counts show that the
        // text and its effect were copied together.
        Assert.Equal(label.cachedVertexCount, copyLabel.cachedVertexCount);
        Assert.Equal(Color.red, copy.GetComponent<Image>()!.color);

        // The copy covers x 300 to 400 and y 0 to 40, clear of the original that ends at x 100.
        Tap(new Vector2(350, 20));
        Assert.Equal(1, copy.GetComponent<Counter>()!.Count);
        Assert.Equal(0, counter.Count);
    }
}
