namespace Kiv.Vellin;

/// <summary>The hints of a quiz question; the member names are the rows of the quiz-hint table.</summary>
public enum QuizHintType
{
    Audience = 1,
    Telephone = 2,
    FiftyFifty = 3,
    Shop = 4,
}
