using Kiv.Manager;
using Kiv.UI;
using Kiv.UI.uGUI;
using Kiv.Utility;
using Kiv.Vellin;
using Vellin.Platform.Animation.Skeletal;
using Vellin.Platform.Core;
using Vellin.Platform.Physics2D;
using Vellin.Platform.Rendering;
using Vellin.Platform.UI;
using Vellin.Platform.World;
using static Kiv.Scene.UiKit;

namespace Kiv.Scene;

/// <summary>
/// The home scene "Home": the room seen by the room camera (backdrop, maid, floor colliders), the room
/// slots and the dust box on a canvas of that camera, the header, menu, footer and help-item panel
/// over it, the level-up overlay and the butler's cut-in on a camera above everything.
/// </summary>
public static class HomeSceneData
{
    /// <summary>Object layer of the cut-in: drawn by the overlay camera only.</summary>
    public const int CutinLayer = 11;
    /// <summary>Object layer of the header sparkle: drawn by its own camera between the level-up backdrop and message.</summary>
    public const int KiraLayer = 12;
    /// <summary>Object layer of the maid: her own camera draws her over the dust and under the balloons.</summary>
    public const int MaidLayer = 13;
    /// <summary>Sorting of each balloon's own canvas, above the maid's camera (room canvas + 100).</summary>
    public const int BaloonOrder = 200;
    /// <summary>Sorting of the bubbles' canvas: over the maid (room canvas + 100), under the balloons.</summary>
    public const int BubbleOrder = 150;

    public const int HudOrder = 10;
    public const int LevelUpOrder = 12;
    public const int LevelUpMessageOrder = 20;
    public const int CutinBlockOrder = 30;

    /// <summary>Room slot centres in screen pixels from the top-left; clear of the header, footer and menu columns.</summary>
    /// <remarks>
    /// Two columns between the menu buttons above, then two on either side of the carpet's middle,
    /// where the maid stands, so a full room covers neither her nor another balloon.
    /// </remarks>
    public static readonly Vector2[] Slots =
    {
        new(212, 252), new(428, 252), new(212, 402), new(428, 402),
        new(150, 578), new(490, 600), new(140, 752), new(498, 756),
    };

    /// <summary>Where a tap sends the maid: the floor between the furniture line and the footer (world units).</summary>
    public static readonly Rect Floor = Rect.MinMaxRect(-3.2f, -2.92f, 3.2f, -0.82f);

    private const float MaidScale = 0.15f;
    // Rig pixels per world unit, so the maid stands about two thirds of her rig's size at the room's scale.
    private const float MaidPixelsPerUnit = 22.5f;

    /// <summary>The pictures the build and the first frame load, decoded on workers as the change to the scene begins.</summary>
    public static readonly string[] Pictures =
    {
        "sprites/ui/home/room", "sprites/ui/home/dust_box", "sprites/ui/frame/header", "sprites/ui/quiz/star_on",
        "sprites/ui/frame/meter_bg", "sprites/shop/ID_5", "sprites/shop/Dia", "sprites/ui/menu/story",
        "sprites/ui/frame/meter_fill", "sprites/ui/menu/share", "sprites/ui/menu/movie", "sprites/ui/menu/option",
        "sprites/ui/menu/item", "sprites/ui/menu/dezedozod", "sprites/ui/frame/footer", "sprites/ui/menu/quiz",
        "sprites/ui/menu/work", "sprites/ui/frame/badge", "sprites/ui/menu/friends", "sprites/ui/menu/gacha",
        "sprites/ui/menu/shop", "sprites/ui/common/stamina", "sprites/ui/frame/cell", "sprites/shop/ID_3",
        "sprites/rigs/maid_front/leg_l", "sprites/rigs/maid_front/leg_r", "sprites/rigs/maid_front/body",
        "sprites/rigs/maid_front/arm_l", "sprites/rigs/maid_front/arm_r", "sprites/rigs/maid_front/head",
        "sprites/rigs/maid_front/ticket",
    };

    public static void Register()
    {
        HomePrefabs.Register();
        SceneManager.RegisterScene(SceneName.Home, Build, Pictures);
    }

    private static void Build(global::Vellin.Platform.Core.Scene scene)
    {
        var home = new GameObject("HomeScene").AddComponent<HomeScene>();

        var cameras = new GameObject("Cameras");
        home._cameras = cameras;
        var spine = new GameObject("SpineCamera") { tag = "MainCamera" };
        spine.transform.SetParent(cameras.transform, false);
        home._spineCamera = spine.AddComponent<Camera>();
        home._spineCamera.depth = 0;
        home._spineCamera.cullingMask = ~((1 << CutinLayer) | (1 << KiraLayer) | (1 << MaidLayer));

        // Drawn after the room canvas (dust) and before the balloons' own canvases.
        var maidCam = new GameObject("MaidCamera");
        maidCam.transform.SetParent(cameras.transform, false);
        var maidCamera = maidCam.AddComponent<Camera>();
        maidCamera.depth = 0.6f;
        maidCamera.cullingMask = 1 << MaidLayer;

        var over = new GameObject("SpineCameraOver");
        over.transform.SetParent(cameras.transform, false);
        home._spineCameraOver = over.AddComponent<Camera>();
        // Above the dialogs' canvases (overlay base + 700), below the scene transition (+ 1000).
        home._spineCameraOver.depth = 1000.8f;
        home._spineCameraOver.cullingMask = 1 << CutinLayer;
        over.SetActive(false);

        var kiraCam = new GameObject("KiraCamera");
        kiraCam.transform.SetParent(cameras.transform, false);
        var kiraCamera = kiraCam.AddComponent<Camera>();
        kiraCamera.depth = 1000.015f;
        kiraCamera.cullingMask = 1 << KiraLayer;

        BuildWorld(home);
        BuildRoomCanvas(home);
        BuildHud(home);
        BuildLevelUp(home._homeHeader!);
        BuildCutin(home);
    }

    // ---- the room's world ----

    private static void BuildWorld(HomeScene home)
    {
        var room = new GameObject("Room");
        var backdrop = room.AddComponent<SpriteRenderer>();
        backdrop.sprite = Art("sprites/ui/home/room");
        backdrop.sortingOrder = -100;
        room.transform.position = new Vector3(0, 0, 10);

        var floor = new GameObject("Floor");
        var box = floor.AddComponent<BoxCollider2D>();
        floor.transform.position = new Vector3(Floor.center.X, Floor.center.Y, 0);
        box.size = new Vector2(Floor.width, Floor.height);

        var maid = new GameObject("AnimationSDYUI");
        // She starts in the middle of the carpet, between the lower slots.
        maid.transform.position = new Vector3(0f, -2.3f, 0);
        var sd = maid.AddComponent<AnimationSDYUI>();
        sd._animeFront = Skeleton(maid.transform, "Front", "rigs/maid_front", MaidPixelsPerUnit, 0);
        sd._animeFront.transform.localScale = new Vector3(MaidScale, MaidScale, 1);
        sd._animeSide = Skeleton(maid.transform, "Side", "rigs/maid_side", MaidPixelsPerUnit, 0);
        sd._animeSide.transform.localScale = new Vector3(MaidScale, MaidScale, 1);
        sd._animeSide.gameObject.SetActive(false);
        maid.layer = sd._animeFront.gameObject.layer = sd._animeSide.gameObject.layer = MaidLayer;
        home._animationYUI = sd;

        // The boost glow sits behind the work-boost button, seen through the room camera.
        var boost = Skeleton(null, "WorkingsAnimation", "rigs/work_boost", 100f, 5);
        boost.transform.position = ScreenToWorld(MenuRight, BoostY);
        boost.AnimationState?.SetAnimation(0, "loop", true);
        boost.gameObject.SetActive(false);
        home._workingsAnimation = boost;
    }

    private static SkeletonAnimation Skeleton(Transform? parent, string name, string rig, float ppu, int order)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        var s = go.AddComponent<SkeletonAnimation>();
        s.rigPath = rig;
        s.pixelsPerUnit = ppu;
        s.sortingOrder = order;
        return s;
    }

    /// <summary>A screen point (pixels from the top-left) in the room's world; the room camera looks at the origin at 100 pixels a unit.</summary>
    public static Vector3 ScreenToWorld(float x, float yFromTop) =>
        new((x - 320f) / 100f, (1136f - yFromTop - 568f) / 100f, 0);

    // ---- room slots and dust box ----

    private static void BuildRoomCanvas(HomeScene home)
    {
        var canvasGo = UINode.Create(null, "RoomCanvas").gameObject;
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = home._spineCamera;
        canvas.sortingOrder = 0;

        var dustBox = TopLeft(canvasGo.transform, DustItem.DustBoxName, 582, 892, 104, 104);
        Picture(dustBox, "sprites/ui/home/dust_box").raycastTarget = false;

        // Bubbles rise where the maid dusts, behind the room's objects; the bubble's own path counts in this
        // node's units (start 90 left of and 198 above its origin, ending 2000 up), so it is scaled to carry
        // them past the top of the screen across the room's width.
        // They have a canvas of their own over the maid's camera and under the balloons' canvases.
        var bubbleCanvas = UINode.Create(null, "BubbleCanvas").gameObject;
        var bc = bubbleCanvas.AddComponent<Canvas>();
        bc.renderMode = RenderMode.ScreenSpaceCamera;
        bc.worldCamera = home._spineCamera;
        bc.sortingOrder = BubbleOrder;
        var bubbles = TopLeft(bubbleCanvas.transform, "Bubbles", 340, 900, 0, 0);
        bubbles.localScale = new Vector3(0.45f, 0.45f, 1f);
        home._bubbles = bubbles.gameObject.AddComponent<BubbleSpawner>();

        for (int i = 0; i < Slots.Length; i++)
        {
            var slot = TopLeft(canvasGo.transform, "ObjectArea" + i, Slots[i].X, Slots[i].Y, HomePrefabs.BaloonWidth, HomePrefabs.BaloonHeight);
            slot.gameObject.AddComponent<ObjectAreaItem>()._index = i;
        }
        // The dust box draws over what flies into it.
        dustBox.SetAsLastSibling();
    }

    // ---- header, menu, footer, help-item panel ----

    private const float MenuLeft = 56;
    private const float MenuRight = 584;
    private const float BoostY = 452;

    private static RectTransform BuildHud(HomeScene home)
    {
        var canvasGo = UINode.Create(null, "Canvas").gameObject;
        canvasGo.layer = LayerMask.UI;
        canvasGo.AddComponent<Canvas>().sortingOrder = HudOrder;
        var root = canvasGo.rectTransform!;

        home._homeHeader = BuildHeader(root);

        var menu = Stretch(Node(root, "Menu"));
        home._btnShare = MenuButton(menu, "btnShare", HomeMenu.Type.ShareSNS, "share", MenuLeft, 236);
        home._btnMovieAD = MenuButton(menu, "btnMovieAD", HomeMenu.Type.MovieAD, "movie", MenuLeft, 344);
        MenuButton(menu, "btnOption", HomeMenu.Type.Option, "option", MenuRight, 236);
        MenuButton(menu, "btnItem", HomeMenu.Type.Item, "item", MenuRight, 344);
        var boost = MenuButton(menu, "btnDezedozod", HomeMenu.Type.Dezedozod, "dezedozod", MenuRight, BoostY);
        // Tall enough for the font's full line, which a shorter box would cut away whole.
        var workLabel = Centered(boost.transform, "txtWork", 0, -56, 110, 44);
        home._txtWork = Label(workLabel, "工作", 24, Color.white, TextAnchor.MiddleCenter, bold: true);
        var workOutline = workLabel.gameObject.AddComponent<uGUIRichOutline>();
        workOutline.effectColor = Ink;
        workOutline.effectDistance = new Vector2(2, 2);

        BuildFooter(root, home);
        home._helpItemContents = BuildHelpItemPanel(root);
        return root;
    }

    private static HomeHeader BuildHeader(RectTransform root)
    {
        var rt = Node(root, "HomeHeader");
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(0, 176);
        rt.anchoredPosition = Vector2.Zero;
        Picture(rt, "sprites/ui/frame/header");
        var header = rt.gameObject.AddComponent<HomeHeader>();

        // The maid level: a star with the number on it, the title beside it.
        var star = TopLeft(rt, "LevelStar", 66, 66, 100, 100);
        Picture(star, "sprites/ui/quiz/star_on").raycastTarget = false;
        var level = Stretch(Node(star, "txtMaidLevel"));
        level.offsetMin = new Vector2(0, -4);
        header._txtMaidLevel = Label(level, "1", 34, Color.white, TextAnchor.MiddleCenter, bold: true);
        Outlined(header._txtMaidLevel, Ink);
        var title = TopLeft(rt, "txtMaidTitle", 222, 46, 200, 44);
        header._txtMaidTitle = Label(title, "", 28, Ink, TextAnchor.MiddleLeft, bold: true);

        // Tickets and diamonds in two pills on the right.
        Pill(rt, "Tickets", 520, 38, "sprites/shop/ID_5", out header._txtTicketCount);
        Pill(rt, "Dias", 520, 86, "sprites/shop/Dia", out header._txtDiaCount);

        // The story meter along the bottom of the header.
        var icon = TopLeft(rt, "StoryIcon", 150, 120, 52, 52);
        Picture(icon, "sprites/ui/menu/story").raycastTarget = false;
        var trough = TopLeft(rt, "Meter", 368, 120, 400, 36);
        Picture(trough, "sprites/ui/frame/meter_bg").raycastTarget = false;
        var fillRt = Stretch(Node(trough, "Fill"));
        fillRt.offsetMin = new Vector2(4, 4);
        fillRt.offsetMax = new Vector2(-4, -4);
        var fill = Picture(fillRt, "sprites/ui/frame/meter_fill");
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;
        fill.raycastTarget = false;
        header._materScenarioPoint = fill;
        var points = Stretch(Node(trough, "txtScenarioLevel"));
        points.offsetMax = new Vector2(-14, 0);
        header._txtScenarioLevel = Label(points, "", 24, Color.white, TextAnchor.MiddleRight, bold: true);
        Outlined(header._txtScenarioLevel, Ink);
        return header;
    }

    private static void Pill(RectTransform parent, string name, float x, float y, string icon, out Text text)
    {
        var pill = TopLeft(parent, name, x, y, 200, 42);
        Picture(pill, "sprites/ui/frame/meter_bg").raycastTarget = false;
        var img = TopLeft(pill, "Icon", 24, 21, 46, 46);
        Picture(img, icon).raycastTarget = false;
        var label = Stretch(Node(pill, "Text"));
        label.offsetMin = new Vector2(52, 0);
        label.offsetMax = new Vector2(-14, 0);
        text = Label(label, "", 26, Ink, TextAnchor.MiddleRight, bold: true);
        // Large holdings shrink to fit rather than run under the icon.
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 16;
        text.resizeTextMaxSize = 26;
    }

    private static Button MenuButton(RectTransform parent, string name, HomeMenu.Type type, string art, float x, float y, float size = 96)
    {
        var rt = TopLeft(parent, name, x, y, size, size);
        var img = Picture(rt, "sprites/ui/menu/" + art);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        rt.gameObject.AddComponent<HomeMenu>().menu = type;
        return button;
    }

    private static void BuildFooter(RectTransform root, HomeScene home)
    {
        var rt = Node(root, "HomeFooter");
        rt.anchorMin = new Vector2(0, 0);
        rt.anchorMax = new Vector2(1, 0);
        rt.pivot = new Vector2(0.5f, 0);
        rt.sizeDelta = new Vector2(0, 168);
        rt.anchoredPosition = Vector2.Zero;
        Picture(rt, "sprites/ui/frame/footer");
        var footer = rt.gameObject.AddComponent<HomeFooter>();

        var kinds = new[]
        {
            (HomeMenu.Type.Quiz, "quiz", "btnQuiz"), (HomeMenu.Type.Work, "work", "btnWork"),
            (HomeMenu.Type.Friends, "friends", "btnFriends"), (HomeMenu.Type.Gacha, "gacha", "btnGacha"),
            (HomeMenu.Type.Story, "story", "btnStory"), (HomeMenu.Type.Shop, "shop", "btnShop"),
        };
        var row = TopLeft(rt, "Menu", 320, 100, 640, 110);
        for (int i = 0; i < kinds.Length; i++)
        {
            var b = MenuButton(row, kinds[i].Item3, kinds[i].Item1, kinds[i].Item2, 56 + i * 105.6f, 55, 98);
            var menu = b.GetComponent<HomeMenu>()!;
            switch (kinds[i].Item1)
            {
                case HomeMenu.Type.Quiz: footer._menuStudy = menu; break;
                case HomeMenu.Type.Work:
                    footer._menuWorks = menu;
                    home._badgeWorks = BuildBadge(b.transform);
                    break;
                case HomeMenu.Type.Gacha: footer._menuGacha = menu; break;
                case HomeMenu.Type.Friends:
                    footer._menuFriends = menu;
                    home._badgeFriends = BuildBadge(b.transform);
                    break;
            }
        }

        // Stamina sits just above the footer, high enough that the tutorial's hand pointing down at a
        // footer button (112 px over its top) leaves the readout uncovered.
        var stamina = TopLeft(rt, "Stamina", 110, -92, 200, 46);
        Picture(stamina, "sprites/ui/frame/meter_bg").raycastTarget = false;
        var heart = TopLeft(stamina, "Heart", 22, 22, 40, 40);
        Picture(heart, "sprites/ui/common/stamina").raycastTarget = false;
        var count = TopLeft(stamina, "txtStamina", 80, 22, 76, 40);
        footer._txtStamina = Label(count, "", 24, Ink, TextAnchor.MiddleCenter, bold: true);
        var time = TopLeft(stamina, "txtStaminaRecoveryTime", 152, 22, 76, 40);
        footer._txtStaminaRecoveryTime = Label(time, "", 22, Muted, TextAnchor.MiddleCenter, bold: true);
    }

    private static Badge BuildBadge(Transform button)
    {
        var rt = Centered(button, "Badge", 36, 36, 44, 44);
        Picture(rt, "sprites/ui/frame/badge").raycastTarget = false;
        var badge = rt.gameObject.AddComponent<Badge>();
        var value = Stretch(Node(rt, "Value"));
        badge._txtValue = Label(value, "", 22, Color.white, TextAnchor.MiddleCenter, bold: true);
        rt.gameObject.SetActive(false);
        return badge;
    }

    private static HelpItemContentsPanel BuildHelpItemPanel(RectTransform root)
    {
        var rt = Stretch(Node(root, "HelpItemContentsPanel"));
        var panel = rt.gameObject.AddComponent<HelpItemContentsPanel>();
        var shade = Stretch(Node(rt, "Background"));
        Flat(shade, Shade);
        panel._backgroundPanel = shade.gameObject;

        var frame = Centered(rt, "Contents", 0, 10, 540, 640);
        Picture(frame, "sprites/ui/dialog/frame");
        panel._animationContents = frame.gameObject;

        var title = TopOf(frame, "txtTitle", 64, 440, 56);
        panel._txtTitle = Label(title, "", 34, Ink, TextAnchor.MiddleCenter, bold: true);

        var close = TopLeft(frame, "btnClose", 494, 44, 76, 76);
        var closeImg = Picture(close, "sprites/ui/dialog/btn_close");
        var closeBtn = close.gameObject.AddComponent<Button>();
        closeBtn.targetGraphic = closeImg;
        closeBtn.onClick.AddListener(panel.OnClickClose);

        var well = TopLeft(frame, "ItemWell", 270, 212, 188, 188);
        Picture(well, "sprites/ui/frame/cell").raycastTarget = false;
        var icon = TopLeft(well, "imgItem", 94, 94, 160, 160);
        panel._imgItem = Picture(icon, "sprites/shop/ID_3");
        panel._imgItem.raycastTarget = false;
        panel._imgItem.preserveAspect = true;

        // The heading already names the item: its second name line is kept for the panel but not shown.
        var item = TopOf(frame, "txtItem", 318, 440, 50);
        panel._txtItem = Label(item, "", 28, Ink, TextAnchor.MiddleCenter, bold: true);
        item.gameObject.SetActive(false);

        var about = TopOf(frame, "txtAbout", 330, 440, 130);
        panel._txtAbout = Label(about, "", 24, Muted, TextAnchor.MiddleCenter);
        panel._txtAbout.lineSpacing = 1.15f;

        var count = TopOf(frame, "txtCount", 474, 440, 50);
        panel._txtCount = Label(count, "", 28, Color.black, TextAnchor.MiddleCenter, bold: true);

        var use = TopLeft(frame, "btnUse", 270, 572, 200, 96);
        panel._btnUse = IconButton(use, "sprites/ui/dialog/btn_yes", "sprites/shop/ID_3", out var useIcon);
        panel._btnUse.onClick.AddListener(panel.OnClickUse);
        panel._imgUseItem = useIcon;
        var shop = TopLeft(frame, "btnToShop", 270, 572, 200, 96);
        panel._btnToShop = IconButton(shop, "sprites/ui/dialog/btn_plain", "sprites/ui/menu/shop", out _);
        panel._btnToShop.onClick.AddListener(panel.OnClickToShop);

        // Closed until shown: no shade, contents at scale 0.
        shade.gameObject.SetActive(false);
        frame.localScale = Vector3.Zero;
        return panel;
    }

    private static Button IconButton(RectTransform rt, string art, string icon, out Image iconImage)
    {
        var img = Picture(rt, art);
        var b = rt.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        var i = Centered(rt, "Icon", 0, 4, 70, 70);
        iconImage = Picture(i, icon);
        iconImage.raycastTarget = false;
        iconImage.preserveAspect = true;
        return b;
    }

    // ---- level-up overlay ----

    private static void BuildLevelUp(HomeHeader header)
    {
        var canvasGo = UINode.Create(null, "LevelUpCanvas").gameObject;
        canvasGo.AddComponent<Canvas>().sortingOrder = LevelUpOrder;
        var backdrop = Stretch(Node(canvasGo.transform, "LevelUpAnimation"));
        Flat(backdrop, Shade);
        header._levelUpAnimationParent = backdrop.gameObject;
        backdrop.gameObject.SetActive(false);

        var messageCanvas = UINode.Create(null, "LevelUpMessageCanvas").gameObject;
        messageCanvas.AddComponent<Canvas>().sortingOrder = LevelUpMessageOrder;
        var message = Centered(messageCanvas.transform, "txtLevelUpMessage", 0, 120, 600, 200);
        var text = Label(message, "", 44, Color.white, TextAnchor.MiddleCenter, bold: true);
        Outlined(text, Ink);
        header._txtLevelUpMessage = text;
        message.gameObject.SetActive(false);

        var kira = Skeleton(null, "KiraAnimation", "rigs/header_kira", 100f, 0);
        kira.gameObject.layer = KiraLayer;
        kira.transform.position = ScreenToWorld(320, 120);
        kira.gameObject.SetActive(false);
        header._kiraAnimation = kira;
    }

    // ---- the butler's cut-in ----

    private static void BuildCutin(HomeScene home)
    {
        var canvasGo = UINode.Create(null, "TobbleAnimationCanvas").gameObject;
        canvasGo.AddComponent<Canvas>().sortingOrder = CutinBlockOrder;
        var blocker = Stretch(Node(canvasGo.transform, "TobbleAnimationParent"));
        Flat(blocker, new Color(0.1f, 0.06f, 0.04f, 0.35f));
        home._tobbleAnimationParent = blocker.gameObject;
        blocker.gameObject.SetActive(false);

        var cutin = Skeleton(null, "TobbleHelpAnimation", "rigs/tobble_help", 100f, 0);
        cutin.gameObject.layer = CutinLayer;
        cutin.transform.position = new Vector3(0, -3f, 0);
        cutin.gameObject.SetActive(false);
        home._tobbleHelpAnimation = cutin;
    }

    // ---- layout helpers ----

    /// <summary>A node centred at (x, y) pixels from its parent's top-left corner.</summary>
    private static RectTransform TopLeft(Transform parent, string name, float x, float y, float w, float h)
    {
        var rt = Node(parent, name);
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.anchoredPosition = new Vector2(x, -y);
        rt.sizeDelta = new Vector2(w, h);
        return rt;
    }

    /// <summary>A node centred horizontally whose top edge is <paramref name="top"/> pixels below its parent's.</summary>
    private static RectTransform TopOf(Transform parent, string name, float top, float w, float h)
    {
        var rt = Node(parent, name);
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.anchoredPosition = new Vector2(0, -top);
        rt.sizeDelta = new Vector2(w, h);
        return rt;
    }

    private static void Outlined(Text text, Color color)
    {
        var o = text.gameObject.AddComponent<uGUIRichOutline>();
        o.effectColor = color;
        o.effectDistance = new Vector2(2, 2);
    }
}
