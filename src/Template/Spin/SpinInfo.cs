namespace Orvane.Template;

/// <summary>One slice of the wheel as the game uses it.</summary>
public sealed class SpinInfo
{
    public readonly RefSpin refSpin;

    public SpinInfo(RefSpin row) => refSpin = row;

    /// <summary>Coins: income × value; an item: 1; diamonds (and anything else): the value.</summary>
    public double GetRewardValue() => refSpin.RewardType switch
    {
        RewardType.Coin => FactoryMgr.Instance.IncomeBasePerSec * refSpin.Value,
        RewardType.Item => 1d,
        _ => refSpin.Value,
    };

    /// <summary>Pays the slice: coins or diamonds; an item pays nothing here.</summary>
    public void GetReward()
    {
        switch (refSpin.RewardType)
        {
            case RewardType.Coin:
                DataMgr.Instance.AddCoin(GetRewardValue());
                break;
            case RewardType.Diamond:
                DataMgr.Instance.AddDiamond(GetRewardValue());
                break;
        }
    }
}
