using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Vellin.Platform.Scenario;

/// <summary>The choices of a "SelectionEnd": one copy of <see cref="buttonTemplate"/> (a button with a text child) per choice.</summary>
public sealed class SelectionView : MonoBehaviour
{
    public GameObject? root;
    /// <summary>An inactive button with a <see cref="Text"/> below it; laid out by the root's layout group.</summary>
    public GameObject? buttonTemplate;
    /// <summary>Called when a choice is tapped (the game plays its sound here).</summary>
    public Action? onChoice;

    private readonly List<GameObject> _buttons = new();

    public int Count => _buttons.Count;
    public IReadOnlyList<GameObject> Buttons => _buttons;

    public void Show(IReadOnlyList<string> texts, Action<int> onSelect)
    {
        Hide();
        if (root == null || buttonTemplate == null) return;
        for (int i = 0; i < texts.Count; i++)
        {
            int index = i;
            var go = Instantiate(buttonTemplate, root.transform);
            go.name = "Choice" + (i + 1);
            go.SetActive(true);
            var label = go.GetComponentInChildren<Text>(true);
            if (label != null) label.text = texts[i];
            var b = go.GetComponent<Button>();
            b?.onClick.AddListener(() =>
            {
                onChoice?.Invoke();
                onSelect(index);
            });
            _buttons.Add(go);
        }
        root.SetActive(true);
    }

    public void Hide()
    {
        foreach (var b in _buttons)
            if (b != null) Destroy(b);
        _buttons.Clear();
        if (root != null && root.activeSelf) root.SetActive(false);
    }
}
