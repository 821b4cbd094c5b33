/*
 * Shows a count in a text and switches the whole game object with it, so a later count of 1 or
 * more brings a hidden badge back.
 */
using Kiv.UI.uGUI;
using Kiv.Utility;
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Kiv.UI;

/// <summary>A count bubble; hidden below 1.</summary>
public class Badge : ContentChildren
{
    public uGUIRichOutline? _outline;
    public Text? _txtValue;

    public void SetBadgeCount(int value)
    {
        if (value < 1)
        {
            gameObject.SetActive(false);
            return;
        }
        gameObject.SetActive(true);
        if (_txtValue != null) _txtValue.text = Extensions.Numbers(value);
    }

    public void SetColor(Color color)
    {
        // Outline and text share one colour; either part may be absent.
        if (_outline != null) _outline.effectColor = color;
        if (_txtValue != null) _txtValue.color = color;
    }
}
