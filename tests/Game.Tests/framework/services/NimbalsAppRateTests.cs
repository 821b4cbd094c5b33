/*
 * Checks that NimbalsAppRate does no more than log on the tested profiles, and how its component's
 * two flags move. The first test uses the static methods after a restart into the profile; the
 * second adds the component to an object and sends it reports through the engine.
 */
using com.lunder.nimbals;
using Vellin.Platform.Core;

namespace Vellin.Game.Tests.framework.services;

public class NimbalsAppRateTests : IDisposable
{
    private readonly FrameworkTestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A null level or line means that the profile logs nothing for that call.
    /// </summary>
    [Theory]
    [InlineData(PlatformProfile.Android, false, LogLevel.Warning, "Show RateApp", LogLevel.Info)]
    [InlineData(PlatformProfile.Editor, true, LogLevel.Info, "AppGoesToBackground", LogLevel.Info)]
    [InlineData(PlatformProfile.Ios, false, null, null, null)]
    public void EachProfileOnlyLogs(PlatformProfile platform, bool pcEditor, LogLevel? rateLevel, string? rateLine, LogLevel? backgroundLevel)
    {
        _host.Restart(platform);
        _host.Logs.Clear();

        NimbalsAppRate.Init();
        NimbalsAppRate.ShowRateApp();
        // ToList takes a copy, since the log is cleared before the next call.
        var rate = _host.Logs.Entries.ToList();
        _host.Logs.Clear();
        NimbalsAppRate.AppGoesToBackground(true);

        Assert.Equal(pcEditor, NimbalsAppRate.isPCEditor);
        Assert.Equal(rateLine == null ? Array.Empty<(LogLevel, string)>() : new[] { (rateLevel!.Value, rateLine) }, rate.Select(e => (e.Level, e.Message)));
        Assert.Equal(backgroundLevel == null ? Array.Empty<string>() : new[] { "AppGoesToBackground" }, _host.Logs.Entries.Select(e => e.Message));
    }

    [Fact]
    public void PauseAndFocusReportsMoveTheFlagsAsSpecified()
    {
        var rate = new GameObject("Rate").AddComponent<NimbalsAppRate>();
        NimbalsAppRate.Init();

        _host.Engine.SendApplicationPause(true);
        Assert.Equal((true, true), (rate.isPause, rate.isFocus));
        _host.Engine.SendApplicationFocus(true);
        Assert.Equal((false, false), (rate.isPause, rate.isFocus));
        _host.Engine.SendApplicationPause(false);
        // The flags don't mirror the reports: a pause report of false ends with isPause true, and
        // regained focus clears both.
        Assert.Equal((true, false), (rate.isPause, rate.isFocus));

        Assert.Equal(new[] { "OnApplicationPause  True  False", "OnApplicationFocus  True  True", "OnApplicationPause  False  False" }, _host.Logs.Warnings);
    }
}
