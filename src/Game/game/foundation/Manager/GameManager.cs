using Kiv.Utility;
using Kiv.Vellin;
using MasterData;
using Vellin.Platform.Core;

namespace Kiv.Manager;

/// <summary>
/// Owns the run's progress record and the values the screens share, loads the home, story-talk
/// and sub-scenes, and saves the record when the application is paused or quits, and through
/// <see cref="ProgressSaver"/> soon after every change.
/// </summary>
public class GameManager : SingletonMonoBehaviour<GameManager>
{
    public static float WorkingBaloonTime = 10f;
    public static float WorkingBaloonBoostTime = 0.5f;
    public static float WorkingBoostLimit = 10f;
    public static int StaminaRecoverryMinutes = 15;
    public static int MaxStamina = 3;

    public static VnSaveData? SaveData;
    public static int SurplusScenarioPoint;
    public static DateTime PauseDateTime = DateTime.MinValue;
    public static ScenarioLevelsRow? ScenarioLevelsRow;
    public static bool IsScenarioPlayBackMode = true;

    /// <summary>Raised on resume with the seconds since the latest pause.</summary>
    public static event Action<double> AppForwardBackgroundEvent = DefaultBackground;
    internal static ProgressSaver Saver = new();
    private static int SubSceneCount;
    private static string currentSubScene = "";

    private static readonly string[] CountedSubScenes = { "Work", SceneName.Gacha, "Friends" };

    static GameManager()
    {
        Engine.Created += _ => ResetRun();
    }

    private static void DefaultBackground(double backgroundTotalSeconds) { }

    // A new engine is a new run (tests restart the game this way).
    private static void ResetRun()
    {
        SaveData = null;
        SurplusScenarioPoint = 0;
        PauseDateTime = DateTime.MinValue;
        ScenarioLevelsRow = null;
        IsScenarioPlayBackMode = true;
        AppForwardBackgroundEvent = DefaultBackground;
        SubSceneCount = 0;
        currentSubScene = "";
        Saver = new ProgressSaver();
        IsHomeLoading = false;
    }

    public static void SaveDataLoading()
    {
        if (SaveData != null) return;
        SaveData = new VnSaveData();
        SaveData.Load();
        Saver.Adopt(SaveData);
    }

    public static void SaveDataRevert()
    {
        SaveData = new VnSaveData();
        SaveData.Revert();
        Saver.Replace(SaveData);
    }

    public static bool IsSaveDataExist => Kiv.Utility.SaveData.IsExist;

    public static bool IsSaveDataRegister => SaveData != null && SaveData.IsRegister();

    public static bool IsHomeScene => SceneName.ActiveNow == SceneName.Home;

    /// <summary>From a home load's start until its end step (which clears the chapter) has run.</summary>
    public static bool IsHomeLoading { get; private set; }

    public static void LoadHomeScene(Action? onComplete)
    {
        IsScenarioPlayBackMode = false;
        IsHomeLoading = true;
        UIManager.LoadScene(SceneName.Home, false, 0f, true, () =>
        {
            IsHomeLoading = false;
            ScenarioLevelsRow = null;
            SoundManager.PlayBGM(SoundCode.BGM_Home, SoundManager.BGM_FADE_SPEED_RATE_HIGH);
            onComplete?.Invoke();
        });
    }

    public static void LoadSubScene(string sceneName, Action? onComplete)
    {
        Log.Info("LoadSubScene sceneName:" + sceneName);
        currentSubScene = sceneName;
        UIManager.LoadScene(sceneName, true, 0f, false, () =>
        {
            // Read when the load ends: with two overlapping loads the later name decides.
            if (Array.IndexOf(CountedSubScenes, currentSubScene) >= 0)
            {
                SubSceneCount++;
                int draw = GameRandom.Range(0, 3);
                if (draw != 0 && SubSceneCount >= GameAdManager.InstCounter)
                {
                    SubSceneCount = 0;
                    GameAdManager.Instance?.ShowInterstitial();
                }
            }
            onComplete?.Invoke();
        });
    }

    public static void LoadScenarioScene(ScenarioLevelsRow? scenario, bool isPlayBack)
    {
        if (TutorialManager.IsCompleted) SaveData?.Save();
        ScenarioLevelsRow = scenario;
        IsScenarioPlayBackMode = isPlayBack;
        SoundManager.StopBGM();
        if (scenario != null) SoundManager.PlaySE(SoundCode.SE_Transitions);
        UIManager.LoadScene(SceneName.VellinTalk, false, 0f, true, null);
    }

    /// <summary>Leaves the active sub-scene; <paramref name="onComplete"/> is never called.</summary>
    public static void EscapeNowScene(Action? onComplete)
    {
        UIManager.UnloadNowScene(0f, false, () =>
        {
            global::Vellin.Platform.Core.Scene? last = null, home = null;
            for (int i = 0; i < SceneManager.sceneCount; i++)
            {
                var scene = SceneManager.GetSceneAt(i);
                if (scene.name == SceneName.Home) home = scene;
                // A screen started on its own keeps the managers' scene loaded beside it.
                if (scene.name is SceneName.Home or SceneName.DontDestroyOnLoad) continue;
                SceneManager.SetActiveScene(scene);
                last = scene;
            }
            if (last != null)
            {
                if (last.name == SceneName.Gacha) FindObjectOfType<GachaScene>()?.UpdateTicketCount();
                return;
            }
            if (home == null)
            {
                // A sub-scene started on its own leaves for home, as it does in play.
                LoadHomeScene(null);
                return;
            }
            SceneManager.SetActiveScene(home);
            SoundManager.PlayBGM(SoundCode.BGM_Home, SoundManager.BGM_FADE_SPEED_RATE_HIGH);
        });
    }

    // Once per run however many game managers a run makes (a screen started on its own makes its
    // own): a second subscription would run the policy twice on one key and leave two scenes.
    protected override void Start()
    {
        SystemManager.QuitCheckHandler -= CanQuitApplication;
        SystemManager.QuitCheckHandler += CanQuitApplication;
    }

    protected override void Update() => Saver.Step(Time.unscaledDeltaTime);

    /// <summary>
    /// The back-key policy: the tutorial picture, else the top dialog, else the top web-view panel,
    /// else the open pop-ups, else the recommended-games panel; else ask to quit on home and the
    /// story talk, or leave the sub-scene. True asks the quit question.
    /// </summary>
    private static bool CanQuitApplication()
    {
        // A tutorial picture lies over everything, dialogs too: the key is its alone.
        if (UIManager.IsShowTutorialIllust)
        {
            UIManager.CloseTutorialIllustByBackKey();
            return false;
        }
        if (UIManager.IsDialogShown)
        {
            UIManager.LastDialog()?.Dismiss();
            return false;
        }
        if (UIManager.IsWebViewShown)
        {
            UIManager.LastWebView()?.OnClickWebClose();
            return false;
        }
        if (SystemManager.CheckCloseDetailDialog()) return false;
        // The recommended-games panel (never open together with a pop-up) lies above every scene.
        if (FindObjectOfType<com.lunder.nimbals.webview.SimpleWebview>() is { } games)
        {
            games.OnCloseButton_Clicked();
            return false;
        }
        var active = SceneName.ActiveNow;
        // The title too: leaving it as a sub-scene would leave nothing on screen.
        if (active == SceneName.Home || active == SceneName.VellinTalk || active == SceneName.Initialize) return true;
        if (RerunsHomeTutorial(TutorialManager.CurrentScene)) HomeScene.HomeTutorialUpdate();
        SoundManager.PlaySE("system_cancel", 0);
        EscapeNowScene(null);
        return false;
    }

    /// <summary>Tutorial steps that lead back home, so leaving a sub-scene re-runs the home step.</summary>
    internal static bool RerunsHomeTutorial(TutorialScene state) =>
        state is TutorialScene.Quiz or TutorialScene.Work or TutorialScene.Tobble or TutorialScene.GameCompleted;

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus)
        {
            PauseDateTime = Clock.Now;
            SaveProgress();
            return;
        }
        if (PauseDateTime == DateTime.MinValue) return;
        var seconds = TimeSpan.FromTicks(Clock.Now.Ticks - PauseDateTime.Ticks).TotalSeconds;
        var list = AppForwardBackgroundEvent;
        if (list == null) return;
        foreach (Action<double> handler in list.GetInvocationList())
        {
            try { handler(seconds); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        // The time away is counted now; the file's time stamp must move past it, or a start after a
        // kill would count it again.
        Saver.MarkChanged();
    }

    protected override void OnApplicationQuit() => SaveProgress();

    // Before the title screen has loaded the record there is nothing to save.
    private static void SaveProgress()
    {
        var record = SaveData;
        if (record == null) return;
        // Story points the meter has not counted yet are written with the record, so none are lost
        // when the process ends; in memory they stay pending until the meter counts them.
        int uncounted = HomeHeader.UncountedScenarioPoints();
        record.ScenarioPoint += uncounted;
        try { record.Save(); }
        finally { record.ScenarioPoint -= uncounted; }
        if (!TutorialManager.IsCompleted) record.LoginReset();
        Saver.Saved();
    }

    /// <summary>
    /// The progress saver's write: as the pause save, but the record in memory keeps its last login,
    /// from which the home start counts time away and the login bonus its days. The file gets the
    /// time of this write, so a start after a kill counts time away from here, not from earlier.
    /// </summary>
    internal static void AutoSave()
    {
        var record = SaveData;
        if (record == null) return;
        var lastLogin = record.LastLogin;
        SaveProgress();
        record.LastLogin = lastLogin;
    }
}
