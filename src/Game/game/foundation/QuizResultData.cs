/// <summary>Which of the four choices of one quiz question were ever picked.</summary>
public class QuizResultData
{
    public bool Answered_1;
    public bool Answered_2;
    public bool Answered_3;
    public bool Answered_4;

    public static QuizResultData Data(int selection)
    {
        var data = new QuizResultData();
        data.Answer(selection);
        return data;
    }

    /// <summary>Marks choice 1 to 4; a flag is never cleared, other values change nothing.</summary>
    public void Answer(int selection)
    {
        switch (selection)
        {
            case 1: Answered_1 = true; break;
            case 2: Answered_2 = true; break;
            case 3: Answered_3 = true; break;
            case 4: Answered_4 = true; break;
        }
    }

    public bool IsAnswered(int selection) => selection switch
    {
        1 => Answered_1,
        2 => Answered_2,
        3 => Answered_3,
        4 => Answered_4,
        _ => false,
    };
}
