using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Vellin.Game.Tests.game.foundation.UI;

/// <summary>Whether a text, laid out with the game's own font, stays inside its box.</summary>
internal static class TextFit
{
    /// <summary>Null when every line of the text shows inside its rect; else what leaves it.</summary>
    public static string? Problem(Text t, bool evenHidden = false)
    {
        if (string.IsNullOrEmpty(t.text) || (!evenHidden && !t.isActiveAndEnabled)) return null;
        var savedFonts = t.fontProvider;
        float savedScale = t.sizeScale;
        t.fontProvider = GameFontMeasure.Instance;
        try
        {
            var r = t.rectTransform.rect;
            // Best fit shrinks the text; measure it at the size it was given.
            if (t.resizeTextForBestFit)
            {
                // Laying out the mesh applies best fit in this font.
                _ = t.visibleLineCount;
                t.sizeScale = t.appliedFontSize / (float)Math.Max(1, t.fontSize);
            }
            var name = PathOf(t.transform) + " \"" + t.text.Replace("\n", "\\n") + "\"";
            if (t.horizontalOverflow == HorizontalWrapMode.Overflow && t.preferredWidth > r.width + 0.5f)
                return $"{name}: {t.preferredWidth:0} wide in a box of {r.width:0}";
            if (t.preferredHeight > r.height + 0.5f)
                return $"{name}: {t.preferredHeight:0} high in a box of {r.height:0}×{r.width:0}";
            return null;
        }
        finally
        {
            t.sizeScale = savedScale;
            t.fontProvider = savedFonts;
        }
    }

    /// <summary>Every problem of the active texts under a node.</summary>
    public static List<string> Problems(GameObject root) =>
        root.GetComponentsInChildren<Text>().Select(t => Problem(t)).Where(p => p != null).Select(p => p!).ToList();

    private static string PathOf(Transform t) => t.parent == null ? t.gameObject.name : PathOf(t.parent) + "/" + t.gameObject.name;
}
