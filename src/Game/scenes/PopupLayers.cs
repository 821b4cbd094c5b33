/*
 * Creates the web view, dialog and tutorial canvases under the UI manager and fills the manager's
 * fields with their parts and with the loaded templates. Build makes sure the templates are
 * registered before it loads them by key, then leaves the tutorial canvas to BuildTutorialLayer.
 * The web view and dialog canvases start empty and only receive a template reference, while the
 * tutorial panels are built at once and left inactive.
 */
using Kiv.Manager;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;
using Vellin.Platform.UI;

namespace Kiv.Scene;

/// <summary>The UI manager's dialog layer and the templates of its dialogs and pop-ups.</summary>
public static class PopupLayers
{
    /// <summary>
    /// The three orders stack upward: a dialog covers a web view, and the tutorial covers both.
    /// ManagersSceneData puts the default canvas at 500 and transitions at 1000, so new values
    /// should stay between those.
    /// </summary>
    public const int WebViewSortingOrder = 650;
    public const int DialogSortingOrder = 700;
    public const int TutorialSortingOrder = 750;

    public static void RegisterPrefabs()
    {
        DialogPrefabs.Register();
        DailyPanelPrefabs.Register();
        WebViewPrefabs.Register();
        WebviewPanelPrefabs.Register();
    }

    public static void Build(UIManager ui)
    {
        // The dialog key stands for the whole set: if it is present, all four Register calls are
        // skipped. This has to run before the Resources.Load calls below, which look the templates
        // up by key.
        if (!Resources.HasPrefab(DialogPrefabs.Dialog)) RegisterPrefabs();
        var webLayer = new GameObject("WebViewCanvas", typeof(RectTransform)) { layer = LayerMask.NameToLayer("WebView") };
        webLayer.transform.SetParent(ui.transform, false);
        webLayer.AddComponent<Canvas>().sortingOrder = WebViewSortingOrder;
        ui._webViewCanvas = webLayer.rectTransform;
        ui._webViewPanelPrefab = Resources.Load<GameObject>(WebViewPrefabs.Panel);

        var dialogLayer = new GameObject("DialogCanvas", typeof(RectTransform)) { layer = LayerMask.NameToLayer("Dialog") };
        dialogLayer.transform.SetParent(ui.transform, false);
        ui._dialogCanvas = dialogLayer.AddComponent<Canvas>();
        ui._dialogCanvas.sortingOrder = DialogSortingOrder;
        ui._dialogPrefab = Resources.Load<GameObject>(DialogPrefabs.Dialog);
        ui._dialogKeyValueTextPrefab = Resources.Load<GameObject>(DialogPrefabs.KeyValueText);
        ui._dialogStarKeyValueTextPrefab = Resources.Load<GameObject>(DialogPrefabs.StarKeyValueText);
        ui._loginBonusPanelPrefab = Resources.Load<GameObject>(DailyPanelPrefabs.LoginBonus);
        ui._tipsPanelPrefab = Resources.Load<GameObject>(DailyPanelPrefabs.Tips);
        ui._textADPanelPrefab = Resources.Load<GameObject>(DailyPanelPrefabs.TextAD);
        BuildTutorialLayer(ui);
    }

    /// <summary>The highlight's pickup panel and hand arrow, the picture panel and the message panel.</summary>
    private static void BuildTutorialLayer(UIManager ui)
    {
        var layer = new GameObject("TutorialCanvas", typeof(RectTransform)) { layer = LayerMask.UI };
        layer.transform.SetParent(ui.transform, false);
        layer.AddComponent<Canvas>().sortingOrder = TutorialSortingOrder;

        var pickup = UiKit.Stretch(UiKit.Node(layer.transform, "PickupPanel"));
        // The layer is set on each object separately, so the hand arrow below copies it from the
        // panel to stay on the same one.
        pickup.gameObject.layer = LayerMask.NameToLayer(UIManager.PickupLayerName);
        ui._pickupPanel = pickup;
        var arrow = UiKit.Centered(pickup, "HandArrow", 0, 0, 112, 112);
        arrow.gameObject.layer = pickup.gameObject.layer;
        UiKit.Picture(arrow, "sprites/ui/common/hand_arrow").raycastTarget = false;
        ui._imgHandArrow = arrow;
        // The arrow and its panel are switched off separately, so both must be active before the
        // arrow shows.
        arrow.gameObject.SetActive(false);
        pickup.gameObject.SetActive(false);

        var message = UiKit.Stretch(UiKit.Node(layer.transform, "MessagePanel"));
        // The box is built inside the panel, and the manager keeps both: the box for its content,
        // the panel for switching the whole thing on and off.
        ui._messageBox = MessageBoxPrefab.Build(message);
        ui._messagePanel = message.gameObject;
        message.gameObject.SetActive(false);

        var pictures = UiKit.Stretch(UiKit.Node(layer.transform, "PanelTutorial"));
        UiKit.Flat(pictures, UiKit.Shade);
        var picture = UiKit.Stretch(UiKit.Node(pictures, "ImageTutorial"));
        ui._imageTutorial = picture.gameObject.AddComponent<Image>();
        ui._imageTutorial.preserveAspect = true;
        // The button sits on the stretched picture itself, so a click on the illustration calls
        // the manager's close handler.
        picture.gameObject.AddComponent<Button>().onClick.AddListener(ui.OnClickCloseTutorialIllust);
        ui._panelTutorial = pictures.gameObject;
        pictures.gameObject.SetActive(false);
    }
}
