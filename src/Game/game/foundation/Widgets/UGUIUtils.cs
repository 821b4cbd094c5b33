using Vellin.Platform.UI;

namespace Kiv.Manager;

public static class UGUIUtils
{
    /// <summary>Enables the button component, then sets whether it takes presses.</summary>
    public static void SetButtonInteractive(Button button, bool value)
    {
        button.enabled = true;
        button.interactable = value;
    }
}
