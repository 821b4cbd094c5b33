/*
 * Tests the two album screens, works and friends, against a game record that starts empty. A test
 * fills the record through SubSceneHost, opens the scene, selects a cell and compares the labels
 * with the rows of the master tables. Much of the state lies in the record and not in the screen:
 * a new mark is cleared there first, and the list shows it only after being rebuilt. Steps and
 * runs between the actions give pictures, openings and closings their frames.
 */
using Kiv.Manager;
using Kiv.Vellin;
using MasterData;
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Vellin.Game.Tests.game.screens;

public class AlbumTests
{
    /// <summary>
    /// Looks the cells up afresh on each call, because closing the details rebuilds the list and
    /// cells found earlier are then out of date.
    /// </summary>
    private static WorkItemCell[] WorkCells(WorkScene s) => s._rectContentsParent!.GetComponentsInChildren<WorkItemCell>();

    [Fact]
    public void A_new_record_shows_24_empty_untappable_works_and_zero_friends_of_each_kind()
    {
        using var h = new SubSceneHost();
        var works = h.Open<WorkScene>("Work");
        var cells = WorkCells(works);
        Assert.Equal(24, cells.Length);
        Assert.All(cells, c => Assert.False(c._btnWork!.interactable));
        Assert.All(cells, c => Assert.True(c._imgEmpty!.enabled));
        // Leaves the works scene and gives it three frames to go before the friends scene is
        // opened on the same host.
        GameManager.EscapeNowScene(null);
        h.Step(3);

        var friends = h.Open<FriendScene>("Friends");
        Assert.Equal("0 / 28", friends._txtTabCatsCount!.text);
        Assert.Equal("0 / 20", friends._txtTabDogsCount!.text);
        Assert.Equal("0 / 22", friends._txtTabSmallsCount!.text);
        // The screen opens on the cats, so the number of cells equals the total on that tab, 28.
        Assert.Equal(28, friends._rectContentsParent!.GetComponentsInChildren<FriendItemCell>().Length);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Opening_a_new_work_clears_its_flag_and_any_close_rebuilds_the_list_without_the_mark(bool backKey)
    {
        using var h = new SubSceneHost();
        h.Record.AddWork("ID_1");
        var works = h.Open<WorkScene>("Work");
        var first = WorkCells(works)[0];
        Assert.True(first._newIcon!.activeSelf);
        Assert.True(first._btnWork!.interactable);

        SubSceneHost.Press(first._btnWork);
        // The flag goes when the work is opened, not when it is closed. The mark on the cell is
        // checked after closing, once the list has been rebuilt.
        Assert.False(h.Record.IsNewWork("ID_1"));
        Assert.Equal(Works.Instance.Rows[0]._Name, works._txtWorksName!.text);
        h.Run(0.6f);
        if (backKey) h.P.BackKey();
        else works.OnClickCloseContents();
        h.Run(0.6f);
        // The cell is found by its item, since the one held in first belongs to the old list.
        var rebuilt = WorkCells(works).First(c => c.Item == Works.Instance.Rows[0]);
        Assert.False(rebuilt._newIcon!.activeSelf);
        // The close, by back key or by button, must end only the details and leave the scene
        // loaded.
        Assert.Contains("Work", h.P.M.LoadedScenes());
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    [InlineData(12, 10)]
    public void A_works_tap_count_and_points_follow_the_maid_level_up_to_ten(int level, int tableLevel)
    {
        using var h = new SubSceneHost();
        h.Record.AddWork("ID_1");
        h.Record.Level = level;
        var works = h.Open<WorkScene>("Work");
        works.SelectedWorkItemCell(Works.Instance.Rows[0]);
        var points = WorkPoints.Instance.Rows.First(p => p._WorkID == 1 && p._LevelID == tableLevel);
        Assert.Equal(points._TapCount + "次", works._txtWorksTapCount!.text);
        // The expected text is formatted under the same culture as the label, so the check does
        // not depend on the machine's separator.
        Assert.Equal(points._Point.ToString("#,0"), works._txtWorksPoints!.text);
    }

    [Fact]
    public void Friend_details_for_a_met_and_an_unmet_friend_and_a_late_picture_never_overwrites_a_later_choice()
    {
        using var h = new SubSceneHost();
        h.Record.AddFriend("ID_1");
        var friends = h.Open<FriendScene>("Friends");
        Assert.Equal("1 / 28", friends._txtTabCatsCount!.text);
        var met = Friends.Instance.Rows[0];
        var unmet = Friends.Instance.Rows[1];

        // A then B in the same frame: A's picture arrives later and must not tint B.
        friends.SelectedFriendItemCell(met);
        friends.SelectedFriendItemCell(unmet);
        // Enough frames for both pictures to arrive, so a late one from the first choice would
        // show in the checks below.
        h.Step(5);
        Assert.Equal("？？？", friends._txtName_Sex!.text);
        Assert.Equal("种类：？？？", friends._txtAnimalType!.text);
        // Name and kind are masked for a friend not yet met, but the likely weekdays are shown.
        // The picture is black, without shadow or backgrounds.
        Assert.Equal("容易出现的日子：" + unmet.DayOfWeeksToJanpanese(), friends._txtWeeklyValue!.text);
        Assert.Equal(Color.black, friends._imgCharacter!.color);
        Assert.False(friends._imgCharaShadow!.enabled);
        Assert.All(friends._imgBackgrounds, b => Assert.False(b.gameObject.activeSelf));

        friends.SelectedFriendItemCell(met);
        h.Step(5);
        var sign = met._Sex == 1 ? "<color=#0606FFFF>♂</color>" : "<color=#FF9CDCFF>♀</color>";
        Assert.Equal(met._Name + " " + sign, friends._txtName_Sex.text);
        Assert.Equal("种类：" + met._Breed, friends._txtAnimalType.text);
        Assert.Equal(Color.white, friends._imgCharacter.color);
        Assert.True(friends._imgCharaShadow.enabled);
        Assert.True(friends._imgBackgrounds[0].gameObject.activeSelf);
        // As with works, choosing the friend is what clears its new flag in the record.
        Assert.False(h.Record.IsNewFriend("ID_1"));
    }

    [Fact]
    public void The_work_tutorial_shows_its_picture_and_moves_on_to_the_butlers_help()
    {
        using var h = new SubSceneHost();
        // The tutorial step is set before the scene opens, because the picture must already be up
        // when Open returns. Closing it is what moves the tutorial on.
        TutorialManager.CurrentScene = TutorialScene.Work;
        h.Open<WorkScene>("Work");
        Assert.True(UIManager.IsShowTutorialIllust);
        h.Run(0.8f);
        UIManager.Instance!.OnClickCloseTutorialIllust();
        Assert.Equal(TutorialScene.Tobble, TutorialManager.CurrentScene);
    }

    [Fact]
    public void A_kind_tab_lists_that_kind_and_locks_itself()
    {
        using var h = new SubSceneHost();
        var friends = h.Open<FriendScene>("Friends");
        // The tab on show cannot be tapped again. Choosing another one moves the lock: tab 2
        // becomes locked and tab 0 free.
        Assert.False(friends._helpTabToggles[0].interactable);
        friends._helpTabToggles[2].isOn = true;
        h.Step(2);
        Assert.Equal(AnimalType.Smalls, friends._animalType);
        Assert.False(friends._helpTabToggles[2].interactable);
        Assert.True(friends._helpTabToggles[0].interactable);
        var cells = friends._rectContentsParent!.GetComponentsInChildren<FriendItemCell>();
        // Exactly 22 shows that the 28 cells of the cats are gone and not merely joined by the new
        // ones.
        Assert.Equal(22, cells.Length);
        Assert.All(cells, c => Assert.Equal("Smalls", c.Item!._Type));
    }
}
