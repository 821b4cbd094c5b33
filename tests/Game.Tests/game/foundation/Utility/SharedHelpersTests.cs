/*
 * Checks small shared helpers: number formatting, random picks, loops, extreme values, collection
 * wrappers, product settings and opening links. Tests whose helpers log, draw random numbers or
 * open links create a GameTestHost first and read the outcome from it. Formatting tests fix the
 * culture instead, and the random ones count many draws and accept a range.
 */
using System.Globalization;
using Kiv.Utility;
using Vellin.Platform.Core;

namespace Vellin.Game.Tests.game.foundation.Utility;

public class SharedHelpersTests
{
    /// <summary>
    /// Switches the culture for the length of a using block, so that the machine's own settings do
    /// not decide the expected text.
    /// </summary>
    private sealed class Culture : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so this holds the culture from
        /// before the switch.
        /// </summary>
        private readonly CultureInfo _old = CultureInfo.CurrentCulture;

        public Culture(string name) => CultureInfo.CurrentCulture = new CultureInfo(name);

        public void Dispose() => CultureInfo.CurrentCulture = _old;
    }

    [Theory]
    [InlineData(1234567, "1,234,567")]
    [InlineData(0, "0")]
    [InlineData(-1500, "-1,500")]
    public void Numbers_groups_thousands_in_the_current_culture(int value, string expected)
    {
        using var _ = new Culture("zh-CN");
        Assert.Equal(expected, Extensions.Numbers(value));
    }

    [Fact]
    public void A_float_is_rounded_to_a_whole_number()
    {
        using var _ = new Culture("zh-CN");
        // 999.6 is rounded to 1000 before grouping, which is why a separator appears.
        Assert.Equal("1,000", Extensions.Numbers(999.6f));
        Assert.Equal("ID_7", Extensions.ID(7));
    }

    [Fact]
    public void RandomGet_picks_every_element_about_equally_and_leaves_the_engine_draws_alone()
    {
        using var host = new GameTestHost();
        Assert.Equal("only", new List<string> { "only" }.RandomGet());
        // Queues one scripted engine draw. It must still be waiting after 3000 picks, which shows
        // that RandomGet draws from another source.
        GameRandom.Script(1);
        var list = new List<int> { 1, 2, 3 };
        // The elements 1 to 3 serve as indexes, so slot 0 stays unused and is skipped below.
        var counts = new int[4];
        for (int i = 0; i < 3000; i++) counts[list.RandomGet()]++;
        // An even spread gives 1000 each; the margin of 200 leaves room for chance.
        Assert.All(counts.Skip(1), c => Assert.InRange(c, 800, 1200));
        Assert.Equal(1, GameRandom.ScriptedLeft);
    }

    [Fact]
    public void RandomGet_on_an_empty_list_logs_and_gives_the_default()
    {
        using var host = new GameTestHost();
        // The default depends on the element type: null for strings, 0 for integers.
        Assert.Null(new List<string>().RandomGet());
        Assert.Equal(0, new List<int>().RandomGet());
        Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("RandomGet"));
    }

    /// <summary>
    /// The chance is one in max - 1, so 2 leaves a single outcome; 1 and 0 leave none and count as
    /// a hit too.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(1)]
    [InlineData(0)]
    public void RandomHit_with_an_empty_or_single_range_always_hits(int max)
    {
        using var host = new GameTestHost();
        for (int i = 0; i < 50; i++) Assert.True(Logic.RandomHit(max));
    }

    [Fact]
    public void RandomHit_ten_hits_about_one_draw_in_nine()
    {
        using var host = new GameTestHost();
        int hits = Enumerable.Range(0, 9000).Count(_ => Logic.RandomHit(10));
        // With max 10, 9000 draws at one in nine give about 1000 hits.
        Assert.InRange(hits, 850, 1150);
    }

    /// <summary>
    /// A negative count is treated like zero and does not throw.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-1, 0)]
    [InlineData(3, 3)]
    public void Loop_calls_the_action_count_times(int count, int calls)
    {
        int n = 0;
        Logic.Loop(count, () => n++);
        Assert.Equal(calls, n);
    }

    [Fact]
    public void FindMax_and_FindMin_return_the_first_element_with_the_extreme_key()
    {
        // b and c share the highest key, so the result shows that the earlier one wins a tie.
        var items = new[] { ("a", 3), ("b", 7), ("c", 7) };
        Assert.Equal("b", items.FindMax(x => x.Item2).Item1);
        Assert.Equal("a", items.FindMin(x => x.Item2).Item1);
    }

    [Fact]
    public void The_wrappers_keep_the_very_collection()
    {
        var list = new List<int> { 1 };
        var map = new Dictionary<int, int> { [1] = 2 };
        // Same compares references: a copy with equal contents would fail.
        Assert.Same(list, ArrayWrapper.Create(list).Array);
        Assert.Same(map, DictionaryWrapper.Create(map).Dictionary);
        Assert.Null(new ArrayWrapper().Array);
    }

    [Fact]
    public void Product_configuration_is_read_from_the_app_section_and_a_broken_file_is_reported()
    {
        using var host = new GameTestHost();
        // The setting is static and outlives the test, so the old value is put back in the finally
        // block.
        var old = AppData.MAIL_SUPPORT;
        var path = Path.Combine(host.DataPath, "settings.json");
        Directory.CreateDirectory(host.DataPath);
        try
        {
            File.WriteAllText(path, "{ \"app\": { \"MAIL_SUPPORT\": \"help@example.test\", \"NOT_A_SETTING\": \"x\" } }");
            AppData.Apply(path);
            Assert.Equal("help@example.test", AppData.MAIL_SUPPORT);
            // An unknown name is logged and does not stop the valid setting beside it from being
            // applied.
            Assert.Contains(host.Logs.Entries, e => e.Message.Contains("NOT_A_SETTING"));

            File.WriteAllText(path, "{ not json");
            AppData.Apply(path);
            // A file that cannot be parsed leaves the value from the earlier Apply in place.
            Assert.Equal("help@example.test", AppData.MAIL_SUPPORT);
            Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("AppData"));
        }
        finally
        {
            AppData.MAIL_SUPPORT = old;
        }
    }

    [Theory]
    [InlineData("https://example.org/", true)]
    [InlineData("market://details?id=x", true)]
    [InlineData("weixin://dl/chat", false)]
    [InlineData("javascript:alert(1)", false)]
    public void A_link_is_reported_opened_only_when_the_system_opener_takes_it(string url, bool opened)
    {
        using var host = new GameTestHost();
        Assert.Equal(opened, WebLinks.Open(url));
        // The opener's own list must agree with the returned value, so a refused link may not
        // reach the system either.
        Assert.Equal(opened, host.Urls.Opened.Contains(url));
    }
}
