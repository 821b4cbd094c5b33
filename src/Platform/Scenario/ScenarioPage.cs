using Vellin.Platform.Core;

namespace Vellin.Platform.Scenario;

/// <summary>The message now shown: speaker, text typed at the book's speed, skipping and the wait for a click.</summary>
public sealed class ScenarioPage
{
    private readonly ScenarioEngine _engine;
    private float _typed;

    internal ScenarioPage(ScenarioEngine engine) => _engine = engine;

    /// <summary>The speaker's character label ("" for narration).</summary>
    public string SpeakerLabel { get; private set; } = "";
    /// <summary>What the name box shows ("" for narration).</summary>
    public string NameText { get; private set; } = "";
    public string Text { get; private set; } = "";
    public int VisibleLength { get; private set; }
    /// <summary>True while characters are still being typed.</summary>
    public bool IsSendingChars => VisibleLength < Text.Length;
    /// <summary>Ctrl held (or skip switched on): typing is instant and waits are short.</summary>
    public bool IsSkipping { get; internal set; }
    public bool HasPage { get; private set; }
    /// <summary>The character whose mouth moves with the typing, "" when nobody speaks.</summary>
    public string CurrentLipSyncCharacter => IsSendingChars ? SpeakerLabel : "";

    /// <summary>Raised once a page: when a new page starts and when the page is cleared.</summary>
    public event Action<ScenarioPage>? PageTextChanged;

    /// <summary>Raised whenever what is shown changes: a new page, a cleared page and each step of the typing.</summary>
    public event Action<ScenarioPage>? VisibleTextChanged;

    internal void Begin(string speaker, string name, string text)
    {
        SpeakerLabel = speaker;
        NameText = name;
        Text = text;
        HasPage = true;
        _typed = 0f;
        VisibleLength = IsSkipping ? text.Length : 0;
        PageTextChanged?.Invoke(this);
        VisibleTextChanged?.Invoke(this);
    }

    internal void Clear()
    {
        SpeakerLabel = NameText = Text = "";
        VisibleLength = 0;
        HasPage = false;
        PageTextChanged?.Invoke(this);
        VisibleTextChanged?.Invoke(this);
    }

    /// <summary>Shows the whole text at once.</summary>
    public void CompleteTyping()
    {
        if (!IsSendingChars) return;
        VisibleLength = Text.Length;
        VisibleTextChanged?.Invoke(this);
    }

    internal void Update(float dt)
    {
        if (!IsSendingChars) return;
        if (IsSkipping) { CompleteTyping(); return; }
        _typed += dt * _engine.Config.TextSpeed;
        int n = Math.Min(Text.Length, (int)_typed);
        if (n == VisibleLength) return;
        // Never split a surrogate pair.
        if (n < Text.Length && n > 0 && char.IsHighSurrogate(Text[n - 1])) n++;
        VisibleLength = n;
        VisibleTextChanged?.Invoke(this);
    }
}
