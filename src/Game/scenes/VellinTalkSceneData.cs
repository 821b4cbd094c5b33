/*
 * Puts together the story-talk scene in code and registers it with SceneManager. Build first sets
 * up the model add-on, the hooks and the scenario extensions, then the engine with its starter,
 * and last the interface on one canvas. The helper methods each build one part, and its references
 * go into the engine, the VellinTalkScene view or both, which is how story and screen reach each
 * other afterwards. The order of the canvas children matters, since later ones are drawn over
 * earlier ones. Parts that are not wanted at the start are built complete and then switched off,
 * so showing them only takes switching them on.
 */
using Kiv.Manager;
using Kiv.Utility;
using Ovado;
using Vellin.Platform.Core;
using Vellin.Platform.Scenario;
using Vellin.Platform.UI;

namespace Kiv.Scene;

/// <summary>
/// The story-talk scene "VellinTalk": the engine with its starter, the view, the stage, the message window, the
/// choices, the name panel, the skip button, the end menu and the loading indicator.
/// </summary>
public static class VellinTalkSceneData
{
    /// <summary>
    /// Goes to the starter as its excelPath, although the book is a JSON file; ResourceDir goes
    /// beside it as the root folder of the story's resources.
    /// </summary>
    public const string BookPath = "book.json";
    public const string ResourceDir = "Story";

    /// <summary>Called first when the scene is built (the model add-on registers its hooks here).</summary>
    public static readonly List<Action> BeforeEngine = new();

    /// <summary>The pictures the build and the first frame load, decoded on workers as the change to the scene begins.</summary>
    public static readonly string[] Pictures =
    {
        "sprites/ui/story_talk/ok", "sprites/ui/story_talk/skip", "sprites/ui/story_talk/prev",
        "sprites/ui/story_talk/repeat", "sprites/ui/story_talk/next", "sprites/ui/common/loading",
    };

    public static void Register() => SceneManager.RegisterScene(SceneName.VellinTalk, Build, Pictures);

    private static void Build(global::Vellin.Platform.Core.Scene scene)
    {
        // The model add-on first: its hooks must be in place before the book's settings rows are read.
        new GameObject("KineloForOvado").AddComponent<KineloForOvado>().settings.soundType = KineloSettings.Sound.Se;
        // Runs over a copy, so a hook may add to or remove from BeforeEngine without breaking the
        // loop; one added meanwhile waits for the next build. The list is not cleared here, so
        // hooks run again each time the scene is built and must bear that.
        foreach (var hook in BeforeEngine.ToArray()) hook();
        OvadoScenarioExtensions.Register();

        // Engine and starter share one object, and the starter is told which engine to drive.
        // Everything above must stay ahead of this, because the starter is what brings in the
        // book.
        var engineGo = new GameObject("AdvEngine");
        var engine = engineGo.AddComponent<ScenarioEngine>();
        var starter = engineGo.AddComponent<AdvEngineStarterApp>();
        starter.engine = engine;
        starter.excelPath = BookPath;
        starter.rootResourceDir = ResourceDir;
        starter.isLoadOnAwake = true;

        var canvasGo = UiKit.Root("Canvas");
        canvasGo.AddComponent<Canvas>();
        var canvas = (RectTransform)canvasGo.transform;
        // Added before the parts below, because NameInput, SkipButton, Menu and TitleView all
        // connect to this view while they are built.
        var view = canvasGo.AddComponent<VellinTalkScene>();
        view.engine = engine;

        UiKit.Flat(UiKit.Stretch(UiKit.Node(canvas, "Backdrop")), Color.FromHtml("#2B211C"));
        var stage = UiKit.Node(canvas, "Stage");
        engine.stage = stage;

        // Covers the whole canvas with an EmptyGraphic, so there is something to press without a
        // picture. It is created after the stage and before the windows and buttons, which lets
        // those lie over it and take their own presses.
        var click = UiKit.Stretch(UiKit.Node(canvas, "ClickArea"));
        click.gameObject.AddComponent<EmptyGraphic>();
        click.gameObject.AddComponent<ScenarioClickArea>().engine = engine;

        engine.messageWindow = MessageWindow(canvas, engine);
        engine.selectionView = Selections(canvas);
        view._inputFiled = NameInput(canvas, engine, view);
        view._btnEscape = SkipButton(canvas, view);
        Menu(canvas, view);

        // The view and the title view hold each other, so both links have to be set once both
        // exist.
        var title = UiKit.Stretch(UiKit.Node(canvas, "TitleView")).gameObject.AddComponent<TitleView>();
        title.mainGame = view;
        view.title = title;

        // Created last, so the loading picture lies over the menu and everything else on the
        // canvas. Only the spinner is switched off; the SystemUi object stays active and keeps the
        // reference for showing it.
        var ui = UiKit.Node(canvas, "SystemUi").gameObject.AddComponent<SystemUi>();
        var spinner = UiKit.Centered(ui.transform, "Loading", 0, 0, 96, 96);
        UiKit.Picture(spinner, "sprites/ui/common/loading").raycastTarget = false;
        spinner.gameObject.SetActive(false);
        ui.loadingIndicator = spinner.gameObject;
        view.systemUi = ui;
    }

    private static MessageWindowView MessageWindow(RectTransform canvas, ScenarioEngine engine)
    {
        // Anchor and pivot are both at the bottom middle, so the window stands 22 above the
        // canvas's lower edge and reaches up to 284 (22 + 262) whatever the canvas height.
        var win = UiKit.Node(canvas, "MessageWindow");
        win.anchorMin = new System.Numerics.Vector2(0.5f, 0);
        win.anchorMax = new System.Numerics.Vector2(0.5f, 0);
        win.pivot = new System.Numerics.Vector2(0.5f, 0);
        win.anchoredPosition = new System.Numerics.Vector2(0, 22);
        win.sizeDelta = new System.Numerics.Vector2(612, 262);
        // Paper under the frame, so the text reads over any picture.
        var paper = UiKit.Stretch(UiKit.Node(win, "Paper"));
        paper.offsetMin = new System.Numerics.Vector2(12, 12);
        paper.offsetMax = new System.Numerics.Vector2(-12, -12);
        // Neither the paper nor the frame is a raycast target, so these pictures do not block
        // presses meant for the ClickArea behind them.
        UiKit.Flat(paper, new Color(1f, 0.97f, 0.91f, 0.93f)).raycastTarget = false;
        var frameRt = UiKit.Stretch(UiKit.Node(win, "Frame"));
        var frame = UiKit.Picture(frameRt, "sprites/ui/frame/message");
        frame.raycastTarget = false;

        var body = UiKit.Stretch(UiKit.Node(win, "Text"));
        // Leaves the text 532 by 186 of the window's 612 by 262: 40 off at each side and at the
        // top, 36 at the bottom.
        body.offsetMin = new System.Numerics.Vector2(40, 36);
        body.offsetMax = new System.Numerics.Vector2(-40, -40);
        var text = UiKit.Label(body, "", 29, UiKit.Ink, TextAnchor.UpperLeft);
        text.lineSpacing = 1.25f;

        var nameBox = UiKit.Node(win, "NameBox");
        // Hung on the window's top left corner with the pivot at its own mid-height, so the plate
        // straddles the edge: 58 high and raised by 2, it reaches 31 above the edge and 27 below
        // it.
        nameBox.anchorMin = nameBox.anchorMax = new System.Numerics.Vector2(0, 1);
        nameBox.pivot = new System.Numerics.Vector2(0, 0.5f);
        nameBox.anchoredPosition = new System.Numerics.Vector2(26, 2);
        nameBox.sizeDelta = new System.Numerics.Vector2(210, 58);
        UiKit.Picture(nameBox, "sprites/ui/frame/name_plate").raycastTarget = false;
        var nameRt = UiKit.Stretch(UiKit.Node(nameBox, "Name"));
        nameRt.offsetMin = new System.Numerics.Vector2(12, 4);
        nameRt.offsetMax = new System.Numerics.Vector2(-12, -4);
        var name = UiKit.Label(nameRt, "", 27, UiKit.Cream, TextAnchor.MiddleCenter, bold: true);
        // Shrinks a long name instead of cutting it. The plate leaves 186 inside (210 less 12 at
        // each side), so six full-width characters fit at 27 (162), while eight would need 216 and
        // come out at about 23.
        name.resizeTextForBestFit = true;
        name.resizeTextMinSize = 16;
        name.resizeTextMaxSize = 27;

        var next = UiKit.Node(win, "Next");
        next.anchorMin = next.anchorMax = new System.Numerics.Vector2(1, 0);
        next.anchoredPosition = new System.Numerics.Vector2(-46, 40);
        next.sizeDelta = new System.Numerics.Vector2(36, 36);
        UiKit.Picture(next, "sprites/ui/common/next_arrow").raycastTarget = false;

        // The view sits on the window object itself, and the name box and arrow are passed as
        // objects so that each can be shown or hidden apart from the window.
        var v = win.gameObject.AddComponent<MessageWindowView>();
        v.engine = engine;
        v.bodyText = text;
        v.nameBox = nameBox.gameObject;
        v.nameText = name;
        v.nextIcon = next.gameObject;
        // Hidden only after the view has all its references; an inactive object can still be
        // reached through the returned view.
        win.gameObject.SetActive(false);
        return v;
    }

    private static SelectionView Selections(RectTransform canvas)
    {
        // The full-screen root carries the view and the dimming, while the list inside holds the
        // choices. The two are switched separately, so root stays active even when no choice is
        // offered.
        var root = UiKit.Stretch(UiKit.Node(canvas, "Selections"));
        UiKit.Flat(root, new Color(0.08f, 0.05f, 0.03f, 0.35f));
        var list = UiKit.Centered(root, "List", 0, 80, 520, 420);
        // The layout sets the buttons' heights but does not stretch them to fill the list, so they
        // stay together in the middle. Three choices of 92 with two gaps of 22 take 320 of the
        // 420.
        var layout = list.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 22;
        layout.childAlignment = TextAnchor.MiddleCenter;
        layout.childForceExpandHeight = false;
        layout.childControlHeight = true;

        var template = UiKit.Sized(list, "ChoiceTemplate", 520, 92);
        var b = UiKit.ArtButton(template, "sprites/ui/dialog/btn_plain", "", UiKit.Ink, out var label, 28);
        label.fontStyle = FontStyle.Normal;
        b.transition = Transition.ColorTint;
        // Switched off so that the pattern is not seen as a blank choice; the view gets it as
        // buttonTemplate.
        template.gameObject.SetActive(false);

        var view = root.gameObject.AddComponent<SelectionView>();
        view.root = list.gameObject;
        view.buttonTemplate = template.gameObject;
        view.onChoice = () => SoundManager.PlaySE(SoundCode.SE_System_OK);
        root.gameObject.SetActive(true);
        list.gameObject.SetActive(false);
        // The dim backdrop follows the list.
        var dim = root.gameObject.GetComponent<Image>()!;
        // Starts off like the list, or the story would be darkened before there is anything to
        // choose.
        dim.enabled = false;
        root.gameObject.AddComponent<SelectionDim>().Init(list.gameObject, dim);
        return view;
    }

    public const string NamePlaceholder = "请输入名字";
    /// <summary>
    /// Becomes the field's characterLimit, so further typing is refused. When raising it, check the
    /// name plate in MessageWindow: at its smallest size of 16 it holds about 11 full-width
    /// characters.
    /// </summary>
    public const int NameLimit = 8;

    /// <summary>
    /// Splits the input in two: the holder carries the OvadoInputField logic, and the panel under
    /// it carries all that is seen. The returned InputField is the inner text box, which the view
    /// keeps.
    /// </summary>
    private static InputField NameInput(RectTransform canvas, ScenarioEngine engine, VellinTalkScene view)
    {
        var holder = UiKit.Stretch(UiKit.Node(canvas, "NameInput"));
        var input = holder.gameObject.AddComponent<OvadoInputField>();
        var panel = UiKit.Stretch(UiKit.Node(holder, "Panel"));
        UiKit.Flat(panel, UiKit.Shade);
        var card = UiKit.Centered(panel, "Card", 0, 120, 540, 250);
        UiKit.Picture(card, "sprites/ui/dialog/frame");

        var box = UiKit.Centered(card, "Field", -44, 0, 360, 84);
        var bg = UiKit.Picture(box, "sprites/ui/dialog/keyvalue");
        var textRt = UiKit.Stretch(UiKit.Node(box, "Text"));
        textRt.offsetMin = new System.Numerics.Vector2(22, 8);
        textRt.offsetMax = new System.Numerics.Vector2(-22, -8);
        // Same insets as the typed text, so the first character appears where the hint began.
        var hintRt = UiKit.Stretch(UiKit.Node(box, "Placeholder"));
        hintRt.offsetMin = new System.Numerics.Vector2(22, 8);
        hintRt.offsetMax = new System.Numerics.Vector2(-22, -8);
        var hint = UiKit.Label(hintRt, NamePlaceholder, 30, new Color(0.55f, 0.5f, 0.47f, 1f), TextAnchor.MiddleLeft);
        hint.raycastTarget = false;
        var text = UiKit.Label(textRt, "", 32, UiKit.Ink, TextAnchor.MiddleLeft);
        var field = box.gameObject.AddComponent<InputField>();
        field.textComponent = text;
        field.placeholder = hint;
        field.targetGraphic = bg;
        // What the story's name plate holds at its size.
        field.characterLimit = NameLimit;
        field.caretColor = UiKit.Ink;

        var ok = UiKit.Centered(card, "Ok", 190, 0, 104, 104);
        var okImg = UiKit.Picture(ok, "sprites/ui/story_talk/ok");
        var okButton = ok.gameObject.AddComponent<Button>();
        okButton.targetGraphic = okImg;
        // The handler captures input, whose fields are filled only further down; that works
        // because the body runs on a press, not here.
        okButton.onClick.AddListener(() =>
        {
            SoundManager.PlaySE(SoundCode.SE_System_OK);
            input.Confirm();
        });

        input.engine = engine;
        input.ParentObject = panel.gameObject;
        input.inputFiled = field;
        input._hint = hint;
        // Passes the confirmed name on to the view, so the input needs no reference to it.
        input.NameConfirmed += view.KeepPlayerName;
        // Registers the panel rather than the holder, so switching it by this key leaves the
        // object with the input logic active.
        engine.Gui.Register("NameInput", panel.gameObject);
        return field;
    }

    private static Button SkipButton(RectTransform canvas, VellinTalkScene view)
    {
        var rt = UiKit.Node(canvas, "SkipButton");
        rt.anchorMin = rt.anchorMax = new System.Numerics.Vector2(1, 1);
        rt.anchoredPosition = new System.Numerics.Vector2(-60, -60);
        rt.sizeDelta = new System.Numerics.Vector2(88, 88);
        var img = UiKit.Picture(rt, "sprites/ui/story_talk/skip");
        var b = rt.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.onClick.AddListener(view.OnClickExit);
        // Built hidden; the view receives the button as _btnEscape and can switch it on through
        // that.
        rt.gameObject.SetActive(false);
        return b;
    }

    /// <summary>
    /// A shaded full-screen layer with a card of three story buttons and a close button, all of
    /// which call the view.
    /// </summary>
    private static void Menu(RectTransform canvas, VellinTalkScene view)
    {
        var menu = UiKit.Stretch(UiKit.Node(canvas, "Menu"));
        UiKit.Flat(menu, UiKit.Shade);
        var card = UiKit.Centered(menu, "Card", 0, 40, 560, 250);
        UiKit.Picture(card, "sprites/ui/dialog/frame");
        (string Name, string Art, float X, Action Click)[] entries =
        {
            ("Before", "prev", -165, view.OnClickBeforeStory),
            ("Repeat", "repeat", 0, view.OnClickRepeat),
            ("Forward", "next", 165, view.OnClickForwardStory),
        };
        // Buttons 128 wide at steps of 165 leave gaps of 37, and the outer ones end 229 from the
        // card's middle, inside its half width of 280.
        foreach (var (name, art, x, click) in entries)
        {
            var rt = UiKit.Centered(card, name, x, 0, 128, 128);
            var img = UiKit.Picture(rt, "sprites/ui/story_talk/" + art);
            var b = rt.gameObject.AddComponent<Button>();
            b.targetGraphic = img;
            b.onClick.AddListener(click);
            // Only the three story buttons join this list; the close button is left out, so
            // whatever is done to the list does not touch it.
            view._menuContens.Add(rt.gameObject);
        }
        // Sits over the card's upper right corner: centred at 262, 112 and 80 across, it sticks
        // out 22 to the right and 27 above the 560 by 250 card.
        var close = UiKit.Centered(card, "Close", 262, 112, 80, 80);
        var ci = UiKit.Picture(close, "sprites/ui/dialog/btn_close");
        var cb = close.gameObject.AddComponent<Button>();
        cb.targetGraphic = ci;
        cb.onClick.AddListener(view.OnClickClose);
        // The view needs this reference to open the menu, as the object is switched off right
        // after.
        view._menu = menu.gameObject;
        menu.gameObject.SetActive(false);
    }
}
