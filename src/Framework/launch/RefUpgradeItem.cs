namespace Orvane;

/// <summary>One row of the idle upgrade asset: what an upgrade is, what it costs and what each level gives.</summary>
[Serializable]
public sealed class RefUpgradeItem
{
    /// <summary>Unique and positive; names the level key "UpgradeLv_{Index}".</summary>
    public int Index;

    /// <summary>The factory the item belongs to; 0 for every factory.</summary>
    public int FactoryID;

    public UpgradeType UpgradeType;

    public string Name = string.Empty;

    /// <summary>The picture's asset path.</summary>
    public string Icon = string.Empty;

    /// <summary>The description format; {0} receives the bonus text of one level.</summary>
    public string Desc = string.Empty;

    public int BaseCost;

    /// <summary>The bonus each level adds.</summary>
    public float Profit;

    public ProfitType ProfitType;

    /// <summary>The highest level.</summary>
    public int Max;

    /// <summary>How fast the price grows with the level.</summary>
    public float GrindRate;
}
