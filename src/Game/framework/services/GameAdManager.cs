using com.lunder.nimbals;
using Vellin.Platform.Core;

/// <summary>
/// The game's one door to advertising: the footer banner, interstitials and the interstitial
/// threshold. Until the ad components exist, the operations log and do nothing more.
/// </summary>
public class GameAdManager : SingletonMono<GameAdManager>
{
    private const int DefaultInstCounter = 5;

    public bool isInit;

    private static int mDefaultInstCounter = DefaultInstCounter;

    static GameAdManager()
    {
        Engine.Created += _ => mDefaultInstCounter = DefaultInstCounter;
    }

    /// <summary>Counted sub-scene visits needed before an interstitial may show.</summary>
    public static int InstCounter => mDefaultInstCounter;

    public void Init()
    {
        Log.Info("GameAdManager init");
        isInit = true;
        LogNoComponent(nameof(Init), "ad");
    }

    /// <summary>Without a reward component no video can play: the failure runs at once.</summary>
    public void ShowVideo(Action tempSuccessAction, Action failAction)
    {
        LogNoComponent(nameof(ShowVideo), "reward");
        failAction?.Invoke();
    }

    public void ShowBanner()
    {
        Log.Info("[GameAdManager]Show Banner ad");
        LogNoComponent(nameof(ShowBanner), "banner");
    }

    public void RemoveBanner()
    {
        Log.Info("[GameAdManager]Show Banner ad");
        LogNoComponent(nameof(RemoveBanner), "banner");
    }

    public void ShowInterstitial()
    {
        if (!isInit)
        {
            Log.Info("GameAdManager is not init, return");
            return;
        }
        Log.Info("Show Interstitial ad");
        LogNoComponent(nameof(ShowInterstitial), "interstitial");
    }

    private static void LogNoComponent(string operation, string kind) =>
        Log.Info($"[GameAdManager] {operation}: no {kind} ad component is configured");
}
