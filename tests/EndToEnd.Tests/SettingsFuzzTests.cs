/*
 * Starts the executable for one frame with a damaged or wrong settings file and judges it by exit
 * code and error output. Damage to the file as a whole may end in 0 or 2, a bad number or platform
 * must end in 2, and wrong types in the app section are only logged.
 */
using Vellin.Platform.Tests.Fuzz;

namespace Vellin.EndToEnd.Tests;

/// <summary>
/// A damaged appsettings.json starts the game or stops it with exit code 2 and one line naming the file
/// and the fault; it never ends in an unhandled exception.
/// </summary>
public class SettingsFuzzTests
{
    /// <summary>
    /// The sound file that each fuzz case damages. It has nested objects, numbers, a boolean, empty
    /// and non-ASCII texts, so damage can fall on different kinds of value.
    /// </summary>
    private const string Settings = """
    {
      "productName": "Vellin", "windowTitle": "托波尔的宅邸", "version": "1.0.0", "identifier": "", "platform": "android",
      "app": { "APP_NAME_SHORT": "托波尔的宅邸", "MAIL_SUPPORT": "support@orvell.example",
               "URL_Kiv_APP_STORES": { "iOS": "https://apps.apple.example/d", "Android": "https://play.google.example/d" } },
      "web": { "adServiceUrl": "", "supportUrl": "", "storeUrl": "" },
      "ads": { "loadDelaySeconds": 0.4, "videoLengthSeconds": 15, "noFill": false },
      "content": { "TextADs.URL.iOS": "https://www.orvell.example/recommend/ios/" },
      "saveFile": { "key": "Vq7#tL2m!Rw9Zc4^Hx8&Pn3$Kd6*Fy1@", "iv": "mE5%uB0(sJ8)oT2_gW7+aQ4=rN9-zC3~" }
    }
    """;

    [Theory]
    [MemberData(nameof(FuzzCases.Json), MemberType = typeof(FuzzCases))]
    public void A_damaged_settings_file_starts_or_exits_with_two_naming_the_file(string fuzzCase)
    {
        using var run = new GameRun { SettingsBytes = FuzzCases.DamageJson(fuzzCase, Settings) }
            .Run("--frames", "1");

        // Either code is right here, because some damage leaves a file that can still be used.
        Assert.True(run.ExitCode is 0 or 2, run.Output);
        // Stack trace lines begin with these spaces and "at", so their absence shows that no
        // exception was printed.
        Assert.DoesNotContain("   at ", run.StdErr);
        if (run.ExitCode == 2)
        {
            // The message must come first in the output and be one bounded line, so a fault that
            // quotes a large part of the file fails too.
            var said = run.StdErr.Split('\n')[0];
            Assert.StartsWith("Vellin: ", said);
            Assert.Contains("appsettings.json", said);
            Assert.True(said.Length < 1000, said);
        }
        // The "app" section is read again by the game: what it skips is logged against the file.
        foreach (var line in run.StdErr.Split('\n').Where(l => l.Contains("AppData")))
            Assert.Contains("appsettings.json", line);
    }

    [Theory]
    [InlineData("\"ads\": {\"loadDelaySeconds\": 1e300}", "'ads.loadDelaySeconds'")]
    [InlineData("\"ads\": {\"loadDelaySeconds\": -1}", "'ads.loadDelaySeconds'")]
    [InlineData("\"ads\": {\"videoLengthSeconds\": 1e300}", "'ads.videoLengthSeconds'")]
    [InlineData("\"ads\": {\"videoLengthSeconds\": \"15\"}", "ads.videoLengthSeconds")]
    [InlineData("\"platform\": \"amiga\"", "'platform' is android, ios or editor, not 'amiga'")]
    public void A_number_out_of_range_or_a_bad_platform_exits_with_two_naming_the_file_and_the_key(string member, string says)
    {
        // The member is the whole file: the first row gives {"ads": {"loadDelaySeconds": 1e300}}.
        // Other keys are absent, so the exit can only come from this one or from their absence,
        // and the text check settles which.
        using var run = new GameRun { Settings = "{" + member + "}" }.Run("--frames", "1");

        Assert.True(run.ExitCode == 2, run.Output);
        Assert.Contains("appsettings.json", run.StdErr.Split('\n')[0]);
        Assert.Contains(says, run.StdErr);
        Assert.DoesNotContain("   at ", run.StdErr);
    }

    [Fact]
    public void Wrong_types_in_the_app_section_are_logged_against_the_file_and_the_game_starts()
    {
        // A number and an array stand where texts belong; the second lies one object deeper, so
        // the log must give its full path.
        using var run = new GameRun { Settings = "{\"app\": {\"APP_NAME_SHORT\": 5, \"URL_Kiv_APP_STORES\": {\"iOS\": []}}}" }
            .Run("--frames", "1");

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("appsettings.json: the setting app.APP_NAME_SHORT is not a text", run.StdErr);
        Assert.Contains("appsettings.json: app.URL_Kiv_APP_STORES.iOS is not a text", run.StdErr);
    }
}
