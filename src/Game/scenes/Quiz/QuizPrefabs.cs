/*
 * Registers the builders of two quiz cards: a section with a title ribbon and four level cards,
 * and a single answer choice. BuildSection calls BuildLevel once per level and collects the
 * results in order, while BuildSelection makes a choice whose moving part is a child of the
 * laid-out root. Each builder passes the nodes it makes to the card's component and binds that
 * component's click method to the button. Both finish with LetLinesShow, which reaches only labels
 * that already exist by then.
 */
using Kiv.UI.uGUI;
using Kiv.Vellin;
using Vellin.Platform.Animation;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;
using Vellin.Platform.UI;
using static Kiv.Scene.UiKit;

namespace Kiv.Scene;

/// <summary>The quiz's card templates: a section with its four level cards, and an answer choice.</summary>
public static class QuizPrefabs
{
    /// <summary>
    /// The names come from QuizScene's constants, so the scene and this registration cannot
    /// disagree about them.
    /// </summary>
    public const string SectionItem = "prefabs/" + QuizScene.SectionItemPrefab;
    public const string SelectionItem = "prefabs/" + QuizScene.SelectionItemPrefab;

    public const float SectionWidth = 580;
    public const float SectionHeight = 452;
    public const float ChoiceWidth = 580;
    public const float ChoiceHeight = 94;

    public static readonly Color Wine = Color.FromHtml("#A8344E");

    public static void Register()
    {
        Resources.RegisterPrefab(SectionItem, BuildSection);
        Resources.RegisterPrefab(SelectionItem, BuildSelection);
    }

    private static GameObject BuildSection()
    {
        var go = new GameObject("QuizSectionItem", typeof(RectTransform)) { layer = LayerMask.UI };
        var rt = go.rectTransform!;
        rt.sizeDelta = new Vector2(SectionWidth, SectionHeight);
        var le = go.AddComponent<LayoutElement>();
        le.preferredWidth = SectionWidth;
        le.preferredHeight = SectionHeight;
        var section = go.AddComponent<QuizSectionItem>();
        Picture(Stretch(Node(rt, "Frame")), "sprites/ui/frame/panel").raycastTarget = false;

        var ribbon = Centered(rt, "Title", 0, SectionHeight / 2 - 48, 260, 56);
        Picture(ribbon, "sprites/ui/frame/name_plate").raycastTarget = false;
        section._txtSectionTitle = Label(Stretch(Node(ribbon, "Text")), "", 28, Color.white, TextAnchor.MiddleCenter, bold: true);

        // The order matters: index 0 is the lit star and index 1 the unlit one. BuildLevel starts
        // its stars from index 1 and passes the pair on in this order. An entry is null when its
        // art is missing.
        var stars = new[] { UiKit.Art("sprites/ui/quiz/star_on"), UiKit.Art("sprites/ui/quiz/star_off") };
        for (int i = 0; i < 4; i++)
        {
            // Cards 80 high step down by 88, at y 102, 14, -74 and -162. The first begins 8 below
            // the ribbon, and the last ends at -202, 24 above the section's bottom edge.
            float y = SectionHeight / 2 - 124 - i * 88;
            section._quizLevelItems.Add(BuildLevel(rt, i, y, stars));
        }
        LetLinesShow(go);
        return go;
    }

    /// <summary>Labels are sized to their texts; a line a little taller than its box still shows.</summary>
    public static void LetLinesShow(GameObject root)
    {
        foreach (var t in root.GetComponentsInChildren<Text>(true)) t.verticalOverflow = VerticalWrapMode.Overflow;
    }

    private static QuizLevelItem BuildLevel(RectTransform parent, int index, float y, Sprite?[] stars)
    {
        // The index counts from 0 but the node names count from 1, as the stars' names below do.
        var rt = Centered(parent, "QuizLevelItem" + (index + 1), 0, y, 500, 80);
        var level = rt.gameObject.AddComponent<QuizLevelItem>();
        var img = Picture(rt, "sprites/ui/quiz/pill");
        level._btnQuiz = rt.gameObject.AddComponent<Button>();
        level._btnQuiz.targetGraphic = img;
        level._btnQuiz.onClick.AddListener(level.OnClickQuiz);
        // The pill's wooden tag sits 46 px from its left end.
        var tag = Node(rt, "No");
        tag.anchorMin = tag.anchorMax = new Vector2(0, 0.5f);
        tag.anchoredPosition = new Vector2(46, 3);
        tag.sizeDelta = new Vector2(60, 40);
        level._txtNo = Label(tag, "", 22, Color.white, TextAnchor.MiddleCenter, bold: true);
        level._spriteStars.AddRange(stars);
        for (int s = 0; s < 5; s++)
        {
            // The centres run -56, 6, 68, 130, 192, leaving 10 units between stars. The last ends
            // at 218, inside the card's edge at 250.
            var star = Centered(rt, "Star" + (s + 1), -56 + s * 62, 2, 52, 52);
            var si = star.gameObject.AddComponent<Image>();
            si.sprite = stars[1];
            si.raycastTarget = false;
            // Added from left to right, so a star's place in the list is its place in the row.
            level._clearStars.Add(si);
        }
        return level;
    }

    private static GameObject BuildSelection()
    {
        var go = new GameObject("QuizSelectionItem", typeof(RectTransform)) { layer = LayerMask.UI };
        var rt = go.rectTransform!;
        rt.sizeDelta = new Vector2(ChoiceWidth, ChoiceHeight);
        var le = go.AddComponent<LayoutElement>();
        le.preferredWidth = ChoiceWidth;
        le.preferredHeight = ChoiceHeight;
        var item = go.AddComponent<QuizSelectionItem>();

        // The root keeps the slot a layout group gives it while this child holds everything
        // visible. The animation can then move the child without disturbing the layout or being
        // overridden by it.
        var contents = Centered(rt, "Contents", 0, 0, ChoiceWidth, ChoiceHeight);
        item._animateContents = contents.gameObject;
        var img = Picture(contents, "sprites/ui/quiz/pill");
        var button = contents.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        // A choice waiting for its slide or locked after an answer stays solid, only a little dimmer.
        var colors = button.colors;
        colors.disabledColor = new Color(0.93f, 0.93f, 0.93f, 1f);
        button.colors = colors;
        button.onClick.AddListener(item.OnClickSelection);

        var letter = Node(contents, "Letter");
        letter.anchorMin = letter.anchorMax = new Vector2(0, 0.5f);
        letter.anchoredPosition = new Vector2(46, 3);
        letter.sizeDelta = new Vector2(40, 40);
        item._txtLetter = Label(letter, "", 24, Color.white, TextAnchor.MiddleCenter, bold: true);

        var text = Stretch(Node(contents, "Text"));
        // The side insets of 84 keep the answer clear of the letter and of the mark, whose left
        // edge lies exactly 84 from the right (48 + 36).
        text.offsetMin = new Vector2(84, 12);
        text.offsetMax = new Vector2(-84, -6);
        item._txtSelectoin = Label(text, "", 28, Ink, TextAnchor.MiddleCenter, bold: true);
        // Long answers shrink from 28 down to 18 to fit the box. Text too tall even at 18 still
        // shows, because LetLinesShow below lets it overflow.
        item._txtSelectoin.resizeTextForBestFit = true;
        item._txtSelectoin.resizeTextMinSize = 18;
        item._txtSelectoin.resizeTextMaxSize = 28;
        item._txtSelectoin.lineSpacing = 1.05f;

        var mark = Node(contents, "Mark");
        mark.anchorMin = mark.anchorMax = new Vector2(1, 0.5f);
        mark.anchoredPosition = new Vector2(-48, 3);
        mark.sizeDelta = new Vector2(72, 72);
        var markImg = mark.gameObject.AddComponent<Image>();
        // The image has no sprite until a mark is stamped, so opaque white would show as a blank
        // square. The transparent start matches the animator's "Normal" state.
        markImg.color = new Color(1f, 1f, 1f, 0f);
        markImg.raycastTarget = false;
        item._animateAnswer = mark.gameObject.AddComponent<Animator>();
        item._animateAnswer.controller = QuizAnimators.ChoiceMark();
        LetLinesShow(go);
        return go;
    }
}
