using Engine;
using Orvane;

namespace Template.Tests.DailyReward;

/// <summary>Once a calendar day (by the wall clock) the player may claim a few coins; the offer opens at start-up.</summary>
public sealed class DailyRewardMgr : LogicSingleton<DailyRewardMgr>
{
    public const double Reward = 500d;

    /// <summary>The day last claimed, as days since 1970 (0: never).</summary>
    public IntCfgKey mKeyLastDay = null!;

    public static int Today => (int)(Clock.UtcNow.Date - DateTime.UnixEpoch).TotalDays;

    public bool CanClaim => mKeyLastDay.Val != Today;

    public override void Init()
    {
        mKeyLastDay = new IntCfgKey("DailyReward_LastDay", 0);
        if (CanClaim)
        {
            Offer();
        }
    }

    public void Offer() => DailyRewardWindow.OpenWindow();

    /// <summary>Pays the day's coins and marks the day, in one commit; a second claim the same day pays nothing.</summary>
    public bool Claim()
    {
        if (!CanClaim)
        {
            return false;
        }

        Prefs.Atomic(() =>
        {
            DataMgr.Instance.AddCoin(Reward);
            mKeyLastDay.Val = Today;
        });
        return true;
    }
}
