using System.Collections;
using com.lunder.nimbals;
using Kiv.Manager;
using Kiv.UI;
using Kiv.Utility;
using Vellin.Platform.Core;
using Vellin.Platform.Tweening;
using Vellin.Platform.UI;

namespace Kiv.Vellin;

/// <summary>
/// The title screen: brings up the managers, loads the record and every clip, then leaves on the
/// first tap (or by itself after 5.5 s) for home or, without progress, for a new game.
/// </summary>
public class InitalizeScene : BaseScene
{
    private const float SoundLoadingDelay = 0.5f;
    private const float AutoNextSceneDelay = 5.5f;

    /// <summary>Under the tap hint: the title starts by itself, and says in how many seconds.</summary>
    public const string AutoStartText = "{0} 秒后自动开始";

    public DefaultDialog? _dialog;
    public bool isClickable;
    public bool OnClickNextSceneClicked;

    /// <summary>The "tap to start" hint, shown once a tap counts.</summary>
    public CanvasGroup? _tapHint;

    /// <summary>Under the hint: the whole seconds left before the title starts by itself.</summary>
    public Text? _autoStartLabel;

    // Game time of the automatic start; the texts are made once, so the count allocates nothing per frame.
    [NotCloned] private float _autoStartAt = -1f;
    [NotCloned] private int _autoStartShown = -1;
    [NotCloned] private string[]? _autoStartTexts;

    protected override bool HoldsGameManager => true;

    protected override void Awake()
    {
        base.Awake();
        GameManager.SaveDataLoading();
        var manager = FindObjectOfType<GameManager>();
        if (manager != null) DontDestroyOnLoad(manager.gameObject);
        else Log.Error("InitalizeScene: the title scene holds no game manager; the record will not be saved on quit.");
        SystemManager.InitHandler += Initialize;
        // The settings store's first save comes on home's first frame; its serializer is made ready here.
        Task.Run(PrepareSettingsSave);
    }

    private static void PrepareSettingsSave()
    {
        try
        {
            // A model of its own, never the live one: only the serializer's caches are shared.
            var model = new XPlayerPrefsSaveModel();
            model.intPool["warm"] = new XPlayerPrefsSaveModel.UInteger("warm", 1);
            model.strPool["warm"] = new XPlayerPrefsSaveModel.UString("warm", "");
            model.floatPool["warm"] = new XPlayerPrefsSaveModel.UFloat("warm", 1f);
            FrameworkUtils.JsonSerialize(model);
        }
        catch (Exception)
        {
            // Only a head start: the real save reports its own failures.
        }
    }

    protected override void OnDestroy() => SystemManager.InitHandler -= Initialize;

    public void Initialize()
    {
        SystemManager.InitHandler -= Initialize;
        SystemManager.ShowFooterAD(false);
        NimbalsSystem.InitAllSystem();
        XPlayerPrefsAppListener.Instance.Init();
        GameAdManager.Instance.Init();
        StartCoroutine(LoadSounds());
    }

    private IEnumerator LoadSounds()
    {
        yield return new WaitForSeconds(SoundLoadingDelay);
        SoundManager.Loading(OnSoundsLoaded);
    }

    private void OnSoundsLoaded()
    {
        isClickable = true;
        ShowTapHint();
        SoundManager.PlayBGM(SoundCode.BGM_Home, SoundManager.BGM_FADE_SPEED_RATE_HIGH);
        SystemManager.CallWaitForSeconds(AutoNextSceneDelay, AutoNextScene);
        _autoStartAt = Time.time + AutoNextSceneDelay;
        ShowAutoStartCount();
    }

    protected override void Update() => ShowAutoStartCount();

    private void ShowAutoStartCount()
    {
        if (_autoStartLabel == null || _autoStartAt < 0) return;
        int left = OnClickNextSceneClicked ? 0 : (int)MathF.Ceiling(_autoStartAt - Time.time);
        if (left < 0) left = 0;
        if (left == _autoStartShown) return;
        _autoStartShown = left;
        _autoStartTexts ??= Enumerable.Range(0, (int)MathF.Ceiling(AutoNextSceneDelay) + 1)
            .Select(n => string.Format(AutoStartText, n)).ToArray();
        // At 0 the start is under way, or waits behind the quit question: no count then.
        _autoStartLabel.text = left > 0 && left < _autoStartTexts.Length ? _autoStartTexts[left] : "";
    }

    // The title does not move on by itself behind the quit question; it waits until that is answered.
    private void AutoNextScene()
    {
        if (this == null) return;
        if (UIManager.IsDialogShown) SystemManager.CallWaitForSeconds(0.5f, AutoNextScene);
        else OnClickNextScene();
    }

    private void ShowTapHint()
    {
        if (_tapHint == null) return;
        _tapHint.gameObject.SetActive(true);
        _tapHint.alpha = 1f;
        // A slow breath draws the eye without hurrying the player.
        Tween.ValueTo(_tapHint.gameObject, new TweenArgs
        {
            From = 1f,
            To = 0.35f,
            Time = 0.9f,
            EaseType = EaseType.easeInOutSine,
            LoopType = LoopType.pingPong,
            OnUpdate = a =>
            {
                if (_tapHint != null) _tapHint.alpha = a;
            },
        });
    }

    /// <summary>The tap on the title and the automatic advance: only the first call after loading counts.</summary>
    public void OnClickNextScene()
    {
        // The timer outlives the screen; once the title is gone it has nothing to decide.
        if (this == null || !isClickable || OnClickNextSceneClicked) return;
        OnClickNextSceneClicked = true;

        RecoverFromRecord(GameManager.SaveData);
        if (GameManager.IsSaveDataRegister && !TutorialManager.IsInitialize)
        {
            GameManager.LoadHomeScene(null);
            return;
        }

        // A save file that could not be read is set aside before anything of it is wiped, and one
        // that holds progress is copied.
        SaveData.KeepUnreadableFileNow();
        if (GameManager.SaveData?.HasProgress() == true) SaveData.KeepProgressCopyNow();
        TutorialManager.CurrentScene = TutorialScene.Initialize;
        if (SaveData.IsWriteBlocked)
        {
            // The record on disk stays as it is in this run, so the settings beside it must too:
            // a wiped store would make the next run start over that record.
            Log.Warning("The save file is left as it is in this run, so the new game is kept in memory, settings included.");
            XPlayerPrefs.KeepInMemory();
        }
        else
        {
            EnginePrefs.DeleteAll();
        }
        XPlayerPrefs.DeleteAll();
        GameManager.SaveDataRevert();
        GameManager.LoadScenarioScene(null, true);
    }

    /// <summary>
    /// What a lost settings store or a damaged name would otherwise turn into a new game: a record
    /// that shows a finished tutorial takes the tutorial as finished, and a record with progress
    /// but no name takes the default name.
    /// </summary>
    internal static void RecoverFromRecord(VnSaveData? record)
    {
        if (record == null) return;
        if (TutorialManager.IsInitialize && TutorialManager.IsStoredStateMissing && record.ShowsFinishedTutorial())
        {
            Log.Warning("The settings store holds no tutorial state, but the record shows the tutorial finished; it is taken as finished.");
            TutorialManager.CurrentScene = TutorialScene.Completed;
        }
        if (!record.IsRegister() && !TutorialManager.IsInitialize && record.HasProgress())
        {
            Log.Warning("The record holds progress but no name; the maid takes the default name.");
            record.ChangeName(HomeScene.DefaultName);
        }
    }

    public void ShowPrivacy()
    {
        SoundManager.PlaySE(SoundCode.SE_System_OK);
        Application.OpenURL(AppData.URL_PRIVACY);
    }
}
