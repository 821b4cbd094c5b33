using Vellin.Platform.Core;
using Vellin.Platform.Resources;
using Vellin.Platform.UI;

namespace Kiv.UI;

/// <summary>
/// Gives its image the picture at <see cref="Path"/> the first time it shows, for large pictures only
/// some visits open (the quiz's help pages), so a scene's first frame does not decode them.
/// </summary>
public class LazyPicture : MonoBehaviour
{
    public string Path = "";

    protected override void OnEnable()
    {
        var image = GetComponent<Image>();
        if (image == null || image.sprite != null || Path.Length == 0) return;
        image.sprite = Resources.Load<Sprite>(Path);
    }
}
