/*
 * Passes the scene's ad requests on to the shared GameAdManager, which Start initialises first,
 * and opens the recommended-games view through SimpleWebview.
 */
using com.lunder.nimbals;
using com.lunder.nimbals.webview;
using Kiv.UI;
using Kiv.Utility;
using Vellin.Platform.Core;

namespace Kiv.Scene;

/// <summary>The developer scene "ads": starts advertising and opens each kind of ad on request.</summary>
public class AdShowcase : BaseScene
{
    /// <summary>
    /// Counts rewards from ShowVideo and from the scene's separate reward button, which adds to the
    /// same field.
    /// </summary>
    public int rewards;

    protected override void Start() => GameAdManager.Instance.Init();

    public void ShowBanner() => GameAdManager.Instance.ShowBanner();

    public void RemoveBanner() => GameAdManager.Instance.RemoveBanner();

    public void ShowInterstitial() => GameAdManager.Instance.ShowInterstitial();

    /// <summary>
    /// The counter goes up only when the ad manager calls back, not when the video is opened.
    /// </summary>
    public void ShowVideo() => GameAdManager.Instance.ShowVideo(() => rewards++, null);

    public void ShowRecommended() =>
        SimpleWebview.ShowWebviewInformation(AppData.BUNDLE_ID, NimbalsTrackerMgr.Instance.GetChannelID(), Application.platform, null);
}
