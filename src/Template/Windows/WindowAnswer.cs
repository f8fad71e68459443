using System.Numerics;
using Engine;

namespace Orvane.Template;

/// <summary>
/// A built-in player as a window's answer sees it: a finger that taps and drags, a way to wait, and
/// the tally its summary reports. Times are counted from the frame being decided.
/// </summary>
public interface IWindowPlayer
{
    /// <summary>The frame being decided.</summary>
    int Coming { get; }

    /// <summary>Taps the middle of a control, then waits <paramref name="thenWait"/> seconds; a control without a place on screen (or none) is waited for half a second instead.</summary>
    void Tap(Component? control, float thenWait);

    /// <summary>Presses at <paramref name="from"/>, moves evenly to <paramref name="to"/> over <paramref name="frames"/> frames, then lifts.</summary>
    void Drag(Vector2 from, Vector2 to, int frames);

    /// <summary>Decides nothing for <paramref name="frames"/> frames.</summary>
    void Wait(int frames);

    /// <summary>Adds one to a line of the tally (<see cref="BotTally"/>).</summary>
    void Count(string tally);
}

/// <summary>
/// What a built-in player does when a template window is on top and has been seen a moment. Each
/// window's answer lives beside its feature, so a new window brings its own; a player keeps one of
/// each for its run and asks the one of the window on top.
/// </summary>
public abstract class WindowAnswer
{
    /// <summary>The window answered (its class name, as the window manager lists it).</summary>
    public abstract string Window { get; }

    /// <summary>Answers the window: one tap, drag or wait.</summary>
    public abstract void Answer(IWindowPlayer player);

    /// <summary>Told on each decision while another window is on top: what a visit remembers ends.</summary>
    public virtual void Leave()
    {
    }
}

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
    public const string FreeUpgradesTaken = "free upgrade levels";
    public const string MissionsCollected = "missions collected";
    public const string AchievementsClaimed = "achievements claimed";
}
