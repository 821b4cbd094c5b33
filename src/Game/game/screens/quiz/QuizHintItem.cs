using Kiv.UI;
using MasterData;
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Kiv.Vellin;

/// <summary>One button of the hint menu: reports its kind and shows how many of its item are held.</summary>
public class QuizHintItem : ContentChildren
{
    public QuizHintType _type;
    public Text? _txtItemCount;
    [NotCloned] public Action<QuizHintType>? SelectedHint;

    public void OnClickHint() => SelectedHint?.Invoke(_type);

    public void CountUpdate()
    {
        var row = _type switch
        {
            QuizHintType.Telephone => Items.Instance.GetRow(Items.rowIds.Telephone),
            QuizHintType.FiftyFifty => Items.Instance.GetRow(Items.rowIds.FiftyFifty),
            _ => null,
        };
        if (row == null || _txtItemCount == null) return;
        _txtItemCount.text = row.HoldCount().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
