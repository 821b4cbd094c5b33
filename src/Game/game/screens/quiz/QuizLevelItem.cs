/*
 * Fills a level card from its table row and reports a tap on it. Assigning QuizLevel stores the
 * row and draws the number and stars once, so later progress shows only after another assignment.
 * The click handler passes the stored row to the callback and, before a row is set, only plays its
 * sound.
 */
using Kiv.Manager;
using Kiv.UI;
using MasterData;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;
using Vellin.Platform.UI;

namespace Kiv.Vellin;

/// <summary>A level card: its number and a star per question, lit once that question was answered right.</summary>
public class QuizLevelItem : ContentChildren
{
    public Button? _btnQuiz;
    public Text? _txtNo;
    public List<Image> _clearStars = new();
    public List<Sprite?> _spriteStars = new();
    [NotCloned] private QuizLevelsRow? _quizLevel;
    [NotCloned] public Action<QuizLevelsRow>? SelectedQuizLevelItem;

    public QuizLevelsRow? QuizLevel
    {
        get => _quizLevel;
        set
        {
            _quizLevel = value;
            if (value == null) return;
            if (_txtNo != null) _txtNo.text = value._QuizLevelID.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The shorter list sets the limit: with three questions and five images, the last two
            // images keep the sprite they had.
            for (int i = 0; i < value._QuizIDs.Count && i < _clearStars.Count; i++)
            {
                // A quiz ID without a row counts as not cleared.
                var quiz = Quiz.Instance.GetRow(MasterDataExtends.ID(value._QuizIDs[i]));
                bool cleared = quiz != null && quiz.IsCleared();
                // Sprite 0 is the lit star, sprite 1 the unlit one; with fewer than two sprites
                // the star gets null.
                var sprite = _spriteStars.Count > 1 ? _spriteStars[cleared ? 0 : 1] : null;
                if (_clearStars[i] != null) _clearStars[i].sprite = sprite;
            }
        }
    }

    public void OnClickQuiz()
    {
        SoundManager.PlaySE("system_ok", 0);
        if (_quizLevel != null) SelectedQuizLevelItem?.Invoke(_quizLevel);
    }
}
