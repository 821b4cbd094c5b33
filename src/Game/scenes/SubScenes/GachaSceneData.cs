/*
 * Registers and builds the walk, where tapping the butler spends into a draw shown over the
 * garden. Three canvases are stacked by sorting order: the garden, the draw panel and the
 * no-ticket pop-up, with a camera's world content slotted between the last two. Build makes the
 * GachaScene component first, because the two helper methods store their parts in its fields and
 * attach its methods to their buttons. The draw panel starts hidden, and its camera, effect and
 * result sprite are its descendants, so they switch with it.
 */
using Kiv.Manager;
using Kiv.UI;
using Kiv.UI.uGUI;
using Kiv.Utility;
using Kiv.Vellin;
using Vellin.Platform.Animation.Skeletal;
using Vellin.Platform.Core;
using Vellin.Platform.Rendering;
using Vellin.Platform.Tweening;
using Vellin.Platform.UI;
using Vellin.Platform.World;
using static Kiv.Scene.UiKit;

namespace Kiv.Scene;

/// <summary>
/// The walk "Gacha": the butler in the garden with the ticket count, the draw layer with the box
/// effect and the friend, and the no-ticket pop-up. The effect is world content, drawn by a camera
/// whose depth puts it between the draw layer's canvas and the pop-up's.
/// </summary>
public static class GachaSceneData
{
    /// <summary>
    /// The three orders must keep rising, panel, effect, pop-up; the effect's order is turned into
    /// a camera depth and the others go to canvases.
    /// </summary>
    public const int PanelOrder = SubSceneKit.SubSceneOrder + 10;
    public const int EffectOrder = SubSceneKit.SubSceneOrder + 20;
    public const int PopupOrder = SubSceneKit.SubSceneOrder + 30;

    /// <summary>Object layer of the effect, drawn by the effect camera only.</summary>
    public const int EffectLayer = 20;

    /// <summary>The pictures the build and the first frame load, decoded on workers as the change to the scene begins.</summary>
    public static readonly string[] Pictures =
    {
        "sprites/story/garden", "sprites/ui/tobble/normal", "sprites/ui/common/tap_arrow", "sprites/ui/tobble/sad",
    };

    public static void Register() => SceneManager.RegisterScene(SceneName.Gacha, Build, Pictures);

    private static void Build(global::Vellin.Platform.Core.Scene scene)
    {
        SubSceneKit.StandAlone();
        var go = new GameObject("Canvas", typeof(RectTransform)) { layer = LayerMask.UI };
        go.AddComponent<Canvas>().sortingOrder = SubSceneKit.SubSceneOrder;
        // Not null, because the object was created with a RectTransform just above.
        var root = go.rectTransform!;
        var walk = go.AddComponent<GachaScene>();
        Picture(Stretch(Node(root, "Garden")), "sprites/story/garden");

        var back = Node(root, "BtnBack");
        // Anchored to the top left corner, and the ticket plate to the top right, so both hold
        // their margins at any screen width.
        back.anchorMin = back.anchorMax = new Vector2(0f, 1f);
        back.anchoredPosition = new Vector2(70, -70);
        back.sizeDelta = new Vector2(100, 100);
        var backImg = Picture(back, "sprites/ui/common/back");
        back.gameObject.AddComponent<Button>().targetGraphic = backImg;
        back.gameObject.AddComponent<SceneBackHome>();

        var plate = Node(root, "Tickets");
        plate.anchorMin = plate.anchorMax = new Vector2(1f, 1f);
        plate.anchoredPosition = new Vector2(-150, -70);
        plate.sizeDelta = new Vector2(250, 84);
        Picture(plate, "sprites/ui/frame/name_plate").color = new Color(0.35f, 0.24f, 0.17f, 0.85f);
        var ticket = Centered(plate, "Icon", -80, 2, 92, 92);
        Picture(ticket, "sprites/shop/ID_5").preserveAspect = true;
        var count = Stretch(Node(plate, "Count"));
        // The uneven insets centre the number at 158 of the plate's 250 units, clear of the icon's
        // middle at 45.
        count.offsetMin = new Vector2(78, 0);
        count.offsetMax = new Vector2(-12, 0);
        // Left empty for the screen to fill, like the hint text further down.
        walk._txtTicketCount = Label(count, "", 34, Color.white, TextAnchor.MiddleCenter, bold: true);
        walk._txtTicketCount.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0, -2);

        var tobble = Centered(root, "Tobble", 0, -40, 300, 400);
        var tobbleImg = Picture(tobble, "sprites/ui/tobble/normal");
        tobbleImg.preserveAspect = true;
        var tobbleBtn = tobble.gameObject.AddComponent<Button>();
        tobbleBtn.targetGraphic = tobbleImg;
        // The butler himself is the button: a tap on his picture starts the draw.
        tobbleBtn.onClick.AddListener(walk.OnClickGacha);
        walk._objectTobble = tobble.gameObject;

        // The hint group: the bubble and the arrow show only while a ticket is held.
        var hint = Stretch(Node(root, "Hint"));
        // Despite its name the field holds the whole hint group, so switching it off hides the
        // bubble together with the arrow.
        walk._arrowTap = hint.gameObject;
        var bubble = Centered(hint, "Bubble", 0, 300, 460, 150);
        Picture(bubble, "sprites/ui/frame/message");
        walk._txtDescription = Label(Stretch(Node(bubble, "Text")), "", 32, Ink, TextAnchor.MiddleCenter, bold: true);
        walk._txtDescription.lineSpacing = 1.15f;


        var arrow = Centered(hint, "ArrowTap", 150, 150, 96, 96);
        // The arrow overlaps the butler's upper right corner, x 102 to 150 and y 102 to 160; as a
        // raycast target it would swallow taps meant for him.
        Picture(arrow, "sprites/ui/common/tap_arrow").raycastTarget = false;
        arrow.gameObject.AddComponent<ArrowBob>();

        // Both helpers write to fields of walk, so they run once the component exists.
        BuildDrawLayer(walk);
        BuildNoTicketPopup(walk);
    }

    private static void BuildDrawLayer(GachaScene walk)
    {
        var go = new GameObject("GachaCanvas", typeof(RectTransform)) { layer = LayerMask.UI };
        go.AddComponent<Canvas>().sortingOrder = PanelOrder;
        var panel = Stretch(Node(go.transform, "GachaPanel"));
        // The shade fills the screen and is also the surface of the close button, so a tap
        // anywhere on the panel closes the draw.
        Flat(panel, new Color(0.1f, 0.06f, 0.12f, 0.78f));
        var close = panel.gameObject.AddComponent<Button>();
        // Without a transition the shade does not change colour when pressed.
        close.transition = Transition.None;
        close.onClick.AddListener(walk.OnClickGachaClose);
        walk._gachaPanel = panel.gameObject;

        // The effect camera rides on the panel, so the effect shows exactly while the panel does.
        var cameraGo = new GameObject("EffectCamera") { layer = EffectLayer };
        // The false argument keeps the local values instead of adjusting them to hold a world
        // position.
        cameraGo.transform.SetParent(panel, false);
        var camera = cameraGo.AddComponent<Camera>();
        // A mask with bit 20 alone. Children do not inherit a layer from their parent, so each
        // object this camera should draw has to be given EffectLayer itself.
        camera.cullingMask = 1 << EffectLayer;
        // Puts the canvas order on the camera's depth scale. The panel's order would come out 0.01
        // lower and the pop-up's 0.01 higher, which places the effect between them. The float
        // divisor matters, as whole-number division would lose those steps.
        camera.depth = (RenderPipeline.OverlayBase + EffectOrder) / 1000f;

        var effect = new GameObject("GachaEffect") { layer = EffectLayer };
        effect.transform.SetParent(cameraGo.transform, false);
        // Relative to the camera: the box sits low in the view, and the friend, at 0.2, a little
        // above the middle.
        effect.transform.localPosition = new Vector3(0f, -1.6f, 0f);
        var skeleton = effect.AddComponent<SkeletonAnimation>();
        skeleton.rigPath = "rigs/walk_box";
        walk._gachaEffect = skeleton;

        var result = new GameObject("GachaResult") { layer = EffectLayer };
        result.transform.SetParent(cameraGo.transform, false);
        result.transform.localPosition = new Vector3(0f, 0.2f, 0f);
        result.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
        var renderer = result.AddComponent<SpriteRenderer>();
        // Draws the friend in front of lower-ordered renderers on this layer.
        renderer.sortingOrder = 10;
        // The renderer has no sprite yet; the screen supplies the friend that was drawn.
        walk._gachaResult = renderer;

        // The name is on the panel's canvas, below the effect camera, so it is placed far down
        // where the effect is less likely to cover it.
        var name = Centered(panel, "ResultName", 0, -330, 560, 64);
        walk._txtResultName = Label(name, "", 36, Color.white, TextAnchor.MiddleCenter, bold: true);
        var outline = name.gameObject.AddComponent<uGUIRichOutline>();
        outline.effectColor = Ink;
        outline.effectDistance = new Vector2(2, 2);
        // Done last, after the parts are attached and stored; the screen needs just the panel
        // reference to bring them all up.
        panel.gameObject.SetActive(false);
    }

    private static void BuildNoTicketPopup(GachaScene walk)
    {
        var go = new GameObject("PopupCanvas", typeof(RectTransform)) { layer = LayerMask.UI };
        go.AddComponent<Canvas>().sortingOrder = PopupOrder;
        // The kit returns the frame that holds the contents and the close button, which is wired
        // to the screen here.
        var popup = SubSceneKit.Popup<TweenAnimeObject>(go.rectTransform!, "NoTicket", 500, 560, 0, out var frame, out var close);
        walk._popupContens = popup;
        close.onClick.AddListener(walk.OnClickCloseContents);

        var sad = Centered(frame, "Tobble", -90, 60, 220, 290);
        Picture(sad, "sprites/ui/tobble/sad").preserveAspect = true;
        var ticket = Centered(frame, "Ticket", 110, 90, 170, 170);
        var ticketImg = Picture(ticket, "sprites/shop/ID_5");
        ticketImg.preserveAspect = true;
        // The lowered alpha makes the ticket look faded, as a sign that none is held.
        ticketImg.color = new Color(1f, 1f, 1f, 0.55f);
        var zero = Centered(frame, "Zero", 110, -20, 180, 56);
        // Fixed text with no field behind it, since this pop-up is about having no tickets.
        Label(zero, "× 0枚", 34, new Color(0.78f, 0.16f, 0.16f, 1f), TextAnchor.MiddleCenter, bold: true);

        var shop = Centered(frame, "BtnShop", 0, -180, 240, 110);
        var shopImg = Picture(shop, "sprites/ui/dialog/btn_yes");
        var shopBtn = shop.gameObject.AddComponent<Button>();
        shopBtn.targetGraphic = shopImg;
        // The way out of the pop-up for a player without tickets: the button leads to the shop.
        shopBtn.onClick.AddListener(walk.OnClickToShop);
        var icon = Centered(shop, "Icon", 0, 6, 92, 92);
        Picture(icon, "sprites/ui/menu/shop").preserveAspect = true;
    }
}
