/*
 * Checks how the Aggregation ad classes and their cross-promotion relatives turn text messages
 * into listener calls, when they make their receiver objects, and what fixed answers they give.
 * Each test builds its own AdTestHost first, since the messages and scene lookups work on that
 * host's engine. The message tests register listeners, send text to a receiver by object and
 * handler name, run one frame and then compare what the listeners collected. The receiver test
 * instead looks in the scene for the objects that the static calls create.
 */
using Ads;
using AggregationAdsSDK;
using Vellin.Platform.Core;

namespace Vellin.Game.Tests.framework.ads;

public class AggregationTests
{
    /// <summary>
    /// The number of parts needed depends on the handler: two for most, three for the load failure.
    /// Parts beyond that are ignored, so "a&lt;&amp;&amp;&gt;b&lt;&amp;&amp;&gt;extra" gives "a|b".
    /// An empty part still counts, so "a&lt;&amp;&amp;&gt;" gives "a|", while "solo" has no
    /// separator and is dropped.
    /// </summary>
    [Theory]
    [InlineData("SetBannerAdLoadSuccessCallback", "a<&&>b", "a|b")]
    [InlineData("SetBannerAdDidDismissCallback", "a<&&>b<&&>extra", "a|b")]
    [InlineData("SetBannerAdLoadFailCallback", "a<&&>b<&&>c", "a|b|c")]
    [InlineData("SetBannerAdLoadFailCallback", "a<&&>b", null)]
    [InlineData("SetBannerAdDidClickedCallback", "a<&&>", "a|")]
    [InlineData("SetBannerAdDidPresentCallback", "solo", null)]
    public void Banner_messages_are_split_at_the_separator_and_short_ones_are_dropped(string handler, string message, string? expected)
    {
        using var h = new AdTestHost();
        string? got = null;
        // Every listener writes to the same variable, so a message routed to the wrong one shows
        // up as a wrong value or part count.
        AggregationBannerAd.SetBannerAdLoadSuccessListener((a, b) => got = a + "|" + b);
        AggregationBannerAd.SetBannerAdLoadFailListener((a, b, c) => got = a + "|" + b + "|" + c);
        AggregationBannerAd.SetBannerAdDidPresentListener((a, b) => got = a + "|" + b);
        AggregationBannerAd.SetBannerAdDidClickedListener((a, b) => got = a + "|" + b);
        AggregationBannerAd.SetBannerAdDidDismissListener((a, b) => got = a + "|" + b);
        SceneMessenger.Send(AggregationBannerAd.ReceiverName, handler, message);
        h.Host.Step();
        Assert.Equal(expected, got);
        // A null expectation means the listener stayed silent, and exactly one warning must then
        // tell of the drop. A delivered message must leave none.
        Assert.Equal(expected == null ? 1 : 0, h.Host.Logs.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("is dropped")));
    }

    [Fact]
    public void Other_handlers_split_at_commas_pass_whole_messages_or_do_nothing_without_a_listener()
    {
        using var h = new AdTestHost();
        var got = new List<string>();
        AggregationInterstitialAd.SetInterstitialListener((a, b) => got.Add(a + "|" + b));
        AggregationVideoAd.SetVideoAdListener((a, b) => got.Add(a + "|" + b));
        AggregationVideoAd.SetVideoAdErrorMsgListener(m => got.Add(m));
        SceneMessenger.Send(AggregationInterstitialAd.ReceiverName, "SetCallback", "AggregationInterstitialPresentScreen,block1");
        SceneMessenger.Send(AggregationVideoAd.ReceiverName, "SetCallback", "AggregationVideoAdCanSendReward,b2");
        // The error handler passes its text on unsplit, so both the comma and the separator
        // survive in the result.
        SceneMessenger.Send(AggregationVideoAd.ReceiverName, "SetErrorMsgCallback", "a,b<&&>c");
        // No load-fail listener was set, so this well-formed message must add nothing to the list.
        // The next one names a handler that does not exist and must leave one warning.
        SceneMessenger.Send(AggregationInterstitialAd.ReceiverName, "SetLoadFailCallback", "x<&&>y<&&>z");
        SceneMessenger.Send(AggregationInterstitialAd.ReceiverName, "NoSuchHandler", "x");
        h.Host.Step();
        Assert.Equal(new[] { "AggregationInterstitialPresentScreen|block1", "AggregationVideoAdCanSendReward|b2", "a,b<&&>c" }, got);
        Assert.Equal(1, h.Host.Logs.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("NoSuchHandler")));
    }

    [Fact]
    public void Receivers_are_made_once_and_again_after_they_were_destroyed()
    {
        using var h = new AdTestHost();
        CrossPromoteAd.InitReceiver();
        CrossPromoteAd.InitReceiver();
        Assert.Single(EngineObject.FindObjectsOfType<CrossPromoteAd>());
        var first = CrossPromoteAd._instance!;
        // Immediate destruction matters because no frame runs before the next InitReceiver, which
        // must see the old receiver as gone and make a new one.
        EngineObject.DestroyImmediate(first.gameObject);
        CrossPromoteAd.InitReceiver();
        Assert.NotSame(first, CrossPromoteAd._instance);
        Assert.Equal("CrossPromoteAd", CrossPromoteAd._instance!.gameObject.name);

        AdTrackInvoker.InitReceiver();
        Assert.NotNull(GameObject.Find("AdTrackManager"));
        Assert.Null(GameObject.Find("AggregationInterstitialAd"));
        // InitSDK leaves the scene without a receiver. The IsAvailable query creates it, even
        // though its answer is false.
        AggregationInterstitialAd.InitSDK("k");
        Assert.Null(GameObject.Find("AggregationInterstitialAd"));
        Assert.False(AggregationInterstitialAd.IsAvailable("b"));
        Assert.NotNull(GameObject.Find("AggregationInterstitialAd"));
    }

    [Fact]
    public void The_fixed_answers_are_the_demo_values()
    {
        using var h = new AdTestHost();
        var custom = CrossPromoteAd.GetCustomAdData("blk");
        Assert.Equal(("demo title", "demo desc", "blk", ""), (custom.title, custom.descriptionText, custom.blockid, custom.iconURL));
        // The native data ignores its argument and returns its own block id, whereas the custom ad
        // above echoes the "blk" it was given.
        var native = AggregationNativeAd.GetNativeAdData("ignored");
        Assert.Equal(("demo_blockid", "demo_adName", "demo_title", 5, "立即安装"), (native.blockid, native.adName, native.title, native.rating, native.actionLanguageText));
        Assert.Equal(new[] { "", "" }, native.mainfigureLocalImgUrls);
        Assert.True(CrossPromoteAd.IsWindowAdReady() && CrossPromoteAd.IsCustomAdReady("b"));
        Assert.False(AggregationVideoAd.IsAvailable("b") || AggregationNativeAd.ReportNativeAdClose("b"));
        Assert.Equal("", AggregationBannerAd.GetCurrentSDKVersion());
        Assert.Equal(new Vector2(0, 0), CrossPromoteAd.GetSizeForTemplate(CrossPromoteAdBannerTemplate.Template1));
        Assert.Equal(9, TemplateAdPosition.BOTTOM_RIGHT);
        AggregationVideoAd.SetDebug(true);
        Assert.Equal(1, h.Host.Count("AggregationVideoAd:SetDebug:True"));
    }
}
