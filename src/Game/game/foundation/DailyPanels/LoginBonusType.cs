namespace Kiv.UI;

/// <summary>Login-bonus rewards; 1 to 5 are the item ids of the help-item rows of the same names.</summary>
public enum LoginBonusType
{
    Diamond = 0,
    Telephone = 1,
    FiftyFifty = 2,
    TobbleHelp = 3,
    StaminaRecovery = 4,
    WalkingTicket = 5,
}
