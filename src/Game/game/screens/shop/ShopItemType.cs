namespace Kiv.Vellin;

/// <summary>The kind of a shop cell.</summary>
public enum ShopItemType
{
    Item = 0,
    RewardCountDown = 3,
}
