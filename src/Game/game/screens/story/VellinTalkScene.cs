using Kiv.Manager;
using Kiv.Utility;
using MasterData;
using Vellin.Platform.Core;
using Vellin.Platform.Scenario;
using Vellin.Platform.UI;

/// <summary>
/// The story-talk scene: plays one chapter (the prologue of a new game from the beginning), and at its end goes
/// home or, after a replay, opens the end menu (previous, repeat, next, close).
/// </summary>
public class VellinTalkScene : MainGameView
{
    public const string ErrorNoRow = "[Error]GameManager.ScenarioLevelsRow is null, can't StartScenario";

    /// <summary>A chapter label to replay when the scene is started on its own (the command line's --label).</summary>
    public static string? LaunchLabel;

    public Button? _btnEscape;
    public InputField? _inputFiled;
    public GameObject? _menu;
    public List<GameObject> _menuContens = new();
    public bool _isPrologue;

    private bool _begun;

    protected override void Start()
    {
        if (FindObjectOfType<SystemManager>() == null)
        {
            SceneManager.LoadSceneAsync(SceneName.DontDestroyOnLoad, LoadSceneMode.Additive);
            // Started on its own: play once the managers' scene has arrived.
            StartCoroutine(BeginWhenManagersArrive());
            return;
        }
        Begin();
    }

    private System.Collections.IEnumerator BeginWhenManagersArrive()
    {
        while (FindObjectOfType<SystemManager>() == null) yield return null;
        if (GameManager.SaveData == null) GameManager.SaveDataLoading();
        // No title ran before this start, so the clips its start-up loads ("system_ok" and the rest) come here.
        bool loaded = false;
        SoundManager.Loading(() => loaded = true);
        while (!loaded && SoundManager.Registered != null) yield return null;
        Begin();
    }

    private void Begin()
    {
        if (_begun) return;
        _begun = true;
        if (_menu != null) _menu.SetActive(false);
        Title?.Close();
        if (LaunchLabel != null)
        {
            var row = ScenarioLevels.Instance.Rows.FirstOrDefault(r => r._Label == LaunchLabel);
            if (row == null) Log.Error("No story chapter has the label " + LaunchLabel);
            GameManager.ScenarioLevelsRow = row;
            GameManager.IsScenarioPlayBackMode = true;
            LaunchLabel = null;
            if (row != null)
            {
                StartScenario();
                SetEscape(Application.isDebugBuild || GameManager.IsScenarioPlayBackMode);
                return;
            }
        }
        if (GameManager.IsSaveDataRegister && GameManager.ScenarioLevelsRow != null)
        {
            StartScenario();
            SetEscape(Application.isDebugBuild || GameManager.IsScenarioPlayBackMode);
        }
        else if (GameManager.IsSaveDataRegister)
        {
            // A registered player never comes here without a chapter; playing the prologue as a new game would
            // wipe the record at its end, so it plays as a replay instead.
            Log.Warning("A registered record arrived in the story-talk scene without a chapter; the prologue plays as a replay");
            GameManager.ScenarioLevelsRow = RowOf(1);
            GameManager.IsScenarioPlayBackMode = true;
            StartScenario();
            SetEscape(true);
        }
        else
        {
            SetEscape(Application.isDebugBuild);
            _isPrologue = true;
            OpenStartGame();
        }
        if (_btnEscape != null) _btnEscape.transform.localScale = System.Numerics.Vector3.One;
    }

    private void SetEscape(bool shown)
    {
        if (_btnEscape == null) return;
        _btnEscape.gameObject.SetActive(shown);
        _btnEscape.transform.localScale = System.Numerics.Vector3.One;
    }

    protected override void Update()
    {
        if (!IsOpenFinished || Engine == null) return;
        if (SystemUi != null)
        {
            if (Engine.IsLoading) SystemUi.StartLoadingIcon(this);
            else SystemUi.StopLoadingIcon(this);
        }
        if (Engine.IsEndScenario && IsOpen) Close();
    }

    public override void Close()
    {
        base.Close();
        SystemUi?.StopLoadingIcon(this);
        if (_btnEscape != null) _btnEscape.gameObject.SetActive(false);
        if (_isPrologue)
        {
            var record = GameManager.SaveData;
            // A new record, keeping only the name typed in the prologue (none: the home screen gives the default);
            // with a name, home would not know the tutorial is to start, so it is set here.
            record?.Reset(true);
            if (record?.IsRegister() == true && TutorialManager.IsInitialize) TutorialManager.CurrentScene = TutorialScene.Home;
            record?.Save();
            record?.LoginReset();
            GameManager.LoadHomeScene(null);
        }
        else if (GameManager.IsScenarioPlayBackMode || GameManager.ScenarioLevelsRow == null)
        {
            ShowMenu();
        }
        else
        {
            // A chapter played for the first time during the home step ends that step.
            if (TutorialManager.CurrentScene == TutorialScene.Home) TutorialManager.Next();
            GameManager.LoadHomeScene(null);
        }
    }

    private void ShowMenu()
    {
        foreach (var entry in _menuContens)
            if (entry != null) entry.transform.localScale = System.Numerics.Vector3.One;
        if (_menu != null) _menu.SetActive(true);
        if (_menuContens.Count > 0 && _menuContens[0] != null) _menuContens[0].SetActive(IsStoryExist(false));
        if (_menuContens.Count > 2 && _menuContens[2] != null) _menuContens[2].SetActive(IsStoryExist(true));
    }

    internal void StartScenario()
    {
        var row = GameManager.ScenarioLevelsRow;
        if (row == null)
        {
            Log.Error(ErrorNoRow);
            // Nothing to play: the end menu (with no neighbours) keeps a way out.
            ShowMenu();
            return;
        }
        if (_btnEscape != null && (Application.isDebugBuild || GameManager.IsScenarioPlayBackMode))
            _btnEscape.gameObject.SetActive(true);
        OpenStartLabel(row._Label);
        GiveNameToStory();
    }

    /// <summary>The name typed in the prologue's name box goes into the record, which keeps it past the prologue.</summary>
    public void KeepPlayerName(string name)
    {
        if (GameManager.SaveData is { } record && record.ChangeName(name)) Log.Info("The maid's name is kept: " + name);
    }

    // Every chapter start resets the scenario's parameters, so the kept name is handed over each time.
    private void GiveNameToStory()
    {
        if (Engine == null || GameManager.SaveData is not { } record || !record.IsRegister()) return;
        if (!Engine.Params.TrySetParameter(Ovado.OvadoInputField.ParamPlayerName, record.Name))
            Log.Error(Ovado.OvadoInputField.ParamPlayerName + "is not found");
    }

    internal bool IsStoryExist(bool isForward)
    {
        var row = GameManager.ScenarioLevelsRow;
        if (row == null) return false;
        int level = GameManager.SaveData?.ScenarioLevel ?? 1;
        if (row._ScenariolID == 1) return isForward && level != 1;
        if (row._ScenariolID == ScenarioLevels.Instance.Rows.Count) return !isForward;
        return !isForward || level != row._ScenariolID;
    }

    private static ScenarioLevelsRow? RowOf(int id) => ScenarioLevels.Instance.Rows.FirstOrDefault(r => r._ScenariolID == id);

    public void OnClickBeforeStory()
    {
        SoundManager.PlaySE(SoundCode.SE_System_OK);
        if (_menu != null) _menu.SetActive(false);
        var row = GameManager.ScenarioLevelsRow;
        GameManager.ScenarioLevelsRow = row == null ? null : RowOf(row._ScenariolID - 1);
        StartScenario();
    }

    public void OnClickRepeat()
    {
        SoundManager.PlaySE(SoundCode.SE_System_OK);
        if (_menu != null) _menu.SetActive(false);
        StartScenario();
    }

    public void OnClickForwardStory()
    {
        SoundManager.PlaySE(SoundCode.SE_System_OK);
        if (_menu != null) _menu.SetActive(false);
        var row = GameManager.ScenarioLevelsRow;
        GameManager.ScenarioLevelsRow = row == null ? null : RowOf(row._ScenariolID + 1);
        StartScenario();
    }

    public void OnClickClose()
    {
        SoundManager.PlaySE(SoundCode.SE_System_Cancel);
        GameManager.LoadHomeScene(null);
    }

    public void OnClickExit() => Engine?.EndScenario();
}
