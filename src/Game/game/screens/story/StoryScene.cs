/*
 * Fills the chapter list from the scenario table: rows with _Enable set become cells in table
 * order, while the two fixed cells take the prologue and the epilogue from the rows without it.
 */
using Kiv.UI;
using MasterData;
using Vellin.Platform.Core;

namespace Kiv.Vellin;

/// <summary>The chapter list: the prologue, EP1 to EP20 and the epilogue, each replayable once reached.</summary>
public class StoryScene : BaseListScene
{
    public StoryItemCell? _prologueItemCell;
    public StoryItemCell? _epilogueItemCell;

    protected override void Start()
    {
        _prefabName = nameof(StoryItemCell);
        base.Start();
    }

    protected override void ContentsUpdate()
    {
        base.ContentsUpdate();
        var rows = ScenarioLevels.Instance.Rows;
        // The first row without _Enable goes here and the last to the epilogue below, so table
        // order matters.
        if (_prologueItemCell != null) _prologueItemCell.Item = rows.FirstOrDefault(r => !r._Enable);
        if (_epilogueItemCell != null) _epilogueItemCell.Item = rows.LastOrDefault(r => !r._Enable);
        if (_prefabObject == null || _rectContentsParent == null) return;
        foreach (var row in rows)
        {
            if (!row._Enable) continue;
            var cell = Instantiate(_prefabObject).GetComponent<StoryItemCell>();
            if (cell == null) continue;
            cell.Item = row;
            cell.SetParent(_rectContentsParent);
        }
    }
}
