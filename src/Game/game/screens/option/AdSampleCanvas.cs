using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Kiv.Vellin;

/// <summary>Hides the placeholder texts of an ad-layout sample outside the editor.</summary>
public class AdSampleCanvas : MonoBehaviour
{
    protected override void Awake()
    {
        if (Application.isEditor) return;
        foreach (var text in GetComponentsInChildren<Text>())
            if (text.isActiveAndEnabled) text.enabled = false;
    }
}
