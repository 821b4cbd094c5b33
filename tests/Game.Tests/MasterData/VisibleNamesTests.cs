/*
 * Runs the cells of the master data tables through MaidName.Fill and checks that no Latin short
 * name of the staff is left in the result. It also checks which name Fill puts in, both before and
 * after a player's name is saved. Both tests create a GameTestHost first and keep it until they
 * end, while TableView supplies the cells.
 */
using Kiv.Vellin;

namespace Vellin.Game.Tests.MasterData;

public class VisibleNamesTests
{
    // Row names and the enumeration names that stand in id columns are not read by a player.
    private static readonly HashSet<string> Ids = TableView.TableNames
        .SelectMany(n => Enum.GetNames(new TableView(n).RowIdsType))
        .ToHashSet(StringComparer.Ordinal);

    [Theory]
    [MemberData(nameof(TableView.All), MemberType = typeof(TableView))]
    public void No_table_text_shows_the_maid_or_the_head_of_the_staff_in_latin_letters(string table)
    {
        using var host = new game.GameTestHost();
        var view = new TableView(table);
        foreach (var row in view.Rows)
        {
            for (int i = 0; i < TableView.Length(row); i++)
            {
                var cell = TableView.Cell(row, i);
                // Only a cell that equals an id exactly is skipped; a sentence that merely
                // contains one is still checked.
                if (Ids.Contains(cell)) continue;
                var shown = MaidName.Fill(cell);
                // This is a plain substring search, so a longer word with these letters inside it
                // fails too.
                Assert.DoesNotContain("vu", shown, StringComparison.OrdinalIgnoreCase);
                Assert.DoesNotContain("zod", shown, StringComparison.OrdinalIgnoreCase);
            }
        }
    }

    [Fact]
    public void The_maid_is_named_as_the_player_named_her_or_by_the_default_name()
    {
        using var host = new game.GameTestHost();
        Assert.Equal("在学习时，Vellin可以使用它\n恢复全部体力。", MaidName.Fill(global::MasterData.Items.Instance.GetRow(global::MasterData.Items.rowIds.StaminaRecovery)!._UseAbout));
        Kiv.Manager.GameManager.SaveData = new VnSaveData { Name = "小梅" };
        Assert.Equal("小梅的体力削减了。", MaidName.Fill("vu的体力削减了。"));
        // A null text has to come back as an empty string, not as an exception.
        Assert.Equal("", MaidName.Fill(null));
    }
}
