/*
 * Runs the cycle of a rewarded-video button: tap, video, reward, timed lock, ready again. Start
 * and later enables go through Restore, which works out from the stored record whether a cool-down
 * is still running and restarts its timer part-way. A tap calls WatchVideoAd, whose success
 * callback starts a fresh timer; Tick keeps the elapsed time and the label current, and Complete
 * unlocks the button. RecordDate puts the state in XPlayerPrefs on a pause, and Shelve also saves
 * the file on disable or destroy.
 */
using System.Globalization;
using com.lunder.nimbals;
using Vellin.Platform.Core;
using Vellin.Platform.UI;

/// <summary>
/// A button that plays a rewarded video and then locks itself for 15 minutes, its label counting
/// down "hh:mm:ss". The cool-down survives scene changes and restarts through three stored
/// settings; times are compared as instants, so a change of time zone neither adds nor removes time.
/// </summary>
public class GRewardButton : MonoBehaviour
{
    /// <summary>
    /// The timer id and the store keys are constants, so instances of this class share one timer
    /// name and one record.
    /// </summary>
    public const string TimerId = "AD_COUNTDOWN";
    public const string KeyLastTime = "AD_COUNTDOWN_LASTTIME";
    public const string KeyInCountDown = "AD_COUNT_IS_IN_AD_COUNTDOWN";
    public const string KeyLastDateTime = "LAST_DATETIME";

    public bool isInAdCountDown;
    public TimeSpan WaitTimeSpan = new(0, 15, 0);
    /// <summary>
    /// Time already spent in the cool-down, not time left; zero when none is running.
    /// </summary>
    public TimeSpan lastTime = TimeSpan.Zero;
    public int AddDiamondNums = 1;
    public string ButtonText = "观看广告";
    public Text? TimerLabel;
    public bool isStarted;
    public Action? onSuccessEvent;
    public Action? onFailEvent;

    private Button? Button => GetComponent<Button>();

    public void setRewardListener(int addDiamondNums, Action? onSuccess, Action? onFail)
    {
        AddDiamondNums = addDiamondNums;
        onSuccessEvent = onSuccess;
        onFailEvent = onFail;
    }

    protected override void Start()
    {
        Log.Info("onStart");
        isStarted = true;
        if (Button is { } button)
        {
            button.interactable = false;
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(WatchVideoAd);
        }
        Restore();
    }

    protected override void OnEnable()
    {
        // Back from a disable without being made anew: the countdown was removed, so rebuild it.
        if (isStarted) Restore();
    }

    /// <summary>Ready, or cooling down from the stored record.</summary>
    private void Restore()
    {
        // Stored as elapsed seconds at the moment of the record, so time since then has to be
        // added below.
        lastTime = TimeSpan.FromSeconds(XPlayerPrefs.GetFloat(KeyLastTime, 0f));
        isInAdCountDown = XPlayerPrefs.GetInt(KeyInCountDown, 0) == 1;
        var now = new DateTimeOffset(Clock.Now);
        var nowText = Clock.Now.ToString("O", CultureInfo.InvariantCulture);
        var storedText = XPlayerPrefs.GetString(KeyLastDateTime, nowText);
        Log.InfoFormat("Now:{0}, LastDateTime:{1}", nowText, storedText);
        if (!DateTimeOffset.TryParseExact(storedText, "O", CultureInfo.InvariantCulture, DateTimeStyles.None, out var stored))
        {
            Log.Warning($"[GRewardButton] the stored time '{storedText}' is unreadable; the cool-down ends.");
            stored = now;
        }

        int seconds = 0;
        // A missing date falls back to nowText, read after now, and an unreadable one to now
        // itself, so neither counts as earlier. They end the cool-down, as does a record dated in
        // the future.
        if (stored < now && isInAdCountDown)
        {
            // With 300 s recorded and 120 s passed since, elapsed is 420 s and 8 minutes remain;
            // with 600 s passed it reaches 900 s, the default wait, and the button is ready.
            var elapsed = (now - stored) + lastTime;
            if (elapsed >= WaitTimeSpan) isInAdCountDown = false;
            else seconds = WholeSeconds(elapsed);
        }
        else
        {
            isInAdCountDown = false;
        }
        lastTime = TimeSpan.FromSeconds(seconds);
        Log.InfoFormat("Last Caculate Time is {0:D2}:{1:D2}:{2:D2}", lastTime.Hours, lastTime.Minutes, lastTime.Seconds);

        EasyTimer.UnregisterTickTimer(TimerId);
        if (!isInAdCountDown)
        {
            if (Button is { } button) button.interactable = true;
            if (TimerLabel != null) TimerLabel.text = ButtonText;
            return;
        }
        if (Button is { } locked) locked.interactable = false;
        // Completion here records nothing: the old record stays until the next RecordDate, and a
        // Restore before that finds its time used up.
        EasyTimer.RegisterSceneTickTimerUnscaled(gameObject, TimerId, WaitTimeSpan, 1000, Tick, () => Complete(record: false), lastTime);
    }

    public void WatchVideoAd()
    {
        if (!isStarted) return;
        if (Application.internetReachability == NetworkReachability.NotReachable)
        {
            NBCoreUtils.ShowAlertDialog("错误", "当前设备没有连接网络，请稍后重试。");
            onFailEvent?.Invoke();
            return;
        }
        // Locked from the tap until the video answers, so a second tap cannot ask for a second video.
        if (Button is { } button) button.interactable = false;
        GameAdManager.Instance.ShowVideo(OnVideoSuccess, OnVideoFail);
    }

    private void OnVideoSuccess()
    {
        // Runs before the destroyed check, so the reward is given even when the button is gone.
        onSuccessEvent?.Invoke();
        if (this == null)
        {
            // The player left while the video ran: the reward stands, and so does the cool-down.
            XPlayerPrefs.SetInt(KeyInCountDown, 1);
            XPlayerPrefs.SetFloat(KeyLastTime, 0f);
            XPlayerPrefs.SetString(KeyLastDateTime, Clock.Now.ToString("O", CultureInfo.InvariantCulture));
            XPlayerPrefs.Save();
            return;
        }
        // A cool-down already running keeps its timer and is not started over.
        if (isInAdCountDown) return;
        isInAdCountDown = true;
        if (Button is { } button) button.interactable = false;
        EasyTimer.RegisterSceneTickTimerUnscaled(gameObject, TimerId, WaitTimeSpan, 1000, Tick, () => Complete(record: true), TimeSpan.Zero);
    }

    private void OnVideoFail()
    {
        onFailEvent?.Invoke();
        // A failed video unlocks the button only if it still exists and no cool-down holds it.
        if (this == null || isInAdCountDown) return;
        if (Button is { } button) button.interactable = true;
    }

    private void Tick(TimeSpan elapsed)
    {
        lastTime = elapsed;
        // At 00:04:10 elapsed of the default 15 minutes the label shows "00:10:50"; the clamp
        // below keeps a late tick from showing negative time.
        var left = WaitTimeSpan - elapsed;
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        if (TimerLabel != null) TimerLabel.text = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", left.Hours, left.Minutes, left.Seconds);
    }

    private void Complete(bool record)
    {
        if (this == null) return;
        if (Button is { } button) button.interactable = true;
        if (TimerLabel != null) TimerLabel.text = ButtonText;
        // Both fields are cleared before RecordDate, which stores whatever they hold.
        lastTime = TimeSpan.Zero;
        isInAdCountDown = false;
        if (record) RecordDate();
    }

    /// <summary>Writes the cool-down record to the store (in memory).</summary>
    public void RecordDate()
    {
        XPlayerPrefs.SetString(KeyLastDateTime, Clock.Now.ToString("O", CultureInfo.InvariantCulture));
        XPlayerPrefs.SetFloat(KeyLastTime, WholeSeconds(lastTime));
        XPlayerPrefs.SetInt(KeyInCountDown, isInAdCountDown ? 1 : 0);
    }

    /// <summary>
    /// Days and fractions are dropped, so the span must stay under 24 hours: 00:07:30.9 gives 450.
    /// </summary>
    private static int WholeSeconds(TimeSpan span) => span.Hours * 3600 + span.Minutes * 60 + span.Seconds;

    protected override void OnDisable()
    {
        Log.Info("OnDisable");
        Shelve();
    }

    protected override void OnDestroy()
    {
        Log.Info("OnDestry");
        Shelve();
    }

    private void Shelve()
    {
        // Before Start the fields hold defaults, and recording them would overwrite a stored
        // cool-down.
        if (!isStarted) return;
        RecordDate();
        XPlayerPrefs.Save();
        EasyTimer.UnregisterTickTimer(TimerId);
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        // Updates memory only; XPlayerPrefsAppListener writes the file on quit or on a focus loss
        // while paused.
        if (isStarted) RecordDate();
    }
}
