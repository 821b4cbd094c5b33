using Kiv.Manager;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;
using Vellin.Platform.UI;

namespace Kiv.Scene;

/// <summary>The UI manager's dialog layer and the templates of its dialogs and pop-ups.</summary>
public static class PopupLayers
{
    public const int WebViewSortingOrder = 650;
    public const int DialogSortingOrder = 700;

    public static void RegisterPrefabs()
    {
        DialogPrefabs.Register();
        DailyPanelPrefabs.Register();
        WebViewPrefabs.Register();
    }

    public static void Build(UIManager ui)
    {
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
    }
}
