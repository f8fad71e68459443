namespace Orvane.Template;

/// <summary>What a flying reward carries.</summary>
public enum FlyRewardType
{
    AddHero = 0,
    AutoCollect = 1,
    Boost = 2,
    Coin = 3,
    Profit = 4,
}
