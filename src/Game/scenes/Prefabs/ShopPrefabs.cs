/*
 * Registers two builder methods under resource paths; each assembles one shop cell as a tree of
 * nodes and returns its root object. Both trees carry a ShopItemCell, and the item builder hands
 * that component the icon, labels and buy button it makes, with the texts left empty for the cell
 * to be filled later. The reward builder draws fixed content instead, marks the cell through _type
 * and puts a GRewardButton on the video button. Register has to run before either path is loaded.
 * Positions are offsets from the parent's centre, so the 556-wide cell runs from -278 to 278.
 */
using Kiv.Vellin;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;
using Vellin.Platform.UI;
using static Kiv.Scene.UiKit;

namespace Kiv.Scene;

/// <summary>The shop's cell templates "ShopItemCell" (one item) and "ShopDiaRewardCell" (the diamond video).</summary>
public static class ShopPrefabs
{
    public const string ItemCell = "prefabs/ShopItemCell";
    public const string RewardCell = "prefabs/ShopDiaRewardCell";
    public const float CellWidth = 556;
    public const float CellHeight = 150;
    public const string RewardButtonName = "BtnVideo";

    public static void Register()
    {
        Resources.RegisterPrefab(ItemCell, BuildItemCell);
        Resources.RegisterPrefab(RewardCell, BuildRewardCell);
    }

    private static GameObject BuildItemCell()
    {
        var rt = UINode.Create(null, "ShopItemCell");
        rt.sizeDelta = new Vector2(CellWidth, CellHeight);
        // The size is stated twice: sizeDelta holds for a cell standing alone, and the preferred
        // sizes serve a layout group that asks its children for theirs. Both read the same
        // constants so they cannot drift apart.
        var le = rt.gameObject.AddComponent<LayoutElement>();
        le.preferredWidth = CellWidth;
        le.preferredHeight = CellHeight;
        Picture(rt, "sprites/ui/frame/cell").raycastTarget = false;
        var cell = rt.gameObject.AddComponent<ShopItemCell>();

        var iconBack = Centered(rt, "IconBack", -206, 0, 118, 118);
        Picture(iconBack, "sprites/ui/common/cell_empty").color = new Color(1f, 1f, 1f, 0.55f);
        var icon = Centered(rt, "Icon", -206, 4, 108, 108);
        cell._imgIcon = icon.gameObject.AddComponent<Image>();
        cell._imgIcon.preserveAspect = true;
        cell._imgIcon.raycastTarget = false;
        // Added after the icon so that it draws over it: the plate spans x -208 to -132 and y -64
        // to -28, covering the icon's lower right corner.
        var hold = Centered(rt, "Hold", -170, -46, 76, 36);
        Picture(hold, "sprites/ui/frame/name_plate").color = SubSceneKit.Rose;
        cell._txtHoldValue = Label(Stretch(Node(hold, "Text")), "", 22, Color.white, TextAnchor.MiddleCenter, bold: true);

        // The text column runs from -132 to 124, between the icon's backing, which ends at -147,
        // and the buy button, which starts at 140. Widening any of the three means moving the
        // others.
        cell._txtNameValue = Label(Centered(rt, "Name", -4, 38, 256, 48), "", 28, Ink, TextAnchor.MiddleLeft, bold: true);
        cell._txtDescription = Label(Centered(rt, "Description", -4, -24, 256, 72), "", 21, Muted, TextAnchor.UpperLeft);
        cell._txtDescription.lineSpacing = 1.1f;

        var buy = Centered(rt, "BtnBuy", 204, 0, 128, 88);
        var buyImg = Picture(buy, "sprites/ui/dialog/btn_yes");
        cell._btnBuy = buy.gameObject.AddComponent<Button>();
        cell._btnBuy.targetGraphic = buyImg;
        // The colour block is edited in a local and assigned back, so the disabled tint reaches
        // the button whether or not the property hands out a copy.
        var colors = cell._btnBuy.colors;
        colors.disabledColor = new Color(0.6f, 0.6f, 0.6f, 0.75f);
        cell._btnBuy.colors = colors;
        cell._btnBuy.onClick.AddListener(cell.OnClick);
        // The diamond and the price lie on the button and take no raycasts, so a tap on either
        // still lands on the button's own image.
        var dia = Centered(buy, "Dia", -30, 4, 46, 46);
        Picture(dia, "sprites/shop/Dia").raycastTarget = false;
        var price = Centered(buy, "Price", 20, 4, 68, 44);
        cell._txtPriceValue = Label(price, "", 26, Color.white, TextAnchor.MiddleCenter, bold: true);
        cell._txtPriceValue.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0, -2);
        return rt.gameObject;
    }

    private static GameObject BuildRewardCell()
    {
        const float h = 320;
        var rt = UINode.Create(null, "ShopDiaRewardCell");
        rt.sizeDelta = new Vector2(CellWidth, h);
        var le = rt.gameObject.AddComponent<LayoutElement>();
        le.preferredWidth = CellWidth;
        le.preferredHeight = h;
        Picture(rt, "sprites/ui/frame/cell").raycastTarget = false;
        var cell = rt.gameObject.AddComponent<ShopItemCell>();
        cell._type = ShopItemType.RewardCountDown;

        // The three pictures share one row: the video ends at x -35, the arrow fills -30 to 30 and
        // the diamond starts at 35, leaving 5 units on either side of the arrow.
        var movie = Centered(rt, "Movie", -110, 58, 150, 150);
        Picture(movie, "sprites/ui/menu/movie").preserveAspect = true;
        var arrow = Centered(rt, "Arrow", 0, 58, 60, 60);
        var arrowImg = Picture(arrow, "sprites/ui/common/next_arrow");
        arrowImg.preserveAspect = true;
        // The arrow art points down; turned a quarter, it leads from the video to the diamond.
        arrow.localEulerAngles = new Vector3(0, 0, 90);
        var dia = Centered(rt, "Dia", 110, 58, 150, 150);
        Picture(dia, "sprites/shop/Dia").preserveAspect = true;
        var plus = Centered(rt, "One", 160, 8, 76, 40);
        Picture(plus, "sprites/ui/frame/name_plate").color = SubSceneKit.Rose;
        Label(Stretch(Node(plus, "Text")), "1个", 24, Color.white, TextAnchor.MiddleCenter, bold: true);

        // The node is named by the public constant, so code that looks the button up through
        // RewardButtonName stays in step with this template.
        var video = Centered(rt, RewardButtonName, 0, -92, 300, 96);
        var videoBtn = ArtButton(video, "sprites/ui/dialog/btn_yes", "观看广告", Color.white, out var label, 30);
        var colors = videoBtn.colors;
        colors.disabledColor = new Color(0.6f, 0.6f, 0.6f, 0.85f);
        videoBtn.colors = colors;
        label.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0, -2);
        // The caption is given twice: ArtButton draws it, and ButtonText hands the same words to
        // the component that also holds the label. Change both together.
        var reward = video.gameObject.AddComponent<GRewardButton>();
        reward.TimerLabel = label;
        reward.ButtonText = "观看广告";
        return rt.gameObject;
    }
}
