namespace Kiv.Manager;

/// <summary>The guided tutorial's one linear state; stored by member name.</summary>
public enum TutorialScene
{
    Initialize = -1,
    Home = 1,
    Quiz = 2,
    Work = 3,
    Tobble = 4,
    Shop = 5,
    Ticket = 6,
    GameCompleted = 7,
    LoginBonus = 8,
    Completed = 9,
}
