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
        inputFiled.onEndEdit.RemoveAllListeners();
        inputFiled.onEndEdit.AddListener(text => OnEndEditInputFiled(ParamPlayerName, text));
        inputFiled.ActivateInputField();
    }

    public void OnWait(SendMessageCommand command) => command.IsWait = command.Name == MessageInputField && _isWait;

    public void OnAgingInput(SendMessageCommand command)
    {
        if (command.Name != MessageInputField) return;
        if (ParentObject != null) ParentObject.SetActive(false);
        // The automatic run must not hang on the row.
        _isWait = false;
    }

    public void OnEndEditInputFiled(string paramName, string text)
    {
        Log.Info(paramName + " : " + text);
        if (engine == null || !engine.Params.TrySetParameter(paramName, text))
            Log.Error(paramName + "is not found");
        if (ParentObject != null) ParentObject.SetActive(false);
        _isWait = false;
    }
}
