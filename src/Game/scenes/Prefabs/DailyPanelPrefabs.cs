/*
 * Registers builders for the login calendar and for two daily pop-ups that share one generic
 * builder. Each builder adds the panel component first and then assigns the created parts to its
 * fields and its methods to the buttons. The calendar gets seven rows through BuildRow, with day
 * text, item and bonus text left blank to be filled in later. BuildDaily differs between its two
 * uses only in the component type, the heading and the clickable text.
 */
using Kiv.UI;
using Kiv.UI.uGUI;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;
using Vellin.Platform.UI;
using static Kiv.Scene.UiKit;

namespace Kiv.Scene;

/// <summary>Templates of the login-bonus calendar and the two daily pop-ups.</summary>
public static class DailyPanelPrefabs
{
    public const string LoginBonus = "prefabs/LoginBonusPanel";
    public const string Tips = "prefabs/TipsPanel";
    public const string TextAD = "prefabs/TextADPanel";

    private static readonly Color StampInk = Color.FromHtml("#C2485E");

    public static void Register()
    {
        Resources.RegisterPrefab(LoginBonus, BuildLoginBonus);
        Resources.RegisterPrefab(Tips, () => BuildDaily<TipsPanel>("TipsPanel", adLink: false));
        Resources.RegisterPrefab(TextAD, () => BuildDaily<TextADPanel>("TextADPanel", adLink: true));
    }

    private static GameObject BuildLoginBonus()
    {
        var root = Root("LoginBonusPanel");
        var panel = root.AddComponent<LoginBonusPanel>();
        Flat(Stretch(Node(root.transform, "Background")), Shade);

        // Slides on its local y; its rest place is y 100.
        var contents = Centered(root.transform, "ContentsArea", 0, LoginBonusPanel.ShownY, 600, 640);
        panel.contentsArea = contents;
        Picture(Stretch(Node(contents, "Panel")), "sprites/ui/loginbonus/panel");

        var ribbon = Centered(contents, "Ribbon", 0, 300, 480, 110);
        Picture(ribbon, "sprites/ui/loginbonus/ribbon");
        var title = Stretch(Node(ribbon, "Title"));
        title.offsetMin = new Vector2(0, 24);
        Label(title, "登录奖励", 38, Color.white, TextAnchor.MiddleCenter, bold: true)
            .gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0, -2);

        // Sizes for a grid of seven days, four above three. The upper row is 4 * 124 + 3 * 12 =
        // 532 wide, which fits the 600 wide contents area.
        const float cellW = 124, cellH = 150, gap = 12;
        for (int i = 0; i < 7; i++)
        {
            // Days 0 to 3 fall in row 0 and days 4 to 6 in row 1; day 4, for example, gives row 1,
            // column 0.
            int row = i / 4, col = i % 4;
            int inRow = row == 0 ? 4 : 3;
            // Centres each row on x 0 by its own number of cells. With a step of 136, the upper
            // row lands at -204, -68, 68 and 204 and the lower one at -136, 0 and 136. The rows
            // are 172 apart, at y 120 and -52.
            float x = (col - (inRow - 1) / 2f) * (cellW + gap);
            float y = 120 - row * (cellH + 22);
            // Rows are added in day order, so the list index is the day number minus one.
            panel.listBonusRows.Add(BuildRow(contents, i, x, y, cellW, cellH));
        }

        var close = Centered(contents, "BtnClose", 0, -240, 200, 92);
        panel.btnClose = ArtButton(close, "sprites/ui/dialog/btn_yes", "关闭", Color.white, out _);
        // The button starts disabled, so the connected close handler cannot be reached by a click
        // until the button is made interactable.
        panel.btnClose.interactable = false;
        panel.btnClose.onClick.AddListener(panel.OnClickClose);
        return root;
    }

    private static LoginBonusRow BuildRow(RectTransform parent, int index, float x, float y, float w, float h)
    {
        var cell = Centered(parent, "Day" + (index + 1), x, y, w, h);
        var row = cell.gameObject.AddComponent<LoginBonusRow>();
        Picture(Stretch(Node(cell, "Frame")), "sprites/ui/loginbonus/cell");
        row.txtDay = Label(Centered(cell, "Day", 0, 52, w, 32), "", 22, Ink, TextAnchor.MiddleCenter, bold: true);
        var icon = Centered(cell, "Icon", 0, 4, 64, 64);
        row.imgItem = icon.gameObject.AddComponent<Image>();
        row.imgItem.preserveAspect = true;
        row.imgItem.raycastTarget = false;
        row.txtBonusType = Label(Centered(cell, "Bonus", 0, -48, w - 12, 48), "", 15, Ink, TextAnchor.MiddleCenter);
        row.txtBonusType.lineSpacing = 1.05f;
        // The stamp shares the icon's centre and is added after it, so it lies across the item
        // picture when shown.
        var get = Centered(cell, "Get", 0, 4, w, 60);
        row.txtGet = Label(get, "获得", 40, StampInk, TextAnchor.MiddleCenter, bold: true);
        var rim = get.gameObject.AddComponent<uGUIRichOutline>();
        rim.effectColor = Color.white;
        rim.effectDistance = new Vector2(2.5f, 2.5f);
        // Hidden in the template; a row shows the stamp only once this object is activated.
        get.gameObject.SetActive(false);
        return row;
    }

    /// <summary>
    /// Builds either daily panel. T supplies the component, and the fields and handlers used here
    /// come from DailyPopupPanel, so both panels are wired alike. With adLink the heading changes
    /// and the text becomes a button.
    /// </summary>
    private static GameObject BuildDaily<T>(string name, bool adLink) where T : DailyPopupPanel
    {
        var root = Root(name);
        var panel = root.AddComponent<T>();
        var shade = Stretch(Node(root.transform, "Background"));
        Flat(shade, Shade);
        panel._backgroundPanel = shade.gameObject;

        var frame = Centered(root.transform, "Contents", 0, 20, 560, 520);
        panel._animationContents = frame.gameObject;
        Picture(frame, "sprites/ui/tips/panel");

        var tobble = Centered(frame, "Tobble", -170, 150, 200, 200);
        Picture(tobble, "sprites/ui/tips/tobble").raycastTarget = false;
        Label(Centered(frame, "Heading", 80, 170, 300, 60), adLink ? "推荐" : "小提示", 36, Ink, TextAnchor.MiddleLeft, bold: true);

        var value = Centered(frame, "Value", 0, -20, 460, 190);
        panel._txtValue = Label(value, "", 28, Ink, TextAnchor.MiddleCenter);
        panel._txtValue.lineSpacing = 1.2f;
        // The flag decides whether there is a link, and the type test gives access to
        // OnClickShowAD, which is called on TextADPanel. If either fails, the text stays plain.
        if (adLink && panel is TextADPanel ad)
        {
            value.gameObject.AddComponent<EmptyGraphic>();
            panel._txtValue.raycastTarget = true;
            value.gameObject.AddComponent<Button>().onClick.AddListener(ad.OnClickShowAD);
        }

        var box = Centered(frame, "CheckBox", 0, -180, 300, 60);
        // The tick image ignores raycasts, so the box carries its own graphic to take the click.
        // The whole 300 by 60 area toggles, label included.
        box.gameObject.AddComponent<EmptyGraphic>();
        box.gameObject.AddComponent<Button>().onClick.AddListener(panel.OnClickCheckBox);
        var tick = Centered(box, "Box", -110, 0, 48, 48);
        panel._imgCheckbox = Picture(tick, "sprites/ui/tips/checkbox_off");
        panel._imgCheckbox.raycastTarget = false;
        // The tick and its label take their first colour from the panel, matching the unticked
        // sprite they start with.
        panel._imgCheckbox.color = panel.ColorOff;
        // The off sprite is read back from the image just made, while the on sprite is only loaded
        // and kept for the switch.
        panel._spriteCheckOff = panel._imgCheckbox.sprite;
        panel._spriteCheckOn = Art("sprites/ui/tips/checkbox_on");
        panel._txtCheckbox = Label(Centered(box, "Label", 30, 0, 220, 48), "今天不再提醒", 26, panel.ColorOff, TextAnchor.MiddleLeft);

        // At (250, 230) with a size of 80, the button reaches 290 and 270 from the centre, 10
        // beyond the right and top edges of the 560 by 520 frame.
        var close = Centered(frame, "BtnClose", 250, 230, 80, 80);
        var closeImg = Picture(close, "sprites/ui/dialog/btn_close");
        var btn = close.gameObject.AddComponent<Button>();
        btn.targetGraphic = closeImg;
        btn.onClick.AddListener(panel.Close);
        return root;
    }
}
