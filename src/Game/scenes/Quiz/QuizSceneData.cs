/*
 * Builds the quiz scene's object tree in code and connects it to one QuizScene component. Register
 * hands Build and the picture list to SceneManager; when Build runs, it makes the canvas, adds
 * QuizScene to it and passes both to the Build methods in turn. Those add branches under the
 * canvas, store the objects that change later in QuizScene's fields and bind its handlers to the
 * buttons. Popup, Title, Pill and CloseCross hold what the pop-ups have in common. The order of
 * the calls is the sibling order, so the header lies over the two faces and the pop-ups over the
 * header.
 */
using Kiv.Manager;
using Kiv.UI;
using Kiv.Utility;
using Kiv.Vellin;
using Vellin.Platform.Animation;
using Vellin.Platform.Core;
using Vellin.Platform.UI;
using static Kiv.Scene.UiKit;

namespace Kiv.Scene;

/// <summary>
/// The sub-scene "Quiz": the drawing-room backdrop, a header shared by both faces, the list face with
/// its scrolling section cards, the question face with the butler, the lamps, the message box and the
/// choices, and the quiz's pop-ups (hint menu, hint, no-item, explanation, help, stamina, level-up).
/// </summary>
public static class QuizSceneData
{
    /// <summary>
    /// Places the quiz canvas among other canvases: one with a higher order draws over it.
    /// </summary>
    public const int CanvasSortingOrder = 200;
    private static readonly Color Wine = QuizPrefabs.Wine;

    /// <summary>The pictures the build and the first frame load, decoded on workers as the change to the scene begins.</summary>
    public static readonly string[] Pictures =
    {
        "sprites/ui/quiz/star_off", "sprites/ui/quiz/btn_help", "sprites/ui/common/back", "sprites/ui/quiz/btn_hint",
        "sprites/shop/ID_1", "sprites/ui/quiz/lamp_wait", "sprites/ui/quiz/lamp_cleared", "sprites/ui/quiz/lamp_ok",
        "sprites/ui/quiz/lamp_ng", "sprites/shop/ID_2", "sprites/ui/quiz/mark_ok", "sprites/ui/frame/tab_off",
        "sprites/ui/frame/tab_on", "sprites/shop/ID_4",
        "sprites/ui/quiz/pill",
    };

    /// <summary>
    /// Creates no scene objects itself: Build is passed as a delegate, for SceneManager to call
    /// when the scene is made.
    /// </summary>
    public static void Register()
    {
        QuizPrefabs.Register();
        SceneManager.RegisterScene(SceneName.Quiz, Build, Pictures);
    }

    private static void Build(global::Vellin.Platform.Core.Scene scene)
    {
        var canvasGo = new GameObject("Canvas", typeof(RectTransform)) { layer = LayerMask.UI };
        canvasGo.AddComponent<Canvas>().sortingOrder = CanvasSortingOrder;
        // The cast holds because the object was created with a RectTransform in place of a plain
        // Transform.
        var root = (RectTransform)canvasGo.transform;
        // Added before any child is built, because the builders write into its fields and bind its
        // methods. Its references are complete only once the last Build call has returned.
        var quiz = canvasGo.AddComponent<QuizScene>();

        Picture(Stretch(Node(root, "Backdrop")), "sprites/ui/home/room");
        // Both faces fill the same area and come before the header, which stays visible over
        // whichever face is active.
        BuildList(root, quiz);
        BuildQuestion(root, quiz);
        BuildHeader(root, quiz);
        BuildHintMenu(root, quiz);
        BuildHintPanel(root, quiz);
        BuildHintEmpty(root, quiz);
        BuildResult(root, quiz);
        BuildTutorialHint(root, quiz);
        BuildHelp(root, quiz);
        BuildStamina(root, quiz);
        BuildLevelUp(root, quiz);
        // Is given the whole canvas, so it comes after the calls that fill it; a new Build call
        // belongs above this line.
        QuizPrefabs.LetLinesShow(canvasGo);
    }

    // ---- header ----

    private static void BuildHeader(RectTransform root, QuizScene quiz)
    {
        // The centre at 484 and the height of 172 put the header's lower edge at 398. The list's
        // top row ends at 380 and the message box at 369, so a taller header would cover them.
        var header = Centered(root, "Header", 0, 568 - 84, 660, 172);
        Picture(header, "sprites/ui/frame/header").raycastTarget = true;

        // The two header frames stretch over the same area, so only one may be active at a time.
        // This one starts active, to match the list face, and quiz keeps both objects to swap
        // them.
        var normal = Stretch(Node(header, "FrameNormalData"));
        quiz._frameNormalData = normal.gameObject;
        Label(Centered(normal, "MaidLevelLabel", -220, 36, 170, 30), "女仆等级", 22, Muted, TextAnchor.MiddleCenter, bold: true);
        quiz._txtMaidLevel = Label(Centered(normal, "MaidLevel", -220, -6, 170, 56), "1", 46, Ink, TextAnchor.MiddleCenter, bold: true);
        var starIcon = Centered(normal, "StarIcon", -80, 10, 60, 60);
        Picture(starIcon, "sprites/ui/quiz/star_on").raycastTarget = false;
        quiz._txtStarCount = Label(Centered(normal, "StarCount", 0, 8, 100, 56), "0", 40, Ink, TextAnchor.MiddleLeft, bold: true);

        var stamina = Centered(normal, "BtnStamina", 190, 12, 220, 100);
        var bg = Picture(stamina, "sprites/ui/dialog/btn_plain");
        var btn = stamina.gameObject.AddComponent<Button>();
        btn.targetGraphic = bg;
        btn.onClick.AddListener(quiz.OnClickStaminaRecovery);
        var heart = Centered(stamina, "Heart", -66, 4, 56, 56);
        Picture(heart, "sprites/ui/common/stamina").raycastTarget = false;
        // The texts given here, as for the level and the star count, are starting values that stay
        // until something writes to the stored labels.
        quiz._txtStamina = Label(Centered(stamina, "Stamina", 26, 16, 130, 40), "3 / 3", 30, Ink, TextAnchor.MiddleCenter, bold: true);
        quiz._txtStaminaRecoveryTime = Label(Centered(stamina, "RecoveryTime", 26, -18, 130, 28), "--:--", 22, Muted, TextAnchor.MiddleCenter);

        var question = Stretch(Node(header, "FrameQuizData"));
        quiz._frameQuizData = question.gameObject;
        quiz._txtQuizCount = Label(Centered(question, "QuizCount", 0, 34, 200, 52), "1 / 5", 40, Ink, TextAnchor.MiddleCenter, bold: true);
        // Five lamps centred on the middle one: (i - 2) * 68 gives -136, -68, 0, 68 and 136, and a
        // width of 58 leaves gaps of 10. They join _resultAnimators from left to right, so index 0
        // is the leftmost lamp. A different number of lamps needs the 2 changed as well, or the
        // row is no longer centred.
        for (int i = 0; i < 5; i++)
        {
            var lamp = Centered(question, "Lamp" + (i + 1), (i - 2) * 68, -20, 58, 58);
            var img = lamp.gameObject.AddComponent<Image>();
            img.sprite = Art("sprites/ui/quiz/lamp_wait");
            img.raycastTarget = false;
            var animator = lamp.gameObject.AddComponent<Animator>();
            animator.controller = QuizAnimators.Lamp();
            quiz._resultAnimators.Add(animator);
        }
        // Spans -301 to -171, which ends 6 short of the first lamp's left edge at -165.
        var surrender = Centered(question, "BtnSurrender", -236, 14, 130, 76);
        quiz._btnSurrender = ArtButton(surrender, "sprites/ui/dialog/btn_no", "放弃", Color.white, out _, 28);
        quiz._btnSurrender.onClick.AddListener(quiz.OnClickSurrender);
        question.gameObject.SetActive(false);
    }

    // ---- list face ----

    private static void BuildList(RectTransform root, QuizScene quiz)
    {
        var list = Stretch(Node(root, "PanelQuizList"));
        quiz._panelQuizList = list.gameObject;
        Flat(Stretch(Node(list, "Veil")), new Color(1f, 0.97f, 0.91f, 0.45f)).raycastTarget = false;

        var next = Centered(list, "NextConditions", -40, 350, 470, 60);
        Picture(next, "sprites/ui/dialog/keyvalue").raycastTarget = false;
        var lockIcon = Centered(next, "Star", -200, 0, 40, 40);
        Picture(lockIcon, "sprites/ui/quiz/star_off").raycastTarget = false;
        var nextText = Stretch(Node(next, "Text"));
        // Moves the text's left edge in by 44, so that the conditions centre in the space beside
        // the star and not across the full width.
        nextText.offsetMin = new Vector2(44, 0);
        quiz._txtNextQuizConditions = Label(nextText, "", 26, Ink, TextAnchor.MiddleCenter, bold: true);

        var help = Centered(list, "BtnHelp", 258, 350, 80, 80);
        var helpImg = Picture(help, "sprites/ui/quiz/btn_help");
        help.gameObject.AddComponent<Button>().targetGraphic = helpImg;
        // The Button was added on the line before, so the lookup finds it and the null-forgiving
        // mark holds.
        help.GetComponent<Button>()!.onClick.AddListener(quiz.OnClickHelpShow);

        var view = Centered(list, "ScrollView", 0, -50, 620, 720);
        // Clips the section cards to the 620 by 720 window while the content moves behind it.
        view.gameObject.AddComponent<RectMask2D>();
        view.gameObject.AddComponent<EmptyGraphic>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var content = Node(view, "Content");
        // Anchored to the top edge at full width with the pivot at the top, so the content grows
        // downwards and its first card stays at the top of the window.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, 0);
        var column = content.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 18;
        column.padding = new RectOffset(0, 0, 8, 24);
        column.childAlignment = TextAnchor.UpperCenter;
        column.childForceExpandHeight = false;
        column.childForceExpandWidth = false;
        // Takes the content's height from the column, which is what gives the scroll its range.
        // Three cards of height 100 would come to 300, plus two gaps of 18 and padding of 8 and
        // 24: 368 in all. Without the fitter the height would stay at the 0 set above.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        scroll.content = content;
        scroll.viewport = view;
        // Stored empty; the cards are not made here but go under this object later.
        quiz._quizSections = content;

        var back = Centered(list, "BtnBack", -256, -494, 104, 104);
        var backImg = Picture(back, "sprites/ui/common/back");
        back.gameObject.AddComponent<Button>().targetGraphic = backImg;
        // Unlike the other buttons of this face, this one gets no listener here; it carries a
        // SceneBackHome component instead.
        back.gameObject.AddComponent<SceneBackHome>();
    }

    // ---- question face ----

    private static void BuildQuestion(RectTransform root, QuizScene quiz)
    {
        var face = Stretch(Node(root, "PanelQuizQuestion"));
        quiz._panelQuizQuestion = face.gameObject;

        var box = Centered(face, "MessageBox", 0, 262, 604, 214);
        Picture(box, "sprites/ui/frame/message");
        var message = box.gameObject.AddComponent<MessageBox>();
        // The whole box is the button, so a tap anywhere on it calls OnClickNext and the player
        // need not hit the small arrow.
        box.gameObject.AddComponent<Button>().onClick.AddListener(message.OnClickNext);
        var text = Stretch(Node(box, "Message"));
        text.offsetMin = new Vector2(34, 30);
        text.offsetMax = new Vector2(-34, -30);
        message._txtMessage = Label(text, "", 25, Ink, TextAnchor.MiddleCenter, bold: true);
        message._txtMessage.lineSpacing = 1.25f;
        var arrow = Node(box, "NextArrow");
        arrow.anchorMin = arrow.anchorMax = new Vector2(1, 0);
        arrow.anchoredPosition = new Vector2(-36, 30);
        arrow.sizeDelta = new Vector2(36, 36);
        var arrowImg = Picture(arrow, "sprites/ui/common/next_arrow");
        // The arrow takes no raycasts, so a tap on it reaches the box behind it and moves the
        // message on from there.
        arrowImg.raycastTarget = false;
        message._btnNextArrow = arrow.gameObject.AddComponent<Button>();
        message._btnNextArrow.targetGraphic = arrowImg;
        // With no transition the button does not tint or swap the arrow's picture when its state
        // changes.
        message._btnNextArrow.transition = Transition.None;
        arrow.gameObject.SetActive(false);
        quiz._messageBoxQuiz = message;

        var tobble = Centered(face, "Tobble", -150, -130, 260, 300);
        // Moves the pivot to the bottom edge after placing, so -130 becomes the height of the
        // figure's base, and scaling works from that base and not from the middle.
        tobble.pivot = new Vector2(0.5f, 0);
        var figure = tobble.gameObject.AddComponent<SkeletonGraphic>();
        figure.rigPath = "rigs/tobble";
        figure.scale = 0.86f;
        var tobbleAnimator = tobble.gameObject.AddComponent<Animator>();
        tobbleAnimator.controller = QuizAnimators.Tobble();
        var motion = tobble.gameObject.AddComponent<TobbleFigure>();
        // The figure component and quiz hold the same Animator, so a state set through either one
        // acts on the same figure.
        motion._animator = tobbleAnimator;
        motion._skeleton = figure;
        quiz._tobbleAnimator = tobbleAnimator;

        var hint = Centered(face, "BtnHintItem", 170, 40, 150, 150);
        var hintImg = Picture(hint, "sprites/ui/quiz/btn_hint");
        quiz._btnHintItem = hint.gameObject.AddComponent<Button>();
        quiz._btnHintItem.targetGraphic = hintImg;
        quiz._btnHintItem.onClick.AddListener(quiz.OnClickHints);
        // The hint and telephone buttons both start inactive; quiz holds their Button components
        // and can bring them up when they apply.
        hint.gameObject.SetActive(false);

        var phone = Centered(face, "BtnTelephoneItem", 270, -78, 100, 100);
        var phoneImg = Picture(phone, "sprites/shop/ID_1");
        phoneImg.preserveAspect = true;
        quiz._btnTelephoneItem = phone.gameObject.AddComponent<Button>();
        quiz._btnTelephoneItem.targetGraphic = phoneImg;
        // Two listeners on one button: the sound is added first and the telephone hint second, so
        // the tap is heard before the hint's work begins.
        quiz._btnTelephoneItem.onClick.AddListener(() => SoundManager.PlaySE(SoundCode.SE_System_OK, 0));
        quiz._btnTelephoneItem.onClick.AddListener(quiz.ShowTelephoneItem);
        phone.gameObject.SetActive(false);

        // Exactly tall enough for four choices and the three gaps between them. The 8 repeats
        // column.spacing below, so change the two together. With fewer choices the column fills
        // from the top and the space is left at the bottom.
        var choices = Centered(face, "QuizSelections", 0, -350, QuizPrefabs.ChoiceWidth, 4 * QuizPrefabs.ChoiceHeight + 3 * 8);
        var column = choices.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 8;
        column.childAlignment = TextAnchor.UpperCenter;
        column.childForceExpandHeight = false;
        column.childForceExpandWidth = false;
        quiz._quizSelections = choices;
        // The question face starts inactive while the list face stays active, so the scene opens
        // on the list.
        face.gameObject.SetActive(false);
    }

    // ---- pop-ups ----

    /// <summary>A pop-up over a shade: the shade blocks taps, the contents scale in and out.</summary>
    private static (T Popup, RectTransform Contents) Popup<T>(RectTransform root, string name, float y, float w, float h, string frame = "sprites/ui/frame/panel")
        where T : TweenAnimeObject
    {
        // The root covers the screen, with the shade first and the contents after it, so the
        // contents draw over the shade. Both are handed to the TweenAnimeObject, which needs them
        // to show and hide the pop-up. The shade starts inactive and the contents at scale zero,
        // so the pop-up neither shows nor blocks taps even where the caller leaves its root
        // active.
        var rt = Stretch(Node(root, name));
        var popup = rt.gameObject.AddComponent<T>();
        var shade = Flat(Stretch(Node(rt, "Background")), Shade);
        popup._backgroundPanel = shade.gameObject;
        shade.gameObject.SetActive(false);
        var contents = Centered(rt, "Contents", 0, y, w, h);
        Picture(contents, frame);
        contents.localScale = Vector3.Zero;
        popup._animationContents = contents.gameObject;
        return (popup, contents);
    }

    /// <summary>
    /// Anchored to the panel's top-right corner and not to its centre, so the cross keeps its place
    /// whatever size the caller gave the pop-up.
    /// </summary>
    private static Button CloseCross(RectTransform contents, Action onClick)
    {
        var rt = Node(contents, "BtnClose");
        rt.anchorMin = rt.anchorMax = new Vector2(1, 1);
        rt.anchoredPosition = new Vector2(-22, -22);
        rt.sizeDelta = new Vector2(80, 80);
        var img = Picture(rt, "sprites/ui/dialog/btn_close");
        var b = rt.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>
    /// Fixes the height at 92 and the caption at white, size 30, so the pop-ups' buttons match;
    /// callers choose only the place, width, art, caption and handler. A caller that needs another
    /// caption colour changes the label afterwards, as BuildStamina does.
    /// </summary>
    private static Button Pill(RectTransform parent, string name, float x, float y, float w, string art, string caption, Action onClick)
    {
        var b = ArtButton(Centered(parent, name, x, y, w, 92), art, caption, Color.white, out _, 30);
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>
    /// Starts empty: the caller stores the returned label in a quiz field, through which the
    /// heading is set for each showing.
    /// </summary>
    private static Text Title(RectTransform contents, float y, float w)
    {
        var t = Label(Centered(contents, "Title", 0, y, w, 60), "", 36, Wine, TextAnchor.MiddleCenter, bold: true);
        return t;
    }

    private static void BuildHintMenu(RectTransform root, QuizScene quiz)
    {
        var (menu, contents) = Popup<TweenAnimeObject>(root, "PanelQuizHintItems", -40, 540, 500);
        quiz._panelQuizHintItems = menu;
        // The cross calls the same OnClickHints as the hint button on the question face, so that
        // method has to serve both for opening and for closing the menu.
        CloseCross(contents, quiz.OnClickHints);
        (QuizHintType Type, string Icon, string Name)[] hints =
        {
            (QuizHintType.Audience, "sprites/ui/menu/share", "公众求助"),
            (QuizHintType.Telephone, "sprites/shop/ID_1", "求助电话"),
            (QuizHintType.FiftyFifty, "sprites/shop/ID_2", "50 : 50"),
            (QuizHintType.Shop, "sprites/ui/menu/shop", "商店"),
        };
        for (int i = 0; i < hints.Length; i++)
        {
            var (type, icon, name) = hints[i];
            // Lays the four cells out in two columns and two rows: i = 0 and 1 go to (-122, 90)
            // and (122, 90), i = 2 and 3 to (-122, -130) and (122, -130). Cells of 220 by 200
            // leave a gap of 24 across and 20 down. A fifth entry would land on the third.
            float x = i % 2 == 0 ? -122 : 122, y = i < 2 ? 90 : -130;
            var cell = Centered(contents, "Hint" + type, x, y, 220, 200);
            var item = cell.gameObject.AddComponent<QuizHintItem>();
            // The cell carries its own type, so one OnClickHint method can serve all four cells.
            item._type = type;
            var frame = Picture(cell, "sprites/ui/frame/cell");
            var b = cell.gameObject.AddComponent<Button>();
            b.targetGraphic = frame;
            b.onClick.AddListener(item.OnClickHint);
            var pic = Centered(cell, "Icon", 0, 22, 112, 112);
            var picImg = Picture(pic, icon);
            picImg.preserveAspect = true;
            picImg.raycastTarget = false;
            Label(Centered(cell, "Name", 0, -66, 200, 40), name, 26, Ink, TextAnchor.MiddleCenter, bold: true);
            // Only the telephone and fifty-fifty hints are counted items. For the other two
            // _txtItemCount is never set here, so code that walks _quizHintItems must allow for a
            // cell without a count.
            if (type is QuizHintType.Telephone or QuizHintType.FiftyFifty)
            {
                var badge = Centered(cell, "Count", 82, 76, 56, 56);
                Picture(badge, "sprites/ui/frame/badge").raycastTarget = false;
                item._txtItemCount = Label(Stretch(Node(badge, "Text")), "0", 26, Color.white, TextAnchor.MiddleCenter, bold: true);
            }
            quiz._quizHintItems.Add(item);
        }
        menu.gameObject.SetActive(false);
    }

    private static void BuildHintPanel(RectTransform root, QuizScene quiz)
    {
        var (panel, contents) = Popup<TweenAnimeObject>(root, "PanelQuizHint", 0, 580, 620);
        quiz._panelQuizHint = panel;
        quiz._txtHintTitle = Title(contents, 246, 480);
        var value = Centered(contents, "Value", 0, 60, 520, 300);
        // The hint reads above its small print (<size=40>); a long hint shrinks as a whole, small print too.
        quiz._txtHintValue = Label(value, "", 56, Ink, TextAnchor.MiddleCenter, bold: true);
        quiz._txtHintValue.lineSpacing = 1.2f;
        // The upper bound equals the label's own size of 56, so a short hint keeps its full size,
        // and only text that overflows the 520 by 300 area shrinks, down to 20 at the least.
        quiz._txtHintValue.resizeTextForBestFit = true;
        quiz._txtHintValue.resizeTextMinSize = 20;
        quiz._txtHintValue.resizeTextMaxSize = 56;
        var share = Centered(contents, "ShareItems", 0, -126, 300, 110);
        var shareItems = share.gameObject.AddComponent<ShareItems>();
        // The two share buttons call ShareItems and not quiz; quiz holds only the component, which
        // is enough to show or hide the whole row.
        shareItems.btnNativeShare = Icon(share, "BtnNativeShare", -70, "sprites/ui/dialog/share_native");
        shareItems.btnNativeShare.onClick.AddListener(shareItems.OnClickShareNative);
        shareItems.btnLINE = Icon(share, "BtnLINE", 70, "sprites/ui/dialog/share_line");
        shareItems.btnLINE.onClick.AddListener(shareItems.OnClickShareLine);
        quiz._shareAudience = shareItems;
        share.gameObject.SetActive(false);
        Pill(contents, "BtnClose", 0, -250, 200, "sprites/ui/dialog/btn_yes", "关闭", quiz.OnClickHintClose);
    }

    /// <summary>
    /// Keeps the art's proportions inside a square of 104 and adds no listener; the caller binds
    /// one to the returned button.
    /// </summary>
    private static Button Icon(RectTransform parent, string name, float x, string art)
    {
        var rt = Centered(parent, name, x, 0, 104, 104);
        var img = Picture(rt, art);
        img.preserveAspect = true;
        var b = rt.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        return b;
    }

    private static void BuildHintEmpty(RectTransform root, QuizScene quiz)
    {
        var (panel, contents) = Popup<TweenAnimeObject>(root, "PanelQuizHintEmpty", 0, 560, 640);
        quiz._panelQuizHintEmpty = panel;
        quiz._txtQuizHintItemTitle = Title(contents, 256, 460);
        var icon = Centered(contents, "Icon", 0, 110, 170, 170);
        quiz._imgQuizHintItem = icon.gameObject.AddComponent<Image>();
        quiz._imgQuizHintItem.preserveAspect = true;
        quiz._imgQuizHintItem.raycastTarget = false;
        // A starting picture only: quiz holds the Image and can put in the item that has run out,
        // along with its title, name and description.
        quiz._imgQuizHintItem.sprite = Art("sprites/shop/ID_1");
        quiz._txtQuizHintItemTitle2 = Label(Centered(contents, "Name", 0, -6, 460, 44), "", 30, Ink, TextAnchor.MiddleCenter, bold: true);
        quiz._txtQuizHintItemAbout = Label(Centered(contents, "About", 0, -110, 480, 130), "", 28, Ink, TextAnchor.MiddleCenter);
        quiz._txtQuizHintItemAbout.lineSpacing = 1.2f;
        Pill(contents, "BtnClose", -120, -250, 200, "sprites/ui/dialog/btn_no", "关闭", quiz.OnClickHintItemEmptyClose);
        Pill(contents, "BtnToShop", 120, -250, 200, "sprites/ui/dialog/btn_yes", "商店", quiz.OnClickHintItemEmptyToShop);
    }

    private static void BuildResult(RectTransform root, QuizScene quiz)
    {
        var (panel, contents) = Popup<TweenAnimeObject>(root, "PanelQuizResult", 0, 580, 640);
        quiz._panelQuizResult = panel;
        var mark = Centered(contents, "Mark", 0, 222, 120, 120);
        // The mark is fixed and not stored in quiz; what changes from answer to answer is the text
        // of the two labels below it.
        Picture(mark, "sprites/ui/quiz/mark_ok").raycastTarget = false;
        var answer = Centered(contents, "AnswerResult", 0, 96, 500, 110);
        quiz._txtAnswerResult = Label(answer, "", 38, Wine, TextAnchor.MiddleCenter, bold: true);
        quiz._txtAnswerResult.lineSpacing = 1.1f;
        var rule = Centered(contents, "Rule", 0, 30, 460, 4);
        Flat(rule, new Color(0.61f, 0.53f, 0.45f, 0.5f)).raycastTarget = false;
        var description = Centered(contents, "AnswerDescription", 0, -80, 512, 200);
        quiz._txtAnswerDescription = Label(description, "", 26, Ink, TextAnchor.MiddleCenter);
        quiz._txtAnswerDescription.lineSpacing = 1.25f;
        Pill(contents, "BtnClose", 0, -250, 200, "sprites/ui/dialog/btn_yes", "关闭", quiz.OnClickCloseResult);
    }

    private static void BuildTutorialHint(RectTransform root, QuizScene quiz)
    {
        // Sits low on purpose: centred at -250 and 300 high, it reaches up to -100, while the hint
        // button it speaks of ends at -35, so the panel does not cover the button.
        var (panel, contents) = Popup<TweenAnimeObject>(root, "PanelTutorialHint", -250, 540, 300);
        quiz._panelTutorialHint = panel;
        // The shade stays clear of the hint button, which the highlight lifts above it.
        Label(Centered(contents, "Text", 0, 40, 460, 120), "遇到难题时\n可以使用提示道具", 32, Ink, TextAnchor.MiddleCenter, bold: true)
            .lineSpacing = 1.25f;
        Pill(contents, "BtnClose", 0, -84, 200, "sprites/ui/dialog/btn_yes", "关闭", quiz.OnClickCloseTutorialPresent);
    }

    private static void BuildHelp(RectTransform root, QuizScene quiz)
    {
        var (panel, contents) = Popup<TweenAnimeObject>(root, "PanelQuizHelp", -20, 600, 1000);
        quiz._panelQuizHelp = panel;
        CloseCross(contents, quiz.OnClickHelpClose);
        // Lets one tab at a time be on, so switching one on switches the other off.
        var group = contents.gameObject.AddComponent<ToggleGroup>();
        string[] tabs = { "和托波尔一起学习", "答题的方法" };
        string[] pages = { "sprites/tutorial/Quiz_1", "sprites/tutorial/Quiz_2" };

        var view = Centered(contents, "ScrollView", 0, -50, 540, 840);
        view.gameObject.AddComponent<RectMask2D>();
        view.gameObject.AddComponent<EmptyGraphic>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var content = Node(view, "Content");
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        // A fixed height, since the two pages lie in the same place and only one shows. It must
        // match the page height of 959 set below; with a window of 840 that leaves 119 to scroll.
        content.sizeDelta = new Vector2(0, 959);
        scroll.content = content;
        scroll.viewport = view;
        quiz._helpScrollRect = scroll;

        for (int i = 0; i < tabs.Length; i++)
        {
            // (i - 0.5) * 262 gives -131 and 131, a pair centred on the panel with 6 between the
            // tabs. The 0.5 suits two tabs only.
            var tab = Centered(contents, "Tab" + (i + 1), (i - 0.5f) * 262, 426, 256, 70);
            var off = Picture(tab, "sprites/ui/frame/tab_off");
            var on = Picture(Stretch(Node(tab, "On")), "sprites/ui/frame/tab_on");
            on.raycastTarget = false;
            var toggle = tab.gameObject.AddComponent<Toggle>();
            toggle.targetGraphic = off;
            toggle.graphic = on;
            toggle.group = group;
            // The first tab starts on and cannot be pressed, so the player cannot switch off the
            // page being read. Both values are set before the listener is added, so building the
            // panel does not call OnClickToggles.
            toggle.isOn = i == 0;
            toggle.interactable = i != 0;
            var t = toggle;
            toggle.onValueChanged.AddListener(v =>
            {
                // A switch raises the event twice, with false on the old tab and true on the new;
                // only the new one is passed on, so quiz hears of each switch once.
                if (v) quiz.OnClickToggles(t);
            });
            Label(Stretch(Node(tab, "Label")), tabs[i], 24, Ink, TextAnchor.MiddleCenter, bold: true);
            quiz._helpTabToggles.Add(toggle);

            var page = Node(content, "Page" + (i + 1));
            page.anchorMin = page.anchorMax = new Vector2(0.5f, 1);
            page.pivot = new Vector2(0.5f, 1);
            page.sizeDelta = new Vector2(540, 959);
            // The pages' pictures are large and the help is opened on few visits: each loads when it first shows.
            var img = page.gameObject.AddComponent<Image>();
            page.gameObject.AddComponent<LazyPicture>().Path = pages[i];
            img.preserveAspect = true;
            img.raycastTarget = false;
            page.gameObject.SetActive(i == 0);
            // Pages and tabs are added in the same pass, so the index of a toggle in
            // _helpTabToggles is also the index of its page here. Keep the two lists in step.
            quiz._helpContents.Add(page.gameObject);
        }
        panel.gameObject.SetActive(false);
    }

    private static void BuildStamina(RectTransform root, QuizScene quiz)
    {
        var (panel, contents) = Popup<TweenAnimeObject>(root, "StaminaRecoverContents", 0, 580, 700);
        quiz._staminaRecoverContents = panel;
        CloseCross(contents, quiz.OnClickRecoveryClose);
        quiz._txtStaminaRecoverTitle = Title(contents, 282, 440);
        quiz._txtStaminaRecoverAbout = Label(Centered(contents, "About", 0, 150, 500, 170), "", 28, Ink, TextAnchor.MiddleCenter);
        quiz._txtStaminaRecoverAbout.lineSpacing = 1.25f;

        var line = Centered(contents, "ItemLine", 0, -6, 500, 110);
        Picture(line, "sprites/ui/dialog/keyvalue").raycastTarget = false;
        var icon = Centered(line, "Icon", -190, 0, 96, 96);
        var iconImg = Picture(icon, "sprites/shop/ID_4");
        iconImg.preserveAspect = true;
        iconImg.raycastTarget = false;
        var count = Stretch(Node(line, "Count"));
        // The icon ends 108 from the line's left edge, so the text starts at 110 to stay clear of
        // it.
        count.offsetMin = new Vector2(110, 0);
        count.offsetMax = new Vector2(-20, 0);
        quiz._txtStaminaRecoverCount = Label(count, "", 26, Color.black, TextAnchor.MiddleCenter, bold: true);

        // This pill and the next have the same place and size, which works only while one of them
        // is hidden; quiz holds both to choose. They also share a handler, which is not told which
        // pill was pressed and has to work out from its own state whether to use an item or go to
        // the shop.
        quiz._btnStaminaRecoverItemUse = Pill(contents, "BtnItemUse", 0, -138, 300, "sprites/ui/dialog/btn_yes", "使用", quiz.OnClickRecoveryItemUse);
        quiz._btnStaminaRecoverItemToShop = Pill(contents, "BtnItemToShop", 0, -138, 300, "sprites/ui/dialog/btn_event", "商店", quiz.OnClickRecoveryItemUse);
        var movie = Pill(contents, "BtnMovieAd", 0, -250, 300, "sprites/ui/dialog/btn_plain", "看动画", quiz.OnClickRecoveryMovieAd);
        // Finds the caption that Pill made, to turn it from white to dark on the plain button and
        // to move its left edge in by 70 for the movie icon.
        var label = movie.GetComponentInChildren<Text>();
        if (label != null)
        {
            label.color = Ink;
            label.rectTransform.offsetMin = new Vector2(70, 10);
        }
        var movieIcon = Centered((RectTransform)movie.transform, "Icon", -100, 4, 64, 64);
        Picture(movieIcon, "sprites/ui/menu/movie").raycastTarget = false;
    }

    private static void BuildLevelUp(RectTransform root, QuizScene quiz)
    {
        // Built last, so it covers the faces and the pop-ups. Its shade takes no raycasts, so it
        // dims what lies behind without blocking taps.
        var holder = Stretch(Node(root, "AnimationParent"));
        quiz._animationParent = holder.gameObject;
        Flat(Stretch(Node(holder, "Shade")), new Color(0.08f, 0.05f, 0.03f, 0.35f)).raycastTarget = false;
        var medal = Centered(holder, "LevelUp", 0, 80, 520, 520);
        quiz._animationLevelUp = medal.gameObject.AddComponent<SkeletonGraphic>();
        quiz._animationLevelUp.rigPath = "rigs/quiz_levelup";
        var message = Centered(holder, "LevelUpMessage", 0, -250, 560, 100);
        quiz._txtLevelUpMessage = Label(message, "恭喜升级！", 60, Color.FromHtml("#FFD54A"), TextAnchor.MiddleCenter, bold: true);
        var outline = message.gameObject.AddComponent<Outline>();
        outline.effectColor = Wine;
        outline.effectDistance = new Vector2(3, -3);
        // The message is hidden apart from its holder, so the medal can play first. Both objects
        // must be active before the words show.
        message.gameObject.SetActive(false);
        holder.gameObject.SetActive(false);
    }
}
