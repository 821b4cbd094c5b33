/*
 * Turns an assigned fraction into the fill of an image and a percentage text, either of which may
 * be absent.
 */
using System.Globalization;
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Kiv.UI;

/// <summary>A fill bar with a percentage; only values strictly between 0 and 1 are shown.</summary>
public class ProgressBar : MonoBehaviour
{
    public Text? _txtProgress;
    public Image? _imgMater;
    public float _progress;

    public float Progress
    {
        set
        {
            _progress = value;
            // The value is already stored, but bar and text keep their last state: 1 after 0.6
            // still shows 0.6.
            if (value <= 0f || value >= 1f) return;
            if (_imgMater != null) _imgMater.fillAmount = value;
            if (_txtProgress != null) _txtProgress.text = value.ToString("P1", CultureInfo.CurrentCulture);
        }
    }

    protected override void Start()
    {
        if (_imgMater != null) _imgMater.fillAmount = 0f;
    }
}
