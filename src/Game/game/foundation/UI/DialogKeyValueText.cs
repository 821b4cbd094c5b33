/*
 * Builds one key/value line from a template; DefaultDialog.SetKeyValues calls Create for each pair
 * and then parents the returned line itself.
 */
using Kiv.Manager;
using Kiv.UI;
using Vellin.Platform.Core;
using Vellin.Platform.UI;

/// <summary>One key/value line of a dialog, from the plain or the star template.</summary>
public class DialogKeyValueText : ContentChildren
{
    public Text? _txtKey;
    public Text? _txtValue;
    public LayoutElement? _layoutElement;

    public static DialogKeyValueText Create(string key, string value, int width, bool keyStar)
    {
        var prefab = keyStar ? UIManager.DialogStarKeyValueTextPrefab : UIManager.DialogKeyValueTextPrefab;
        if (prefab == null)
        {
            // The caller gets an inert line instead of null, so it can go on to set the parent
            // without a check.
            Log.Warning("DialogKeyValueText: no line template while the managers' scene is missing.");
            return Inert<DialogKeyValueText>();
        }
        var line = Instantiate(prefab).GetComponent<DialogKeyValueText>()
            ?? throw new InvalidOperationException("The key/value line template has no DialogKeyValueText.");
        if (line._txtKey != null) line._txtKey.text = key ?? "";
        if (line._txtValue != null) line._txtValue.text = value ?? "";
        // Sets the least width the layout gives the element, not a fixed one.
        if (line._layoutElement != null) line._layoutElement.minWidth = width;
        return line;
    }
}
