/*
 * Pins ids, counts and text rules of the 400 quiz rows, so that an edit which moves a line break,
 * a hint or a right answer shows up as a changed number. The tests share Rows, which they only
 * read, and small helpers that pick out choices, right answers and matching ids. Expected lists
 * hold ids, which start at 1, while Rows starts at 0, so question 26 is Rows[25]. One test sets
 * the table against its raw data file, and the last joins the bank with QuizLevels.
 */
using MasterData;

namespace Vellin.Game.Tests.MasterData;

/// <summary>The question bank keeps the shape the game and its players see.</summary>
public class QuizBankTests
{
    private static readonly List<QuizRow> Rows = Quiz.Instance.Rows;

    private static IEnumerable<string> Choices(QuizRow r) => new[] { r._Answer1, r._Answer2, r._Answer3, r._Answer4 };

    /// <summary>
    /// _Result counts from 1, so 1 picks _Answer1; a value outside 1 to 4 would make ElementAt
    /// throw.
    /// </summary>
    private static string Right(QuizRow r) => Choices(r).ElementAt(r._Result - 1);

    private static int Breaks(string s) => s.Count(c => c == '\n');

    /// <summary>
    /// Gives ids and not a count, so a failed comparison names the questions to look at.
    /// </summary>
    private static int[] Ids(Func<QuizRow, bool> where) => Rows.Where(where).Select(r => r._QuizID).ToArray();

    [Fact]
    public void Ids_names_and_level_tags()
    {
        Assert.Equal(Enumerable.Range(1, 400).Select(i => "ID_" + i), Quiz.Instance.rowNames);
        Assert.Equal(Enumerable.Range(1, 400), Rows.Select(r => r._QuizID));
        // Level tags follow bands of ids, with question 65 as the one exception inside the band of
        // level 2. That gives level 1 its 23 + 1 = 24 questions and level 2 its 54 - 1 = 53; ids
        // from 203 on have tag 0.
        static int Tag(int n) => n <= 23 || n == 65 ? 1 : n <= 77 ? 2 : n <= 138 ? 3 : n <= 186 ? 4 : n <= 202 ? 5 : 0;
        Assert.All(Rows, r => Assert.Equal(Tag(r._QuizID), r._Level));
        Assert.Equal(new[] { 198, 24, 53, 61, 48, 16 }, Enumerable.Range(0, 6).Select(l => Rows.Count(r => r._Level == l)));
        Assert.Equal((2, 1, 2, 0), (Rows[63]._Level, Rows[64]._Level, Rows[65]._Level, Rows[202]._Level));
    }

    [Fact]
    public void Right_choices_and_descriptions()
    {
        Assert.Equal(new[] { 112, 113, 96, 79 }, Enumerable.Range(1, 4).Select(k => Rows.Count(r => r._Result == k)));
        // The four choices must differ, so the text of the right answer matches just one of them.
        Assert.All(Rows, r => Assert.Equal(4, Choices(r).Distinct().Count()));

        // Descriptions fall into three groups: the right answer alone, the right answer followed
        // by a note in full-width brackets, and seven that do neither. The second filter excludes
        // exact matches, so the groups cannot overlap and the subtraction below is sound.
        var exact = Ids(r => r._Description == Right(r));
        var noted = Ids(r => r._Description != Right(r) && r._Description.StartsWith(Right(r) + "（", StringComparison.Ordinal)
            && r._Description.EndsWith('）'));
        Assert.Equal(362, exact.Length);
        Assert.Equal(31, noted.Length);
        Assert.Equal(7, 400 - exact.Length - noted.Length);
        Assert.Contains(62, noted);
    }

    [Fact]
    public void Hints()
    {
        Assert.Equal(new[] { 289, 317, 323, 351, 398 }, Ids(r => r._Hint == ""));
        Assert.Equal(39, Rows.Count(r => Breaks(r._Hint) == 1));
        Assert.Equal(new[] { 26 }, Ids(r => Breaks(r._Hint) > 1));
        Assert.Equal(2, Breaks(Rows[25]._Hint));
        Assert.Equal(6, Rows[5]._Hint.Count(c => c == '\uFF65'));
        Assert.Equal(new[] { 6 }, Ids(r => r._Hint.Contains('\uFF65')));
    }

    [Fact]
    public void Line_breaks()
    {
        // Single breaks are counted apart from longer runs, so a second break added to a question
        // changes both this number and the list of ids below.
        Assert.Equal(103, Rows.Count(r => Breaks(r._Question) == 1));
        Assert.Equal(new[] { 242 }, Ids(r => Breaks(r._Question) > 1));
        Assert.Equal(2, Breaks(Rows[241]._Question));
        Assert.Equal(5, Rows.Count(r => Breaks(r._Description) == 1));
        Assert.Empty(Ids(r => Breaks(r._Description) > 1));
        // A choice has to stay on one line, unlike questions, hints and descriptions.
        Assert.Empty(Ids(r => Choices(r).Any(c => c.Contains('\n') || c.Contains('\r'))));
    }

    [Fact]
    public void Question_endings()
    {
        Assert.Equal(375, Rows.Count(r => r._Question.EndsWith('？')));
        Assert.Equal(0, Rows.Count(r => r._Question.EndsWith('?')));
        var neither = Rows.Where(r => !r._Question.EndsWith('？') && !r._Question.EndsWith('?')).ToList();
        // Together with the 375 questions that end in a full-width question mark, these make up
        // all 400.
        Assert.Equal(25, neither.Count);
        // The pattern "is var i" always matches and only names the index. Without an opening
        // bracket i is -1, and the test i > 0 stops before the text is indexed; the closing
        // bracket at the end guarantees a character at i + 1.
        var fullNote = neither.Count(r => r._Question.EndsWith('）') && r._Question.LastIndexOf('（') is var i && i > 0
            && (r._Question[i + 1] == '打' || r._Question[i + 1] == '猜'));
        var asciiNote = neither.Count(r => r._Question.EndsWith(')') && r._Question.LastIndexOf('(') is var i && i > 0
            && (r._Question[i + 1] == '打' || r._Question[i + 1] == '猜'));
        Assert.Equal((13, 0), (fullNote, asciiNote));
        Assert.DoesNotContain(Rows, r => r._Question.Contains('?') || r._Question.Contains('(') || r._Question.Contains(')'));
        Assert.Equal(new[] { 187, 194 }, Ids(r => r._Question.Contains('\u3000')));
        // These are the row indexes of questions 187 and 194; their ideographic space must stand
        // directly before a bracket.
        Assert.All(new[] { 186, 193 }, i => Assert.Matches("\u3000[（(]", Rows[i]._Question));
    }

    [Fact]
    public void Lengths_and_characters()
    {
        Assert.Equal((5, 52), (Rows.Min(r => r._Question.Length), Rows.Max(r => r._Question.Length)));
        var choices = Rows.SelectMany(Choices).ToList();
        Assert.Equal((1, 24), (choices.Min(c => c.Length), choices.Max(c => c.Length)));
        Assert.Equal(35, Rows.Max(r => r._Hint.Length));
        Assert.Equal((1, 30), (Rows.Min(r => r._Description.Length), Rows.Max(r => r._Description.Length)));

        var cells = Rows.SelectMany(r => Choices(r).Append(r._Question).Append(r._Hint).Append(r._Description)).ToList();
        Assert.DoesNotContain(cells, c => c.Contains('<'));
        // Trimming a finished cell once more must change nothing.
        Assert.All(cells, c => Assert.Equal(c.Trim(TableCell.TrimChars), c));
        Assert.DoesNotContain(cells, c => c.Contains('\t') || c.Contains('\r'));
    }

    /// <summary>The raw cells carry stray spaces and CRs that the table's trimming must remove.</summary>
    [Fact]
    public void Odd_raw_cells_are_kept_in_the_data_and_trimmed_in_the_table()
    {
        var data = GeneratedSourceTests.Data("Quiz");
        // Positions of the text cells in a raw row, where the row name is not counted: 2 is the
        // question, 3 to 6 the answers, 7 the hint and 9 the description. The numbers at 0, 1 and
        // 8 are left out.
        var textColumns = new[] { 2, 3, 4, 5, 6, 7, 9 };
        var spaced = Enumerable.Range(0, 400)
            .Where(i => textColumns.Any(c => data.Cells[i][c].StartsWith(' ') || data.Cells[i][c].EndsWith(' ')))
            .Select(i => i + 1).ToList();
        Assert.Equal(17, spaced.Count);
        var leading = Enumerable.Range(0, 400).SelectMany(i => textColumns.Where(c => data.Cells[i][c].StartsWith(' ')).Select(c => (i + 1, c)));
        // Pairs of question id and column: the hint of question 73 and the text of question 105
        // start with a space.
        Assert.Equal(new[] { (73, 7), (105, 2) }, leading);

        var withCr = Enumerable.Range(0, 400).SelectMany(i => textColumns.Where(c => data.Cells[i][c].EndsWith('\r')).Select(c => (i + 1, c)));
        Assert.Equal(new[] { (282, 3), (282, 4), (282, 5), (282, 6), (282, 9), (283, 4), (283, 6), (283, 9) }, withCr);

        // From here the same cells are read through the table: the CR and the leading space are
        // gone, but an ideographic space inside the text of question 187 stays.
        Assert.Equal("因特网中的公网IP地址是唯一的", Quiz.Instance.GetRow("ID_282")!._Answer1);
        Assert.Equal(data.Cells[104][2].TrimStart(' '), Quiz.Instance.GetRow("ID_105")!._Question);
        Assert.Contains('\u3000', Quiz.Instance.GetRow("ID_187")!._Question);
    }

    /// <summary>Within one five-question run no two questions share their right answer, and no hint names another's answer.</summary>
    [Fact]
    public void Runs_of_five_do_not_give_each_other_away()
    {
        foreach (var level in QuizLevels.Instance.Rows)
        {
            var run = level._QuizIDs.Select(id => Rows[id - 1]).ToList();
            Assert.Equal(run.Count, run.Select(Right).Distinct().Count());
            // Answers of one character are passed over, since a single character can easily occur
            // in a hint as part of another word.
            foreach (var q in run)
            foreach (var other in run.Where(o => o != q && Right(o).Length >= 2))
                Assert.False(q._Hint.Contains(Right(other)), $"the hint of {q._QuizID} names the answer of {other._QuizID}");
        }
    }
}
