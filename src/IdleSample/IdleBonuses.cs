using Orvane;

namespace Orvane.IdleSample;

/// <summary>
/// How the template's upgrade bonuses and achievement profits act on the idle sample's economy.
/// Each kind changes something the player sees: conveyor speed makes products faster, product price
/// and revenue make them worth more, gold products turn up more often, auto-collect lasts longer
/// (and doubles what the floors pay while it runs), boost time is the manager's own, research cost
/// cheapens the attributes and free cash makes the gift of a hero merge bigger.
/// </summary>
public static class IdleBonuses
{
    /// <summary>A gold product pays this many products' worth.</summary>
    public const double GoldProductMul = 5d;

    /// <summary>What the floors pay while auto-collect runs.</summary>
    public const double AutoCollectMul = 2d;

    /// <summary>A merge pays this many seconds of income as a gift, before the free-cash bonus.</summary>
    public const double MergeGiftSeconds = 10d;

    /// <summary>The kinds that help beside the income (auto-collect, boost, research, gifts) count as this share of it a level.</summary>
    public const double SideBonusShare = 0.02d;

    public static double Bonus(ProfitType type) => UpgradeMgr.Bonus(type);

    /// <summary>
    /// What one more level of an upgrade adds to the income a second: the income, the floors' speed
    /// and the products' price grow by its share over what is bought already, gold products by
    /// their extra pay; the other kinds help beside the income and count as a small share of it.
    /// </summary>
    public static double UpgradeGain(UpgradeInfo info, double income)
    {
        ArgumentNullException.ThrowIfNull(info);
        var row = info.refUpgrade;
        var now = Bonus(row.ProfitType);
        return row.ProfitType switch
        {
            ProfitType.ConveyorSpeed or ProfitType.ProductPrice or ProfitType.Revenue => income * row.Profit / (1d + now),
            ProfitType.GoldProduct when now < 1d => income * row.Profit * (GoldProductMul - 1d) / (1d + (now * (GoldProductMul - 1d))),
            ProfitType.GoldProduct => 0d,
            _ => income * SideBonusShare,
        };
    }

    /// <summary>Product price and revenue, multiplied.</summary>
    public static double ProfitMul => (1d + Bonus(ProfitType.ProductPrice)) * (1d + Bonus(ProfitType.Revenue));

    public static double SpeedMul => 1d + Bonus(ProfitType.ConveyorSpeed);

    /// <summary>The chance that a product is a gold one.</summary>
    public static double GoldChance => Math.Clamp(Bonus(ProfitType.GoldProduct), 0d, 1d);

    public static double ResearchDiscount => Bonus(ProfitType.ResearchCost);

    public static double FreeCashMul => 1d + Bonus(ProfitType.FreeCash);

    /// <summary>Seconds an auto-collect lasts: the data manager's base and the bonus minutes.</summary>
    public static int AutoCollectSeconds(int baseSeconds) => baseSeconds + (int)Math.Round(Bonus(ProfitType.AutoCollectTime) * 60d);
}
