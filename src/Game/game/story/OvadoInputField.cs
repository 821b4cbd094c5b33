using Vellin.Platform.Core;
using Vellin.Platform.Scenario;
using Vellin.Platform.UI;

namespace Ovado;

/// <summary>The name panel: answers the "InputField" message, holds the scenario until the player ends editing, stores "player_name".</summary>
public class OvadoInputField : MonoBehaviour, ISendMessageTarget
{
    public const string MessageInputField = "InputField";
    public const string ParamPlayerName = "player_name";

    public ScenarioEngine? engine;
    public GameObject? ParentObject;
    public InputField? inputFiled;
    private bool _isWait;

    /// <summary>The box's placeholder ("请输入名字"), turned to a warning colour when an empty name is offered.</summary>
    public Text? _hint;

    /// <summary>The name the player confirmed, trimmed; raised after "player_name" is set.</summary>
    public event Action<string>? NameConfirmed;

    private static readonly Color HintColor = new(0.55f, 0.5f, 0.47f, 1f);
    private static readonly Color HintWarningColor = new(0.85f, 0.2f, 0.2f, 1f);

    // Set by the OK button and the Enter key: only they end the edit, not a tap elsewhere.
    [NotCloned] private bool _confirming;

    public bool IsWait => _isWait;

    protected override void Awake()
    {
        if (ParentObject != null) ParentObject.SetActive(false);
    }

    protected override void Start() => engine?.AddSendMessageTarget(name, this);

    public void OnDoCommand(SendMessageCommand command)
    {
        if (command.Name == MessageInputField) InputFileld(command);
        else Log.Info("Unknown Message:" + command.Name);
    }

    public void InputFileld(SendMessageCommand command)
    {
        _isWait = true;
        if (ParentObject != null) ParentObject.SetActive(true);
        if (inputFiled == null) return;
        if (_hint != null) _hint.color = HintColor;
        inputFiled.onEndEdit.RemoveAllListeners();
        inputFiled.onEndEdit.AddListener(text =>
        {
            if (!_confirming)
            {
                // Focus left the box by a tap elsewhere: the name is not taken, the box keeps waiting.
                StartCoroutine(RefocusNextFrame());
                return;
            }
            _confirming = false;
            OnEndEditInputFiled(ParamPlayerName, text);
        });
        inputFiled.onSubmit.RemoveAllListeners();
        inputFiled.onSubmit.AddListener(_ => _confirming = true);
        inputFiled.ActivateInputField();
    }

    /// <summary>The OK button: offers the typed name.</summary>
    public void Confirm()
    {
        if (!_isWait || inputFiled == null) return;
        if (inputFiled.isFocused)
        {
            _confirming = true;
            inputFiled.DeactivateInputField();
        }
        else
        {
            OnEndEditInputFiled(ParamPlayerName, inputFiled.text);
        }
    }

    private System.Collections.IEnumerator RefocusNextFrame()
    {
        yield return null;
        if (_isWait && inputFiled != null && inputFiled.gameObject.activeInHierarchy) inputFiled.ActivateInputField();
    }

    public void OnWait(SendMessageCommand command) => command.IsWait = command.Name == MessageInputField && _isWait;

    public void OnAgingInput(SendMessageCommand command)
    {
        if (command.Name != MessageInputField) return;
        if (ParentObject != null) ParentObject.SetActive(false);
        // The automatic run must not hang on the row.
        _isWait = false;
    }

    /// <summary>
    /// Takes the name into the parameter and closes the box; an empty or blank name is not taken:
    /// the box stays open, its placeholder turns to a warning and the scenario keeps waiting.
    /// </summary>
    public void OnEndEditInputFiled(string paramName, string text)
    {
        var name = (text ?? "").Trim();
        if (name.Length == 0)
        {
            Log.Info(paramName + " : (empty, not taken)");
            if (_hint != null) _hint.color = HintWarningColor;
            if (inputFiled != null) inputFiled.SetTextWithoutNotify("");
            StartCoroutine(RefocusNextFrame());
            return;
        }
        Log.Info(paramName + " : " + name);
        if (engine == null || !engine.Params.TrySetParameter(paramName, name))
            Log.Error(paramName + "is not found");
        NameConfirmed?.Invoke(name);
        if (ParentObject != null) ParentObject.SetActive(false);
        _isWait = false;
    }
}
