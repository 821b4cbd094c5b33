/*
 * Registers builders for the dialog and for its key/value lines with and without a star.
 * BuildDialog makes every optional part up front, stores it in a DefaultDialog field and leaves it
 * inactive, so a style only has to activate what it needs. A vertical layout and a size fitter
 * then set the frame's height from the active parts, in the order in which they were added. The
 * lines are separate templates, and the dialog keeps an empty list object as their parent.
 */
using Kiv.UI;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;
using Vellin.Platform.UI;
using static Kiv.Scene.UiKit;

namespace Kiv.Scene;

/// <summary>
/// The dialog template and its two key/value line templates. The frame grows with what the style
/// switches on: message, key/value lines, progress bar, share buttons, then the button row.
/// </summary>
public static class DialogPrefabs
{
    public const string Dialog = "prefabs/DefaultDialog";
    public const string KeyValueText = "prefabs/DialogKeyValueText";
    public const string StarKeyValueText = "prefabs/DialogStarKeyValueText";

    private const float FrameWidth = 580;

    public static void Register()
    {
        Resources.RegisterPrefab(Dialog, BuildDialog);
        Resources.RegisterPrefab(KeyValueText, () => BuildKeyValue(false));
        Resources.RegisterPrefab(StarKeyValueText, () => BuildKeyValue(true));
    }

    private static GameObject BuildDialog()
    {
        var root = Root("DefaultDialog");
        var dialog = root.AddComponent<DefaultDialog>();
        dialog.imgBackground = Flat(Stretch(Node(root.transform, "Background")), Shade);

        var frame = Centered(root.transform, "DialogFrame", 0, 0, FrameWidth, 360);
        dialog.dialogFrame = frame.gameObject;
        Picture(frame, "sprites/ui/dialog/frame");
        var column = frame.gameObject.AddComponent<VerticalLayoutGroup>();
        // The left and right padding add up to 112, the amount taken from FrameWidth for the title
        // and the lines below. Change them together.
        column.padding = new RectOffset(56, 56, 64, 52);
        column.spacing = 26;
        column.childAlignment = TextAnchor.UpperCenter;
        column.childForceExpandHeight = false;
        column.childForceExpandWidth = false;
        // Only the height follows the content, so the 360 given above is just a starting value and
        // the width stays at FrameWidth.
        frame.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;

        // The character leans on the frame's upper-left corner, outside the layout.
        var character = Node(frame, "Character");
        character.anchorMin = character.anchorMax = new Vector2(0, 1);
        // Measured from the upper left corner. With a centred pivot, the 180 square runs from 20
        // left of the frame to 160 inside it, and from 130 above the top edge to 50 below.
        character.anchoredPosition = new Vector2(70, 40);
        character.sizeDelta = new Vector2(180, 180);
        // Without this the column would place the picture as its first row and push the message
        // down.
        character.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        Picture(character, "sprites/ui/dialog/character").raycastTarget = false;
        dialog.characterContents = character.gameObject;
        character.gameObject.SetActive(false);

        var title = Node(frame, "Title");
        // A floor, not a fixed height: a short message still takes 120, and a longer one can make
        // the frame grow.
        title.gameObject.AddComponent<LayoutElement>().minHeight = 120;
        // The messages carry their own sizes for bodies (44) and small print (40): the plain size, which
        // headings use, is above both, so headings read largest and small print smallest.
        dialog.txtTitle = Label(title, "", 48, Ink, TextAnchor.MiddleCenter);
        dialog.txtTitle.lineSpacing = 1.2f;
        SetWidth(title, FrameWidth - 112);

        var lines = Node(frame, "KeyValues");
        var list = lines.gameObject.AddComponent<VerticalLayoutGroup>();
        list.spacing = 8;
        list.childForceExpandHeight = false;
        list.childAlignment = TextAnchor.UpperCenter;
        SetWidth(lines, FrameWidth - 112);
        dialog.rtKeyValuesParent = lines;
        // A layout group skips inactive children, so the hidden list takes up neither height nor
        // spacing. The same holds for the progress bar, the share buttons and the events button.
        lines.gameObject.SetActive(false);

        dialog.progressBar = BuildProgressBar(frame);
        dialog.progressBar.gameObject.SetActive(false);

        // Added after the progress bar and before the button row, because the column lays its
        // children out in the order they were created.
        dialog.shareItems = BuildShareItems(frame);
        dialog.shareItems.gameObject.SetActive(false);

        var buttons = Sized(frame, "YesNoButton", FrameWidth - 100, 96);
        var row = buttons.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 16;
        row.childAlignment = TextAnchor.MiddleCenter;
        row.childForceExpandWidth = false;
        // The row positions the buttons but leaves their size alone, so each keeps its 150 by 92.
        // With two active they take 150 + 16 + 150 = 316 and sit centred.
        row.childControlWidth = false;
        row.childControlHeight = false;
        dialog.YesNoButton = buttons.gameObject;

        dialog.btnNo = ArtButton(Sized(buttons, "BtnNo", 150, 92), "sprites/ui/dialog/btn_no", "否", Color.white, out var txtNo);
        dialog.txtNo = txtNo;
        // All three buttons are connected to Dismiss in the template, so a press dismisses the
        // dialog even if no other action has been set.
        dialog.btnNo.onClick.AddListener(dialog.Dismiss);
        dialog.btnYes = ArtButton(Sized(buttons, "BtnYes", 150, 92), "sprites/ui/dialog/btn_yes", "是", Color.white, out var txtYes);
        dialog.txtYes = txtYes;
        dialog.btnYes.onClick.AddListener(dialog.Dismiss);
        dialog.btnEvents = ArtButton(Sized(buttons, "BtnEvents", 150, 92), "sprites/ui/dialog/btn_event", "", Color.white, out _);
        dialog.btnEvents.onClick.AddListener(dialog.Dismiss);
        // Off by default, so without further setup the row shows only the no and yes buttons.
        dialog.btnEvents.gameObject.SetActive(false);
        return root;
    }

    private static ProgressBar BuildProgressBar(RectTransform frame)
    {
        var rt = Sized(frame, "ProgressBar", FrameWidth - 140, 44);
        Picture(rt, "sprites/ui/dialog/progress_bg");
        var bar = rt.gameObject.AddComponent<ProgressBar>();
        var fill = Stretch(Node(rt, "Fill"));
        var img = Picture(fill, "sprites/ui/dialog/progress_fill");
        // A filled image is cut off at its fill amount, so progress can be shown without resizing
        // the stretched rectangle or squeezing its art.
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Horizontal;
        bar._imgMater = img;
        // Added after the fill, so the percentage is drawn over the bar. Its text starts empty and
        // is reached through the bar's field.
        bar._txtProgress = Label(Stretch(Node(rt, "Percent")), "", 22, Color.white, TextAnchor.MiddleCenter, bold: true);
        return bar;
    }

    private static ShareItems BuildShareItems(RectTransform frame)
    {
        var rt = Sized(frame, "ShareItems", FrameWidth - 140, 112);
        var row = rt.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 48;
        row.childAlignment = TextAnchor.MiddleCenter;
        row.childForceExpandWidth = false;
        // As in the button row, the icons keep their own 104 by 104 size and the layout only
        // spaces them.
        row.childControlWidth = false;
        row.childControlHeight = false;
        var share = rt.gameObject.AddComponent<ShareItems>();
        share.btnNativeShare = IconButton(rt, "BtnNativeShare", "sprites/ui/dialog/share_native");
        share.btnNativeShare.onClick.AddListener(share.OnClickShareNative);
        share.btnLINE = IconButton(rt, "BtnLINE", "sprites/ui/dialog/share_line");
        share.btnLINE.onClick.AddListener(share.OnClickShareLine);
        return share;
    }

    private static Button IconButton(RectTransform parent, string name, string art)
    {
        var rt = Sized(parent, name, 104, 104);
        var img = Picture(rt, art);
        img.preserveAspect = true;
        var b = rt.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        return b;
    }

    /// <summary>
    /// Builds one line of the list. Key and value cover almost the same area and are kept apart by
    /// alignment, left for the key and right for the value.
    /// </summary>
    private static GameObject BuildKeyValue(bool star)
    {
        var go = new GameObject(star ? "DialogStarKeyValueText" : "DialogKeyValueText", typeof(RectTransform)) { layer = LayerMask.UI };
        // The object is created with a RectTransform, so this cannot be null.
        var rt = go.rectTransform!;
        rt.sizeDelta = new Vector2(460, 52);
        var line = go.AddComponent<DialogKeyValueText>();
        Picture(rt, "sprites/ui/dialog/keyvalue");
        line._layoutElement = go.AddComponent<LayoutElement>();
        // The parent list arranges its lines by their layout values, so the height of 52 is
        // repeated here and not left to sizeDelta alone.
        line._layoutElement.preferredHeight = 52;
        float keyLeft = 24;
        if (star)
        {
            var icon = Node(rt, "Star");
            icon.anchorMin = icon.anchorMax = new Vector2(0, 0.5f);
            icon.anchoredPosition = new Vector2(38, 0);
            icon.sizeDelta = new Vector2(36, 36);
            Picture(icon, "sprites/ui/dialog/key_star").raycastTarget = false;
            // The star is centred at 38 and 36 wide, so it ends at 56; starting the key at 64
            // leaves a gap of 8. Without a star the key starts at 24.
            keyLeft = 64;
        }
        var key = Stretch(Node(rt, "Key"));
        key.offsetMin = new Vector2(keyLeft, 0);
        key.offsetMax = new Vector2(-24, 0);
        line._txtKey = Label(key, "", 24, Ink, TextAnchor.MiddleLeft);
        var value = Stretch(Node(rt, "Value"));
        value.offsetMin = new Vector2(24, 0);
        value.offsetMax = new Vector2(-24, 0);
        line._txtValue = Label(value, "", 24, Ink, TextAnchor.MiddleRight, bold: true);
        return go;
    }

    /// <summary>
    /// Fixes a width for the layout by making minimum and preferred equal, and sets the rectangle
    /// to the same width while keeping its height.
    /// </summary>
    private static void SetWidth(RectTransform rt, float width)
    {
        // The title already has a LayoutElement holding its minimum height, so that one is reused;
        // the key/value list has none and gets one here.
        var le = rt.GetComponent<LayoutElement>() ?? rt.gameObject.AddComponent<LayoutElement>();
        le.preferredWidth = width;
        le.minWidth = width;
        rt.sizeDelta = new Vector2(width, rt.sizeDelta.Y);
    }
}
