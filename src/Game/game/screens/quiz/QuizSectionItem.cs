/*
 * Setting QuizSection titles the card and gives each level card its row, while setting
 * SelectedQuizLevelItem hands one tap handler down to all of them; the two can be set in either
 * order.
 */
using Kiv.UI;
using MasterData;
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Kiv.Vellin;

/// <summary>A section card: its four level cards, filled from the section's row.</summary>
public class QuizSectionItem : ContentChildren
{
    public List<QuizLevelItem> _quizLevelItems = new();
    public Text? _txtSectionTitle;
    [NotCloned] private QuizSectionsRow? _quizSection;
    [NotCloned] private Action<QuizLevelsRow>? _selectedQuizLevelItem;

    public QuizSectionsRow? QuizSection
    {
        get => _quizSection;
        set
        {
            _quizSection = value;
            // Null is stored, but the title and level cards keep what they last showed.
            if (value == null) return;
            if (_txtSectionTitle != null) _txtSectionTitle.text = string.Format("等级{0}", value._QuizSectionID);
            // Stops at the shorter list, so surplus cards keep their former level and surplus
            // levels are not shown.
            for (int i = 0; i < value._QuizLevels.Count && i < _quizLevelItems.Count; i++)
                _quizLevelItems[i].QuizLevel = QuizLevels.Instance.GetRow(MasterDataExtends.ID(value._QuizLevels[i]));
        }
    }

    public Action<QuizLevelsRow>? SelectedQuizLevelItem
    {
        set
        {
            _selectedQuizLevelItem = value;
            foreach (var item in _quizLevelItems) item.SelectedQuizLevelItem = value;
        }
    }
}
