/*
 * Supplies the small steps from which the scene and prefab builders compose their trees. Node,
 * Centered and Sized make a rect under a parent, while Picture, Flat and Label add one graphic to
 * a rect they are given and return it. Calls therefore nest from the inside out, and ArtButton is
 * itself such a chain. Apart from the shared read-only colours the class keeps no state.
 */
using Vellin.Platform.Core;
using Vellin.Platform.Resources;
using Vellin.Platform.UI;

namespace Kiv.Scene;

/// <summary>Building blocks of the prefab builders: nodes, art images, labels and buttons in the game's palette.</summary>
internal static class UiKit
{
    public static readonly Color Ink = Color.FromHtml("#5A3E2B");
    public static readonly Color Muted = Color.FromHtml("#9C8672");
    public static readonly Color Cream = Color.FromHtml("#FFF7E8");
    public static readonly Color Shade = new(0.08f, 0.05f, 0.03f, 0.6f);

    public static GameObject Root(string name)
    {
        var rt = UINode.Create(null, name);
        rt.Stretch();
        return rt.gameObject;
    }

    public static RectTransform Node(Transform parent, string name) => UINode.Create(parent, name);

    /// <summary>
    /// Returns its argument so that stretching can sit inside another call, as in
    /// Label(Stretch(Node(parent, "Text")), …). The inner call goes to the platform's own Stretch,
    /// not back to this method.
    /// </summary>
    public static RectTransform Stretch(RectTransform rt)
    {
        rt.Stretch();
        return rt;
    }

    /// <summary>Centred on the parent's centre, offset by (x, y), of size (w, h).</summary>
    public static RectTransform Centered(Transform parent, string name, float x, float y, float w, float h)
    {
        var rt = Node(parent, name);
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
        return rt;
    }

    /// <summary>
    /// Meant for children of a layout group: the preferred sizes repeat w and h, and no position is
    /// set because the group decides it.
    /// </summary>
    public static RectTransform Sized(Transform parent, string name, float w, float h)
    {
        var rt = Node(parent, name);
        rt.sizeDelta = new Vector2(w, h);
        var le = rt.gameObject.AddComponent<LayoutElement>();
        le.preferredWidth = w;
        le.preferredHeight = h;
        return rt;
    }

    public static Sprite? Art(string path) => Resources.Load<Sprite>(path);

    /// <summary>An image of the art at <paramref name="path"/>, sliced when the art has borders.</summary>
    public static Image Picture(RectTransform rt, string path)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = Art(path);
        // Art can yield null, in which case the image keeps its default type and has no sprite.
        // Slicing keeps the corners of bordered frames undistorted at any size.
        if (img.sprite != null && img.sprite.border != Vector4.Zero) img.type = ImageType.Sliced;
        return img;
    }

    public static Image Flat(RectTransform rt, Color color)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        return img;
    }

    public static Text Label(RectTransform rt, string text, int size, Color color, TextAnchor anchor, bool bold = false)
    {
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = anchor;
        // Captions usually lie on a button, and a label that took raycasts would stand between the
        // tap and the button's image.
        t.raycastTarget = false;
        if (bold) t.fontStyle = FontStyle.Bold;
        return t;
    }

    /// <summary>A button of the dialog art with a centred label.</summary>
    public static Button ArtButton(RectTransform rt, string art, string caption, Color ink, out Text label, int size = 30)
    {
        var img = Picture(rt, art);
        var b = rt.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        var inset = Stretch(Node(rt, "Text"));
        // The bottom inset is 10 and the top only 4, which lifts the caption's centre by 3 units
        // above the button's.
        inset.offsetMin = new Vector2(8, 10);
        inset.offsetMax = new Vector2(-8, -4);
        label = Label(inset, caption, size, ink, TextAnchor.MiddleCenter, bold: true);
        return b;
    }
}
