namespace Orvane.Template;

/// <summary>What a slice of the spin wheel pays.</summary>
public enum RewardType
{
    Coin = 0,
    Item = 1,
    Diamond = 2,
}
