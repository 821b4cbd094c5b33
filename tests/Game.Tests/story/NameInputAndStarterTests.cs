/*
 * Checks how a scenario waits for the player's name, and how the starter component boots a book.
 * The name tests share a helper that builds the input panel by hand, ties it to a booted engine
 * and starts the chapter. Some then let the book's own row open the panel; others build the
 * command themselves and call the field directly, where OnDoCommand opens the box, Confirm submits
 * the text and OnWait copies the waiting state into the command. The starter tests build their own
 * engine object instead.
 */
using Ovado;
using Vellin.Platform.Core;
using Vellin.Platform.Scenario;
using Vellin.Platform.UI;

namespace Vellin.Game.Tests.story;

/// <summary>The name panel answering "SendMessage NameInput InputField", and the engine starter.</summary>
public sealed class NameInputAndStarterTests
{
    /// <summary>
    /// Rows have eight cells split by "|": Command, Arg1 to Arg6 and Text, so seven bars before a
    /// text make a plain message. The host comes back undisposed and the caller must dispose it.
    /// </summary>
    private static (StoryHost, ScenarioEngine, OvadoInputField) Book(string rows, string? parameters = null)
    {
        var h = new StoryHost();
        h.WriteBook(new[] { ("EP1", "*EP1|||||||\n" + rows) }, parameters: parameters);
        var e = h.Boot();
        var holder = new GameObject("NameInput", typeof(RectTransform)) { layer = LayerMask.UI };
        holder.transform.SetParent(h.CanvasObject.transform, false);
        var panel = new GameObject("Panel", typeof(RectTransform)) { layer = LayerMask.UI };
        panel.transform.SetParent(holder.transform, false);
        var field = new GameObject("Field", typeof(RectTransform)) { layer = LayerMask.UI };
        field.transform.SetParent(panel.transform, false);
        var text = new GameObject("Text", typeof(RectTransform)) { layer = LayerMask.UI };
        text.transform.SetParent(field.transform, false);
        // The holder stays inactive until the engine, panel and field are set, so the component
        // first wakes with its references in place. One step later the panel must have hidden
        // itself.
        holder.SetActive(false);
        var input = holder.AddComponent<OvadoInputField>();
        input.engine = e;
        input.ParentObject = panel;
        input.inputFiled = field.AddComponent<InputField>();
        input.inputFiled.textComponent = text.AddComponent<Text>();
        holder.SetActive(true);
        h.Step();
        Assert.False(panel.activeSelf);
        e.StartGame("EP1");
        return (h, e, input);
    }

    [Fact]
    public void The_typed_name_goes_into_player_name_and_the_next_message_shows_it()
    {
        var (h, e, input) = Book("|||||||请写下名字\nSendMessage|NameInput|InputField|||||\n|||||||{player_name}，欢迎。\n");
        using var _ = h;
        h.NextPage();
        h.Step(3);
        Assert.True(input.ParentObject!.activeSelf);
        Assert.True(input.IsWait);
        // Half a second passes with no input; the old page must stay, because the SendMessage row
        // holds the scenario until a name is taken.
        h.Step(30);
        Assert.Equal("请写下名字", e.Page.Text); // held on the row
        h.Engine.Input.Enqueue(InputEvent.Typed("小铃"));
        h.Step();
        h.Key(KeyCode.Return);
        h.StepUntil(() => e.Page.Text.EndsWith("欢迎。", StringComparison.Ordinal));
        Assert.Equal("小铃，欢迎。", e.Page.Text);
        Assert.Equal("小铃", e.Params.GetString("player_name"));
        Assert.False(input.ParentObject.activeSelf);
        Assert.Contains("player_name : 小铃", h.Logs.Entries.Select(l => l.Message));
    }

    /// <summary>
    /// The limit of five frames is the proof that nothing waits: the page after the unknown message
    /// has to appear almost at once.
    /// </summary>
    [Fact]
    public void Another_message_is_logged_and_never_waits()
    {
        var (h, e, _) = Book("SendMessage|NameInput|Hello|||||\n|||||||过了\n");
        using var __ = h;
        h.StepUntil(() => e.Page.HasPage, maxFrames: 5);
        Assert.Contains("Unknown Message:Hello", h.Logs.Entries.Select(l => l.Message));
    }

    [Fact]
    public void Opening_twice_keeps_one_listener_and_a_refused_parameter_still_ends_the_wait()
    {
        // This parameter sheet has only "count", so storing player_name is refused. The wait must
        // end all the same, or the scenario would hang on a name it can't store.
        var (h, e, input) = Book("|||||||一\n", parameters: "Name\tType\tDefault\ncount\tInt\t0\n");
        using var _ = h;
        var cmd = NameCommand(e);
        input.OnDoCommand(cmd);
        input.OnDoCommand(cmd);
        Assert.Equal(1, input.inputFiled!.onEndEdit.listenerCount);
        input.OnWait(cmd);
        Assert.True(cmd.IsWait);
        input.inputFiled.text = "Mei";
        input.Confirm();
        Assert.Contains("player_nameis not found", h.Logs.Errors);
        // The command's flag changes only when OnWait runs, so it is called again after Confirm
        // before the flag is read.
        input.OnWait(cmd);
        Assert.False(cmd.IsWait);
        Assert.False(input.ParentObject!.activeSelf);
        // The automatic run's input closes the panel and ends the wait too.
        input.OnDoCommand(cmd);
        input.OnAgingInput(cmd);
        input.OnWait(cmd);
        Assert.False(cmd.IsWait);
    }

    /// <summary>
    /// Goes through the real parser, so the command is made as it would be from a book, but the
    /// engine never plays it; the tests decide when it opens and waits.
    /// </summary>
    private static SendMessageCommand NameCommand(ScenarioEngine e) => (SendMessageCommand)new CommandParser().Create(
        new ScenarioRow("EP1", 2, new() { ["Command"] = "SendMessage", ["Arg1"] = "NameInput", ["Arg2"] = "InputField" }), e.Book!)!;

    /// <summary>
    /// The last case is the full-width space of Chinese keyboards, which must count as blank just
    /// like ASCII spaces. A refusal keeps the default "Vellin", raises no NameConfirmed and shows
    /// itself by a changed hint colour.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("\u3000")]
    public void An_empty_or_blank_name_is_not_taken_and_the_box_keeps_waiting(string typed)
    {
        var (h, e, input) = Book("|||||||一\n");
        using var _ = h;
        var hint = new GameObject("Hint", typeof(RectTransform)).AddComponent<Text>();
        input._hint = hint;
        string? confirmed = null;
        input.NameConfirmed += n => confirmed = n;
        var cmd = NameCommand(e);
        input.OnDoCommand(cmd);
        var calm = hint.color;
        input.inputFiled!.text = typed;
        input.Confirm();
        h.Step(2);

        input.OnWait(cmd);
        Assert.True(cmd.IsWait);
        Assert.True(input.ParentObject!.activeSelf);
        Assert.True(input.inputFiled.isFocused);
        Assert.Equal("Vellin", e.Params.GetString("player_name"));
        Assert.Null(confirmed);
        Assert.NotEqual(calm, hint.color);
    }

    [Fact]
    public void Focus_lost_to_a_tap_elsewhere_takes_nothing_and_the_ok_button_then_takes_the_trimmed_name()
    {
        var (h, e, input) = Book("|||||||一\n");
        using var _ = h;
        string? confirmed = null;
        input.NameConfirmed += n => confirmed = n;
        var cmd = NameCommand(e);
        input.OnDoCommand(cmd);
        input.inputFiled!.text = " 小梅 ";
        // Ending the edit without a confirm stands for a tap elsewhere. The typed text must
        // survive it, since the later Confirm takes it without typing again.
        input.inputFiled.DeactivateInputField();
        h.Step(2);
        input.OnWait(cmd);
        Assert.True(cmd.IsWait);
        Assert.True(input.inputFiled.isFocused, "the box takes the keys again");
        Assert.Null(confirmed);

        input.Confirm();
        input.OnWait(cmd);
        Assert.False(cmd.IsWait);
        Assert.Equal("小梅", e.Params.GetString("player_name"));
        Assert.Equal("小梅", confirmed);
    }

    /// <summary>
    /// An empty startScenario falls back to the book's start label, EP2; a given one wins over it.
    /// The two chapters hold different texts, so the page shown tells which one ran.
    /// </summary>
    [Theory]
    [InlineData("", "EP2")]
    [InlineData("EP1", "EP1")]
    public void The_starter_boots_the_book_and_plays_at_its_start_label(string startScenario, string expected)
    {
        using var h = new StoryHost();
        h.WriteBook(new[] { ("EP1", "*EP1|||||||\n|||||||一\n"), ("EP2", "*EP2|||||||\n|||||||二\n") }, startLabel: "EP2");
        var go = new GameObject("Engine");
        // The object is inactive while the starter's fields are filled in, because activating it
        // is what starts the boot.
        go.SetActive(false);
        var e = go.AddComponent<ScenarioEngine>();
        var starter = go.AddComponent<AdvEngineStarterApp>();
        starter.excelPath = "book.json";
        starter.rootResourceDir = "Story";
        starter.isAutomaticPlay = true;
        starter.startScenario = startScenario;
        go.SetActive(true);
        Assert.Same(e, starter.Engine);
        h.StepUntil(() => e.Page.HasPage, maxFrames: 10);
        Assert.Equal(expected == "EP2" ? "二" : "一", e.Page.Text);
    }

    [Fact]
    public void The_starter_without_a_resource_folder_logs_and_does_not_boot()
    {
        using var h = new StoryHost();
        var go = new GameObject("Engine");
        go.SetActive(false);
        var e = go.AddComponent<ScenarioEngine>();
        var starter = go.AddComponent<AdvEngineStarterApp>();
        Assert.Equal("Sample", starter.rootResourceDir);
        starter.rootResourceDir = "";
        go.SetActive(true);
        Assert.Contains(h.Logs.Errors, m => m.StartsWith("Not set ResourceData", StringComparison.Ordinal));
        Assert.Null(e.Book);
    }
}
