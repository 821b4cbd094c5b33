/*
 * Builds the share sheet from code instead of a prefab: Show creates a root object with its own
 * canvas, hangs the dim layer and the sheet under it, and adds this component to the root last.
 * LoadPicture supplies the texture and Label makes the texts. The tree outlives scene loads, so it
 * stays until Close runs, from the button or from a caller holding the returned panel.
 */
using Vellin.Platform.Core;
using Vellin.Platform.Resources;
using Vellin.Platform.UI;
using Vellin.Platform.UI.Gallery;

namespace Vellin.Platform.Device;

/// <summary>
/// The share sheet of the desktop, drawn as the phone's would be: a sheet rising from the bottom
/// with the picture that is shared, its text and a "完成" button that closes it.
/// </summary>
public sealed class DeviceSharePanel : MonoBehaviour
{
    /// <summary>
    /// Lower than DeviceAlertPanel's 32000, so an alert raised while the sheet is open is drawn
    /// over it.
    /// </summary>
    public const int SortingOrder = 31800;

    private static readonly Color Ink = Color.FromHtml("#3F3A36");
    private static readonly Color Accent = Color.FromHtml("#EE8748");

    public Button? doneButton;
    public RawImage? picture;

    public static DeviceSharePanel Show(DeviceShare share)
    {
        var root = new GameObject("DeviceShare", typeof(RectTransform)) { layer = LayerMask.UI };
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        DontDestroyOnLoad(root);
        var round = RoundedRectSprite.Create(28);

        var dim = UINode.Create(root.transform, "Dim");
        dim.Stretch();
        dim.gameObject.AddComponent<Image>().color = new Color(0, 0, 0, 0.45f);

        var sheet = UINode.Create(root.transform, "Sheet");
        sheet.anchorMin = sheet.anchorMax = new Vector2(0.5f, 0);
        sheet.pivot = new Vector2(0.5f, 0);
        // With anchor and pivot both at the bottom centre, this sinks the sheet 28 units below the
        // screen edge, the same number given to the rounded sprite, so the lower corners don't
        // show.
        sheet.anchoredPosition = new Vector2(0, -28);
        sheet.sizeDelta = new Vector2(640, 560);
        var bg = sheet.gameObject.AddComponent<Image>();
        bg.sprite = round;
        bg.type = ImageType.Sliced;
        bg.color = Color.FromHtml("#FFFBF5");

        Label(sheet, "Title", "分享", 30, FontStyle.Bold, new Vector2(0, 230), new Vector2(560, 50), TextAnchor.MiddleCenter);

        var pic = UINode.Create(sheet, "Picture");
        pic.anchoredPosition = new Vector2(-170, 60);
        var raw = pic.gameObject.AddComponent<RawImage>();
        raw.raycastTarget = false;
        var texture = LoadPicture(share.ImagePath);
        raw.texture = texture;
        // The picture is fitted into a 240 by 240 box with its proportions kept: 480x320 gives
        // 240x160, 320x480 gives 160x240. Without a usable texture the full square stays, and the
        // size checks keep zero out of the divisions.
        float w = 240, h = 240;
        if (texture != null && texture.width > 0 && texture.height > 0)
        {
            if (texture.width >= texture.height) h = w * texture.height / texture.width;
            else w = h * texture.width / texture.height;
        }
        pic.sizeDelta = new Vector2(w, h);

        Label(sheet, "Text", share.Text, 22, FontStyle.Normal, new Vector2(120, 60), new Vector2(320, 240), TextAnchor.MiddleLeft);

        var done = UINode.Create(sheet, "btnDone");
        done.sizeDelta = new Vector2(260, 72);
        done.anchoredPosition = new Vector2(0, -170);
        var doneImage = done.gameObject.AddComponent<Image>();
        doneImage.sprite = round;
        doneImage.type = ImageType.Sliced;
        doneImage.color = Accent;
        var button = done.gameObject.AddComponent<Button>();
        button.targetGraphic = doneImage;
        Label(done, "Text", "完成", 28, FontStyle.Bold, Vector2.Zero, done.sizeDelta, TextAnchor.MiddleCenter).color = Color.white;

        var self = root.AddComponent<DeviceSharePanel>();
        self.doneButton = button;
        self.picture = raw;
        button.onClick.AddListener(self.Close);
        return self;
    }

    /// <summary>
    /// The component sits on the root, so this removes the dim layer and the canvas along with the
    /// sheet.
    /// </summary>
    public void Close() => Destroy(gameObject);

    /// <summary>
    /// A missing file gives null without a log entry; a read or decode that throws is logged and
    /// also gives null, so the sheet still opens with its text and button.
    /// </summary>
    private static Texture2D? LoadPicture(string path)
    {
        try
        {
            return File.Exists(path) ? ImageCodec.Decode(File.ReadAllBytes(path), path) : null;
        }
        catch (Exception ex)
        {
            Log.Warning($"[Share] the picture could not be read: {ex.Message}");
            return null;
        }
    }

    private static Text Label(RectTransform parent, string name, string text, int size, FontStyle style, Vector2 position, Vector2 box, TextAnchor anchor)
    {
        var rt = UINode.Create(parent, name);
        rt.anchoredPosition = position;
        rt.sizeDelta = box;
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.fontStyle = style;
        t.color = Ink;
        t.alignment = anchor;
        // Keeps the caption from taking the pointer in place of the button image beneath it.
        t.raycastTarget = false;
        return t;
    }
}
