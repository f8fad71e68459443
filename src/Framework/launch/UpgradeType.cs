namespace Orvane;

/// <summary>The tab an idle upgrade is listed in, and the currency it is paid in.</summary>
public enum UpgradeType
{
    /// <summary>Paid in coins, listed per factory.</summary>
    Common = 0,

    /// <summary>Paid in diamonds, always listed.</summary>
    Epic = 1,
}
