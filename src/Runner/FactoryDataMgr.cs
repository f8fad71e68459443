using Engine;
using Orvane;

namespace K31Runner;

/// <summary>
/// The runner's progression: the player's level, the two upgrades bought between runs ("LENGTH"
/// for more starting HP, "Income" for a larger reward) and the body-section template. Every value
/// is a persistent key, so each purchase and level change is on disk when it returns.
/// </summary>
public sealed class FactoryDataMgr : LogicSingleton<FactoryDataMgr>
{
    public BoolCfgKey mKeyInited = null!;
    public IntCfgKey mKeyLengthLV = null!;
    public IntCfgKey mKeyIncomeLV = null!;
    public IntCfgKey mKeyMainLV = null!;
    public StringCfgKey mKeyBodyName = null!;

    /// <summary>The floor row of the current level; null when the table has none for it.</summary>
    public RefFloor? mRefFloor;

    /// <summary>The "LENGTH" level, which is also the extra starting HP.</summary>
    public int LengthVal => mKeyLengthLV.Val;

    public double LengthUpCost => UpCost(mKeyLengthLV.Val);

    public CheckResult CanLengthUp => mKeyLengthLV.Val >= MaxLevel ? CheckResult.BuildFail(CheckStatus.Fail_MAX) : CanPay(LengthUpCost);

    /// <summary>The reward multiplier: 1 at income level 1, a tenth more per level.</summary>
    public double IncomeMul => 1d + (0.1d * (mKeyIncomeLV.Val - 1));

    public double IncomeUpCost => UpCost(mKeyIncomeLV.Val);

    public CheckResult CanIncomeUp => mKeyIncomeLV.Val >= MaxLevel ? CheckResult.BuildFail(CheckStatus.Fail_MAX) : CanPay(IncomeUpCost);

    public string BodyName => mKeyBodyName.Val;

    /// <summary>
    /// The highest level, length and income level a save may hold: a million won runs or upgrades
    /// is more than a year of play without a break, and keeps the hero's starting HP (5 + length)
    /// and every price far from overflowing.
    /// </summary>
    public const int MaxLevel = 1_000_000;

    /// <summary>The price of the next level of an upgrade at level <paramref name="level"/>: 17.5 (L − 1)² + 20 L.</summary>
    public static double UpCost(int level)
    {
        double l = level;
        return (17.5d * (l - 1d) * (l - 1d)) + (20d * l);
    }

    public override void Init()
    {
        mKeyInited = new BoolCfgKey("RunnerGlobal_Inited", false);
        mKeyLengthLV = new IntCfgKey("RunnerGlobal_Length", 0).Within(0, MaxLevel);
        mKeyIncomeLV = new IntCfgKey("RunnerGlobal_Income", 1).Within(1, MaxLevel);
        mKeyMainLV = new IntCfgKey("RunnerGlobal_MainLV", 1).Within(1, MaxLevel);
        MoveToPlayable();
        mKeyBodyName = new StringCfgKey("RunnerGlobal_BodyName", "Body_1");
        if (GameLaunch.HasInstance && mKeyInited.Val)
        {
            // A body the hero cannot be built from would leave the hero without its chain.
            var launch = GameLaunch.Instance;
            mKeyBodyName.Require(
                name => !string.IsNullOrWhiteSpace(name) && Assets.LoadTemplate(launch.ProjectResPath("Hero/" + name)) is not null,
                "no body template of that name");
        }

        if (!mKeyInited.Val)
        {
            // A new player's first values are one thing: one write to the store, not one each.
            Prefs.Atomic(() =>
            {
                mKeyInited.Val = true;
                ChangeBody(GameLaunch.HasInstance ? GameLaunch.Instance.mDefaultBodyName : "Body_1");
            });
        }
    }

    /// <summary>Nothing to do per frame; the launch ticks it for symmetry with the other managers.</summary>
    public void LogicUpdate()
    {
    }

    /// <summary>Buys one length level: the price and the level are saved together or not at all.</summary>
    public void UpLength() => Prefs.Atomic(() =>
    {
        if (Buy(CanLengthUp, LengthUpCost))
        {
            OnSuccessUpLength();
        }
    });

    /// <summary>One length level without paying (a rewarded ad pays instead).</summary>
    public void OnSuccessUpLength() => mKeyLengthLV.Val += 1;

    /// <summary>Buys one income level: the price and the level are saved together or not at all.</summary>
    public void UpIncome() => Prefs.Atomic(() =>
    {
        if (Buy(CanIncomeUp, IncomeUpCost))
        {
            OnSuccessUpIncome();
        }
    });

    /// <summary>One income level without paying (a rewarded ad pays instead).</summary>
    public void OnSuccessUpIncome() => mKeyIncomeLV.Val += 1;

    /// <summary>After a won run: the next level and its floor row.</summary>
    public void UpMainLevel()
    {
        Log.Info("UpMainLevel");
        mKeyMainLV.Val += 1;
        MoveToPlayable();
    }

    /// <summary>
    /// Points at the floor row of the current level, first moving the level on past any level
    /// the start-up check found unplayable (no row, or a template that does not make a level).
    /// </summary>
    private void MoveToPlayable()
    {
        var level = mKeyMainLV.Val;
        var playable = ContentCheck.NextPlayable(level);
        if (playable is null)
        {
            // Nothing can be played: the error screen is up, and the level stays as it was saved.
            mRefFloor = ContentCheck.HasRun ? null : RefFloor.GetRef(level);
            return;
        }

        if (playable != level)
        {
            Log.Warning($"Level {level} cannot be played; moving on to level {playable}.");
            mKeyMainLV.Val = playable.Value;
        }

        mRefFloor = RefFloor.GetRef(playable.Value);
    }

    /// <summary>
    /// After a won run: pays the reward and moves to the next level as one saved step, so a crash
    /// can never leave the reward paid on the old level (and paid again) or the level won unpaid.
    /// </summary>
    public void CollectReward(double coins) => Prefs.Atomic(() =>
    {
        DataMgr.Instance.AddCoin(coins);
        UpMainLevel();
    });

    public void ChangeBody(string bodyName) => mKeyBodyName.Val = bodyName;

    // Written so that a coin total or price that is not a number can never pay.
    private static CheckResult CanPay(double price) =>
        DataMgr.Instance.mKeyCoin.Val >= price ? CheckResult.DefaultSuccess : CheckResult.BuildFail(CheckStatus.Fail_CoinNotEnough);

    /// <summary>Takes the price when the check passed; otherwise tells the player why nothing happened.</summary>
    private static bool Buy(CheckResult check, double price)
    {
        if (!check.mSuccess)
        {
            MsgTipWindow.ShowTip(DataMgr.Instance.Strings.NoEnoughtGold);
            return false;
        }

        DataMgr.Instance.AddCoin(-price);
        return true;
    }
}
