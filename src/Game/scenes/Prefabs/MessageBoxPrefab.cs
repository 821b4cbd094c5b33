/*
 * Builds a message box under the given parent and returns its component, with the portrait, name,
 * text and arrow stored in its fields. The whole frame is a button that calls OnClickNext, and the
 * parts laid over it are set to ignore raycasts where they are pictures. Name and message start
 * empty. PopupLayers uses it for the tutorial's message panel.
 */
using Vellin.Platform.Core;
using Vellin.Platform.UI;
using static Kiv.Scene.UiKit;

namespace Kiv.Scene;

/// <summary>A message box at the foot of the screen: name plate, navigator, typed text and the next arrow.</summary>
public static class MessageBoxPrefab
{
    public static MessageBox Build(RectTransform parent)
    {
        var frame = Node(parent, "MessageBox");
        frame.anchorMin = new Vector2(0, 0);
        frame.anchorMax = new Vector2(1, 0);
        frame.pivot = new Vector2(0.5f, 0);
        frame.anchoredPosition = new Vector2(0, 200);
        // The anchors span the parent's width, so -40 leaves 20 free on each side. With the pivot
        // at the bottom, the box runs from 200 to 440 above the parent's foot.
        frame.sizeDelta = new Vector2(-40, 240);
        Picture(frame, "sprites/ui/frame/message");
        var box = frame.gameObject.AddComponent<MessageBox>();
        frame.gameObject.AddComponent<Button>().onClick.AddListener(box.OnClickNext);

        var navigator = Node(frame, "Navigater");
        navigator.anchorMin = navigator.anchorMax = new Vector2(0, 1);
        navigator.anchoredPosition = new Vector2(90, 40);
        navigator.sizeDelta = new Vector2(140, 140);
        box._imgNavigater = navigator.gameObject.AddComponent<RawImage>();
        // If the art is not found, the texture is left null and the build goes on.
        box._imgNavigater.texture = Art("sprites/ui/dialog/character")?.texture;
        box._imgNavigater.raycastTarget = false;

        var plate = Node(frame, "NamePlate");
        plate.anchorMin = plate.anchorMax = new Vector2(0, 1);
        plate.anchoredPosition = new Vector2(250, 0);
        plate.sizeDelta = new Vector2(200, 56);
        Picture(plate, "sprites/ui/frame/name_plate").raycastTarget = false;
        box._txtCharacterName = Label(Stretch(Node(plate, "Name")), "", 24, Color.white, TextAnchor.MiddleCenter, bold: true);

        var text = Stretch(Node(frame, "Message"));
        text.offsetMin = new Vector2(48, 40);
        text.offsetMax = new Vector2(-48, -44);
        box._txtMessage = Label(text, "", 26, Ink, TextAnchor.UpperLeft);
        box._txtMessage.lineSpacing = 1.2f;

        var next = Node(frame, "NextArrow");
        next.anchorMin = next.anchorMax = new Vector2(1, 0);
        next.anchoredPosition = new Vector2(-44, 40);
        next.sizeDelta = new Vector2(40, 40);
        var img = Picture(next, "sprites/ui/common/next_arrow");
        // Clicks on the arrow pass through to the frame's button, which moves the message on.
        img.raycastTarget = false;
        box._btnNextArrow = next.gameObject.AddComponent<Button>();
        box._btnNextArrow.targetGraphic = img;
        // No tint or sprite change is applied to the arrow; it is only shown or hidden.
        box._btnNextArrow.transition = Transition.None;
        // Starts hidden, so the arrow appears only when the object is activated.
        next.gameObject.SetActive(false);
        return box;
    }
}
