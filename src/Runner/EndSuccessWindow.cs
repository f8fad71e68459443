using System.Globalization;
using Engine;
using Orvane;

namespace K31Runner;

/// <summary>
/// A won run: shows the coins earned (income multiplier × 20 × the HP gained during the run); its
/// button pays them, moves the player to the next level and returns to the ready status. The
/// reward is fixed when the window opens and paid only by the button.
/// </summary>
public sealed class EndSuccessWindow : BaseWindowWrapper<EndSuccessWindow>
{
    public UiText? mTxtReward;

    public UiButton? mBtnRestart;

    /// <summary>The HP gained during the run, the reward's measure ("+120 HP gained").</summary>
    public UiText? mTxtGained;

    /// <summary>The reward computed when the window opened.</summary>
    [NonSerialized]
    public double mRewardCoins;

    /// <summary>Seconds the reward takes to count up once the card shows.</summary>
    public const float CountSeconds = 0.6f;

    /// <summary>Ticks heard while it counts.</summary>
    public const int CountTicks = 8;

    private float countAge;
    private bool counted;
    private int ticksHeard;

    /// <summary>The reward is still counting up on the card.</summary>
    public bool Counting => hasOpen && !counted;

    /// <summary>Counts the reward up from 0 once the card shows (after the last blow's beat), ticking as it goes; the label ends on the exact reward.</summary>
    protected override void Update()
    {
        if (!hasOpen || counted || mTxtReward is null)
        {
            return;
        }

        if (GameViewMgr.HasInstance && GameViewMgr.Instance.Beats is { } beats && ReferenceEquals(beats.HeldWindow, this))
        {
            ticksHeard = 0;
            return;
        }

        countAge += Time.UnscaledDeltaTime;
        var t = Math.Min(1f, countAge / CountSeconds);
        if (t >= 1f)
        {
            counted = true;
            mTxtReward.Text = Util.ShortStr(mRewardCoins, true);
            return;
        }

        var eased = 1f - ((1f - t) * (1f - t));
        mTxtReward.Text = Util.ShortStr(Math.Floor(mRewardCoins * eased), true);
        var tick = (int)(t * CountTicks);
        if (tick >= ticksHeard)
        {
            ticksHeard = tick + 1;
            GameSounds.Play(GameSounds.Button);
        }
    }

    /// <summary>The coins a run pays: the multiplier times 20 per HP gained (a 32-bit product, which may be negative).</summary>
    public static double Reward(double incomeMul, int increasedHP) => incomeMul * unchecked(20 * increasedHP);

    /// <summary>Collect: pays the reward, advances the level and asks for the ready status.</summary>
    public void OnRestart()
    {
        // where the coins take off from, and what the counter read before they were paid
        var from = mTxtReward?.GetComponent<UiRect>() is { } rect ? rect.GetScreenRect().Center : new System.Numerics.Vector2(Screen.Width / 2f, Screen.Height / 2f);
        var before = DataMgr.Instance.mKeyCoin.Val;
        if (FactoryDataMgr.Instance is { } factory)
        {
            factory.CollectReward(mRewardCoins);
        }
        else
        {
            DataMgr.Instance.AddCoin(mRewardCoins);
        }

        DataMgr.Instance.ChangeStatus(GameSubStatus.Ready);
        if (GameViewMgr.HasInstance)
        {
            GameViewMgr.Instance.Flight?.Fly(from, before, DataMgr.Instance.mKeyCoin.Val);
        }
    }

    protected override void OnPreOpen()
    {
        base.OnPreOpen();
        var mul = LogicSingleton<FactoryDataMgr>.HasInstance ? FactoryDataMgr.Instance!.IncomeMul : 1d;
        var gained = GameViewMgr.HasInstance ? GameViewMgr.Instance.mHero?.mIncreasedHP ?? 0 : 0;
        mRewardCoins = Reward(mul, gained);
        if (mTxtReward is not null)
        {
            mTxtReward.Text = Util.ShortStr(mRewardCoins, true);
        }

        countAge = 0f;
        counted = false;

        if (mTxtGained is not null)
        {
            mTxtGained.Text = (gained >= 0 ? "+" : string.Empty) + gained.ToString(CultureInfo.InvariantCulture) + " HP gained";
        }
    }

    protected override void InitMsg() => Subs.Click(mBtnRestart, OnRestart);
}
