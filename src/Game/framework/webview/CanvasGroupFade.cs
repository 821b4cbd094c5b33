using Vellin.Platform.Core;
using Vellin.Platform.Tweening;
using Vellin.Platform.UI;

namespace com.lunder.nimbals.webview;

/// <summary>Lets an animator's colour keys drive a canvas group: the key's alpha becomes the group's alpha.</summary>
public class CanvasGroupFade : MonoBehaviour, IColorTarget
{
    public CanvasGroup? group;

    public Color color
    {
        get => new(1, 1, 1, group != null ? group.alpha : 1f);
        set
        {
            if (group != null) group.alpha = value.a;
        }
    }
}
