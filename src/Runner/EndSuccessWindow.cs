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

    private readonly Action onRestart;

    public EndSuccessWindow() => onRestart = OnRestart;

    /// <summary>The coins a run pays: the multiplier times 20 per HP gained (a 32-bit product, which may be negative).</summary>
    public static double Reward(double incomeMul, int increasedHP) => incomeMul * unchecked(20 * increasedHP);

    /// <summary>Collect: pays the reward, advances the level and asks for the ready status.</summary>
    public void OnRestart()
    {
        if (FactoryDataMgr.Instance is { } factory)
        {
            factory.CollectReward(mRewardCoins);
        }
        else
        {
            DataMgr.Instance.AddCoin(mRewardCoins);
        }

        DataMgr.Instance.ChangeStatus(GameSubStatus.Ready);
    }

    protected override void OnPreOpen()
    {
        base.OnPreOpen();
        var mul = LogicSingleton<FactoryDataMgr>.HasInstance ? FactoryDataMgr.Instance!.IncomeMul : 1d;
        var gained = GameViewMgr.HasInstance ? GameViewMgr.Instance.mHero?.mIncreasedHP ?? 0 : 0;
        mRewardCoins = Reward(mul, gained);
        if (mTxtReward is not null)
        {
            mTxtReward.Text = Util.ShortStr(mRewardCoins, false);
        }

        if (mTxtGained is not null)
        {
            mTxtGained.Text = (gained >= 0 ? "+" : string.Empty) + gained.ToString(CultureInfo.InvariantCulture) + " HP gained";
        }
    }

    protected override void InitMsg() => mBtnRestart?.OnClick.AddListener(onRestart);

    protected override void ClearMsg() => mBtnRestart?.OnClick.RemoveListener(onRestart);
}
