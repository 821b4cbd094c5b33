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

    public DefaultDialog? _dialog;
    public bool isClickable;
    public bool OnClickNextSceneClicked;

    /// <summary>The "tap to start" hint, shown once a tap counts.</summary>
    public CanvasGroup? _tapHint;

    protected override bool HoldsGameManager => true;

    protected override void Awake()
    {
        base.Awake();
        GameManager.SaveDataLoading();
        var manager = FindObjectOfType<GameManager>();
        if (manager != null) DontDestroyOnLoad(manager.gameObject);
        else Log.Error("InitalizeScene: the title scene holds no game manager; the record will not be saved on quit.");
        SystemManager.InitHandler += Initialize;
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

        if (GameManager.IsSaveDataRegister && !TutorialManager.IsInitialize)
        {
            GameManager.LoadHomeScene(null);
            return;
        }

        // A save file that could not be read is set aside before anything of it is wiped.
        SaveData.KeepUnreadableFileNow();
        TutorialManager.CurrentScene = TutorialScene.Initialize;
        EnginePrefs.DeleteAll();
        XPlayerPrefs.DeleteAll();
        GameManager.SaveDataRevert();
        GameManager.LoadScenarioScene(null, true);
    }

    public void ShowPrivacy()
    {
        SoundManager.PlaySE(SoundCode.SE_System_OK);
        Application.OpenURL(AppData.URL_PRIVACY);
    }
}
