using Vellin.Platform.Core;

namespace Vellin.Platform.UI;

/// <summary>The blinking caret of an input field, laid over its text.</summary>
internal sealed class InputCaret : Graphic
{
    [NotCloned] internal InputField? field;

    protected override void Awake()
    {
        base.Awake();
        raycastTarget = false;
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        if (field == null || field.textComponent == null) return;
        var text = field.textComponent;
        var (x, bottom, top) = text.GetCaretPosition(field.caretPosition);
        // The caret's rect covers the text's rect exactly, so the text's local space is ours.
        float w = field.caretWidth;
        Color32 c = color;
        float x0 = MathF.Round(x);
        vh.AddQuad(
            new UIVertex(new Vector3(x0, bottom, 0), c, Vector2.Zero),
            new UIVertex(new Vector3(x0, top, 0), c, Vector2.Zero),
            new UIVertex(new Vector3(x0 + w, top, 0), c, Vector2.Zero),
            new UIVertex(new Vector3(x0 + w, bottom, 0), c, Vector2.Zero));
    }
}
