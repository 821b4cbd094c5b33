/*
 * Checks that the English weekday stored in a friend's row converts to the matching DayOfWeek and
 * to its Chinese name. Rows come from the real friends table, and First throws when a weekday has
 * no friend, so the table must cover all seven.
 */
using Kiv.Manager;
using Kiv.Vellin;
using MasterData;

namespace Vellin.Game.Tests.game.screens;

public class WeekdayNamesTests
{
    [Theory]
    [InlineData("Sunday", DayOfWeek.Sunday, "星期日")]
    [InlineData("Monday", DayOfWeek.Monday, "星期一")]
    [InlineData("Tuesday", DayOfWeek.Tuesday, "星期二")]
    [InlineData("Wednesday", DayOfWeek.Wednesday, "星期三")]
    [InlineData("Thursday", DayOfWeek.Thursday, "星期四")]
    [InlineData("Friday", DayOfWeek.Friday, "星期五")]
    [InlineData("Saturday", DayOfWeek.Saturday, "星期六")]
    public void A_friends_weekday_reads_in_chinese(string week, DayOfWeek day, string name)
    {
        using var host = new GameTestHost();
        GameManager.SaveData = new VnSaveData();
        var friend = Friends.Instance.Rows.First(r => r._Week == week);
        Assert.Equal(day, friend.DayOfWeeks());
        Assert.Equal(name, friend.DayOfWeeksToJanpanese());
    }
}
