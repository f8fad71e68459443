namespace Orvane;

/// <summary>The kind of bonus an idle upgrade gives; percent kinds are fractions (0.25 is +25%), the two time kinds minutes.</summary>
public enum ProfitType
{
    ConveyorSpeed = 0,
    ProductPrice = 1,
    Revenue = 2,
    GoldProduct = 3,
    AutoCollectTime = 4,
    BoostTime = 5,

    /// <summary>A discount on every common upgrade price, shown with "-".</summary>
    ResearchCost = 6,
    FreeCash = 7,
}
