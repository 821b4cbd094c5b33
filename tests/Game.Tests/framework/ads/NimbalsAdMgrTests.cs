/*
 * Checks how the ad manager turns its JSON configuration into one component per ad kind, and how
 * the ad ids are looked up. A test prepares the resources through AdTestHost or by writing the
 * file itself, and only then touches the manager's Instance, which reads them. The tests compare
 * component types, log counts and SDK initialisation counts to show when components are shared and
 * when the stub is used instead.
 */
using com.lunder.nimbals;
using Vellin.Platform.Core;
using Vellin.Platform.Device;

namespace Vellin.Game.Tests.framework.ads;

public class NimbalsAdMgrTests
{
    /// <summary>
    /// A platform may be given by name or by number: 3 selects the same component as GOOGLE_ADMOB,
    /// 1 the same as NBADSDK and 0 the same as NONE, which ends in the stub.
    /// </summary>
    [Theory]
    [InlineData("GOOGLE_ADMOB", "NBADSDK", "NONE", typeof(NimbalsAdmobAd), typeof(NimbalsNBADSDKAndroid), typeof(NimbalsAdPCStub))]
    [InlineData("3", "1", "0", typeof(NimbalsAdmobAd), typeof(NimbalsNBADSDKAndroid), typeof(NimbalsAdPCStub))]
    [InlineData("NBADSDK", "NBADSDK", "NBADSDK", typeof(NimbalsNBADSDKAndroid), typeof(NimbalsNBADSDKAndroid), typeof(NimbalsNBADSDKAndroid))]
    public void Each_kind_gets_the_component_its_field_names(string banner, string inst, string video, Type b, Type i, Type v)
    {
        using var h = new AdTestHost(config: null);
        File.WriteAllText(Path.Combine(h.Host.ResourcesPath, "NBAdConfigData.json"),
            $"{{\"AndroidBannerPlatform\":{Json(banner)},\"AndroidInstPlatform\":{Json(inst)},\"AndroidVideoPlatform\":{Json(video)}}}");
        var mgr = NimbalsAdMgr.Instance;
        Assert.IsType(b, mgr.GetBannerPlugin());
        Assert.IsType(i, mgr.GetInstPlugin());
        Assert.IsType(v, mgr.GetRewardPlugin());
        // One component per type, whatever the number of kinds it serves.
        Assert.Equal(new[] { b, i, v }.Distinct().Count(), mgr.GetComponents<NimbalsAdTemplate>().Length);
    }

    /// <summary>
    /// Numbers are written bare and names in quotes, so "3" becomes the JSON number 3 and NONE
    /// becomes a JSON string. Nothing is escaped, so names must not hold quotes or backslashes.
    /// </summary>
    private static string Json(string value) => int.TryParse(value, out _) ? value : "\"" + value + "\"";

    /// <summary>
    /// The component is initialised once for each of the three kinds it serves, and the second Init
    /// adds nothing, so the counts stay at 3 instead of reaching 6.
    /// </summary>
    [Fact]
    public void One_mobile_ads_component_serving_all_kinds_is_initialised_three_times()
    {
        using var h = new AdTestHost();
        NimbalsAdMgr.Instance.Init();
        NimbalsAdMgr.Instance.Init();
        Assert.Equal(3, h.Host.Count("NimbalsAdmobAd::Init()"));
        Assert.Equal(3, ((DesktopMobileAds)DesktopAds.MobileSdk).InitializeCount);
        Assert.Equal("NimbalsAdMgr", NimbalsAdMgr.Instance.gameObject.name);
        Assert.Equal(1, h.Host.Count("[NimbalsAdMgr]ENABLE_AD_LOG is disabled, if you wanner show ad log,add ENABLE_AD_LOG to Kesto build options"));
    }

    [Fact]
    public void Without_a_configuration_every_choice_warns_and_takes_the_stub_and_the_editor_always_takes_the_stub()
    {
        using (var h = new AdTestHost(config: null))
        {
            var mgr = NimbalsAdMgr.Instance;
            Assert.IsType<NimbalsAdPCStub>(mgr.GetBannerPlugin());
            Assert.IsType<NimbalsAdPCStub>(mgr.GetRewardPlugin());
            // Two plugins were asked for, so the warning appears twice: it is given per choice,
            // not once per run.
            Assert.Equal(2, h.Host.Count("Ad config ScriptableNBADConfig not found"));
        }
        using (var h = new AdTestHost(PlatformProfile.Editor))
        {
            var mgr = NimbalsAdMgr.Instance;
            Assert.IsType<NimbalsAdPCStub>(mgr.GetBannerPlugin());
            Assert.IsType<NimbalsAdPCStub>(mgr.GetInstPlugin());
            bool paid = false;
            mgr.GetRewardPlugin().ShowRewardAd(() => paid = true, () => Assert.Fail("the stub never fails"));
            // No frame is pumped first, so the stub must pay inside the ShowRewardAd call.
            Assert.True(paid);
        }
    }

    /// <summary>
    /// Only the second row, which lacks its closing brace, counts as broken and logs an error. The
    /// text "null" and an empty text just leave the id unfound.
    /// </summary>
    [Theory]
    [InlineData("{\"ADMOB.Video\":\"v\"}", "v", 0)]
    [InlineData("{\"admob.video\":\"v\"", null, 1)]
    [InlineData("null", null, 0)]
    [InlineData("", null, 0)]
    public void Ids_are_found_without_regard_to_case_and_a_broken_resource_is_logged(string ids, string? video, int errors)
    {
        using var h = new AdTestHost(ids: ids);
        var config = NimbalsAdMgr.GetConfig()!;
        Assert.Equal(video, config.GetAdConfigureID("admob.video"));
        Assert.Equal(errors, h.Host.Logs.Entries.Count(e => e.Level == LogLevel.Error));

        if (errors == 0) return;
        // Reading the broken text again keeps the map as it was.
        config.AdConfigureIDs["kept"] = "1";
        // The same broken text fails a second time, which brings the errors to 2, while the entry
        // added by hand survives and is found under another casing.
        config.LoadConfigureJson();
        Assert.Equal("1", config.GetAdConfigureID("KEPT"));
        Assert.Equal(2, h.Host.Logs.Entries.Count(e => e.Level == LogLevel.Error));
    }
}
