namespace Kiv.UI;

public struct LoginBonusData
{
    public int Day;
    /// <summary>Received on an earlier day.</summary>
    public bool IsGet;
    /// <summary>Today's day.</summary>
    public bool IsCurrent;
    public LoginBonusType Type;
}
