using System.Collections;
using System.Globalization;
using MasterData;
using com.lunder.nimbals;
using Vellin.Platform.Core;

namespace Kiv.Manager;

/// <summary>
/// The tutorial state: restored from the key-value store when created, written back on pause and
/// quit and, through the progress saver, soon after each step. Static reads with no manager answer
/// the initial state with a warning.
/// </summary>
public class TutorialManager : SingletonMonoBehaviour<TutorialManager>
{
    public static string KeyTutorialScene = "Key_TutorialScene";
    private const string KeySpecialTutorial = "SpecialTutorial";

    public TutorialScene _currentScene = TutorialScene.Initialize;

    // The state the store holds, so an unchanged state is not written again.
    [NotCloned] private TutorialScene _storedScene = TutorialScene.Initialize;

    static TutorialManager()
    {
        Engine.Created += _ => IsStarted = false;
    }

    public static bool IsStarted { get; private set; }

    /// <summary>True when the store held no usable tutorial state (lost, damaged or wiped), so the initial one stands in.</summary>
    public static bool IsStoredStateMissing => Instance is { } m && m._storedStateMissing;

    [NotCloned] private bool _storedStateMissing;

    public static TutorialScene CurrentScene
    {
        get => Instance is { } m ? m._currentScene : TutorialScene.Initialize;
        set
        {
            if (Instance is { } m) m._currentScene = value;
        }
    }

    public static int CurrentSceneIndex => (int)CurrentScene;

    public static bool IsGameCompleted => CurrentSceneIndex > (int)TutorialScene.Ticket;

    public static bool IsCompleted => CurrentSceneIndex > (int)TutorialScene.LoginBonus;

    public static bool IsInitialize => CurrentScene == TutorialScene.Initialize;

    public static void Next()
    {
        if (Instance is { } m) m._currentScene = (TutorialScene)((int)m._currentScene + 1);
    }

    public static void Next(TutorialScene checkScene)
    {
        if (Instance is { } m && m._currentScene == checkScene) Next();
    }

    /// <summary>True the first time it is asked for <paramref name="checkScene"/>; the store is saved later.</summary>
    public static bool CanSpecalTutorial(TutorialScene checkScene)
    {
        var key = KeySpecialTutorial + checkScene;
        if (XPlayerPrefs.GetInt(key, 0) == 1) return false;
        XPlayerPrefs.SetInt(key, 1);
        return true;
    }

    // ---- the tutorial player: nothing starts it ----
    [NotCloned] private Action<TutorialScene>? _onSceneStart;
    [NotCloned] private Action<TutorialScene>? _onSceneComplete;

    /// <summary>The first line of the tutorial table for the current state, or none.</summary>
    public static TutorialsRow? TurotialsRow() =>
        Tutorials.Instance.Rows.FirstOrDefault(r => r._Scene == CurrentSceneIndex);

    public static void StartTutorial(TutorialScene startScene, Action<TutorialScene>? onSceneStart, Action<TutorialScene>? onSceneComplete)
    {
        if (IsCompleted)
        {
            onSceneComplete?.Invoke(TutorialScene.Completed);
            return;
        }
        if (Instance is not { } m) return;
        m._onSceneStart = onSceneStart;
        m._onSceneComplete = onSceneComplete;
        if (IsStarted)
        {
            CurrentScene = startScene;
            return;
        }
        IsStarted = true;
        m.StartCoroutine(m.PlayTutorial(startScene));
    }

    private IEnumerator PlayTutorial(TutorialScene startScene)
    {
        CurrentScene = startScene;
        while (true)
        {
            if (IsCompleted)
            {
                _onSceneComplete?.Invoke(CurrentScene);
                yield return null;
                yield break;
            }
            var s = CurrentScene;
            UIManager.ResetPickupUI();
            bool read = false;
            UIManager.ShowTutorial(() => read = true);
            _onSceneStart?.Invoke(s);
            while (!read) yield return null;
            _onSceneComplete?.Invoke(s);
            while (CurrentScene == s) yield return null;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _storedStateMissing = !XPlayerPrefs.HasKey(KeyTutorialScene);
        var stored = XPlayerPrefs.GetString(KeyTutorialScene, TutorialScene.Initialize.ToString());
        if (TryParseScene(stored, out var scene, out var error))
        {
            _currentScene = scene;
        }
        else
        {
            Log.Info(error);
            _storedStateMissing = true;
            _currentScene = TutorialScene.Initialize;
        }
        _storedScene = _currentScene;
    }

    protected override void Start() => IsStarted = false;

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus) StoreState();
        XPlayerPrefs.Save();
    }

    protected override void OnApplicationQuit()
    {
        StoreState();
        XPlayerPrefs.Save();
    }

    private void StoreState()
    {
        _storedScene = _currentScene;
        XPlayerPrefs.SetString(KeyTutorialScene, _currentScene.ToString());
    }

    /// <summary>Puts the state into the store when it moved since it was last stored; the store is saved by the caller.</summary>
    internal static void StoreChangedState()
    {
        if (Registered is { } m && m._currentScene != m._storedScene) m.StoreState();
    }

    /// <summary>
    /// An exact member name or a plain decimal integer. The framework's enum parse is looser (it
    /// trims, ignores case on request and adds comma lists), which would misread a damaged value.
    /// </summary>
    internal static bool TryParseScene(string? text, out TutorialScene scene, out string error)
    {
        scene = TutorialScene.Initialize;
        error = "";
        if (string.IsNullOrEmpty(text))
        {
            error = "The stored tutorial state is empty.";
            return false;
        }
        foreach (var name in Enum.GetNames<TutorialScene>())
            if (string.Equals(name, text, StringComparison.Ordinal))
            {
                scene = Enum.Parse<TutorialScene>(name);
                return true;
            }
        if (IsDecimal(text) && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            scene = (TutorialScene)value;
            return true;
        }
        error = $"Requested value '{text}' was not found.";
        return false;
    }

    private static bool IsDecimal(string text)
    {
        int start = text[0] == '-' ? 1 : 0;
        if (start == text.Length) return false;
        for (int i = start; i < text.Length; i++)
            if (text[i] < '0' || text[i] > '9') return false;
        return true;
    }
}
