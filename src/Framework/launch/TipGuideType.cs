namespace Orvane;

/// <summary>The game feature a guide tip points at. Upgrade and Research guides are never spawned.</summary>
public enum TipGuideType
{
    Upgrade = 0,
    Research = 1,
    Achievement = 2,
    Mission = 3,
    Farm = 4,
    Shop = 5,
    GoldItem = 6,
    Spin = 7,
}
