using Vellin.Platform.Core;
using Vellin.Platform.UI;
using Vellin.Platform.UI.Gallery;

namespace Vellin.Platform.Device;

/// <summary>
/// Draws an alert of the utility library in the window, as the phone would: a dimmed screen, a
/// panel with the title and the text, and one "确定" button that closes it. It sits above every
/// game canvas and survives scene changes until it is closed.
/// </summary>
public sealed class DeviceAlertPanel : MonoBehaviour
{
    public const int SortingOrder = 32000;

    private static readonly Color Ink = Color.FromHtml("#4A3E34");
    private static readonly Color Accent = Color.FromHtml("#EE8748");

    public Button? okButton;

    /// <summary>Opens a panel for the alert; several alerts stack, the newest on top.</summary>
    public static DeviceAlertPanel Show(DeviceAlert alert)
    {
        var root = new GameObject("DeviceAlert", typeof(RectTransform)) { layer = LayerMask.UI };
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        DontDestroyOnLoad(root);

        var dim = UINode.Create(root.transform, "Dim");
        dim.Stretch();
        dim.gameObject.AddComponent<Image>().color = new Color(0, 0, 0, 0.45f);

        var panel = UINode.Create(root.transform, "Panel");
        panel.sizeDelta = new Vector2(520, 300);
        var bg = panel.gameObject.AddComponent<Image>();
        bg.sprite = RoundedRectSprite.Create(28);
        bg.type = ImageType.Sliced;
        bg.color = Color.FromHtml("#FFFBF5");

        Label(panel, "Title", alert.Title, 30, FontStyle.Bold, new Vector2(0, 100), new Vector2(460, 50));
        Label(panel, "Message", alert.Message, 24, FontStyle.Normal, new Vector2(0, 20), new Vector2(460, 100));

        var ok = UINode.Create(panel, "btnOK");
        ok.sizeDelta = new Vector2(220, 64);
        ok.anchoredPosition = new Vector2(0, -95);
        var okImage = ok.gameObject.AddComponent<Image>();
        okImage.sprite = bg.sprite;
        okImage.type = ImageType.Sliced;
        okImage.color = Accent;
        var button = ok.gameObject.AddComponent<Button>();
        button.targetGraphic = okImage;
        var caption = Label(ok, "Text", "确定", 26, FontStyle.Bold, Vector2.Zero, ok.sizeDelta);
        caption.color = Color.white;

        var self = root.AddComponent<DeviceAlertPanel>();
        self.okButton = button;
        button.onClick.AddListener(self.Close);
        return self;
    }

    public void Close() => Destroy(gameObject);

    private static Text Label(RectTransform parent, string name, string text, int size, FontStyle style, Vector2 position, Vector2 box)
    {
        var rt = UINode.Create(parent, name);
        rt.anchoredPosition = position;
        rt.sizeDelta = box;
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.fontStyle = style;
        t.color = Ink;
        t.alignment = TextAnchor.MiddleCenter;
        t.raycastTarget = false;
        return t;
    }
}
