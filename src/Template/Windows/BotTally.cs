/*
 * Holds the keys a window's answer passes to IWindowPlayer.Count, which adds one to the line so
 * named. As constants they are compiled into the assemblies that use them, so a changed text needs
 * those rebuilt.
 */
namespace Orvane.Template;

/// <summary>The lines of a built-in player's tally the template's answers count.</summary>
public static class BotTally
{
    public const string RewardedAdsWatched = "rewarded ads watched";
    public const string OfflineOffersAnswered = "offline offers answered";
    public const string Prestiges = "prestiges";
    public const string WorldsEntered = "worlds entered";
    public const string TipsAnswered = "tips answered";
    public const string FlyingRewardsTaken = "flying rewards taken";
    public const string Spins = "spins";
    public const string BoostsBought = "boosts bought";
    public const string CommonUpgradesBought = "common upgrades bought";
    public const string EpicUpgradesBought = "epic upgrades bought";
    /// <summary>
    /// The text counts levels and differs from the constant's name, so search a summary for these
    /// words.
    /// </summary>
    public const string FreeUpgradesTaken = "free upgrade levels";
    public const string MissionsCollected = "missions collected";
    public const string AchievementsClaimed = "achievements claimed";
}
