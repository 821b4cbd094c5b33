/*
 * Shows the current page of the engine in the message window. Start subscribes to the page's
 * VisibleTextChanged, whose handler updates the body text and name box, and Update shows and bobs
 * the next mark once the characters are out. OnDestroy unsubscribes, so the page does not go on
 * calling a destroyed view.
 */
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Vellin.Platform.Scenario;

/// <summary>The message window: the page's typed text, the speaker's name box (hidden for narration) and a next mark.</summary>
public sealed class MessageWindowView : MonoBehaviour
{
    public ScenarioEngine? engine;
    public Text? bodyText;
    public GameObject? nameBox;
    public Text? nameText;
    public GameObject? nextIcon;

    private ScenarioPage? _page;
    /// <summary>
    /// What bodyText shows now; -1 matches no visible length and so forces a redraw.
    /// </summary>
    private int _shownLength = -1;
    private string _shownText = "";
    private float _blink;

    protected override void Start()
    {
        if (engine == null) return;
        _page = engine.Page;
        _page.VisibleTextChanged += OnPageTextChanged;
        // Called once by hand, to show text that was there before the subscription.
        OnPageTextChanged(_page);
    }

    protected override void OnDestroy()
    {
        if (_page != null) _page.VisibleTextChanged -= OnPageTextChanged;
        _page = null;
        base.OnDestroy();
    }

    private void OnPageTextChanged(ScenarioPage page)
    {
        if (bodyText == null) return;
        // Another string instance means a new text, which must be redrawn even when its visible
        // length equals the last one.
        if (!ReferenceEquals(_shownText, page.Text)) _shownLength = -1;
        if (_shownLength != page.VisibleLength)
        {
            bodyText.text = page.VisibleLength >= page.Text.Length ? page.Text : page.Text.Substring(0, page.VisibleLength);
            _shownLength = page.VisibleLength;
            _shownText = page.Text;
        }
        bool named = page.NameText.Length > 0;
        if (nameBox != null && nameBox.activeSelf != named) nameBox.SetActive(named);
        if (nameText != null && named && nameText.text != page.NameText) nameText.text = page.NameText;
    }

    protected override void Update()
    {
        if (nextIcon == null || _page == null) return;
        bool show = _page.HasPage && !_page.IsSendingChars;
        if (nextIcon.activeSelf != show) nextIcon.SetActive(show);
        if (!show) return;
        _blink += Time.deltaTime;
        var p = nextIcon.transform.localPosition;
        // Swings 4 units to each side of _baseY, about once every 1.26 seconds (2π / 5).
        nextIcon.transform.localPosition = new System.Numerics.Vector3(p.X, _baseY + MathF.Sin(_blink * 5f) * 4f, p.Z);
    }

    /// <summary>
    /// The mark's resting height, read in Awake before Update begins to move it.
    /// </summary>
    private float _baseY;

    protected override void Awake()
    {
        if (nextIcon != null) _baseY = nextIcon.transform.localPosition.Y;
    }
}
