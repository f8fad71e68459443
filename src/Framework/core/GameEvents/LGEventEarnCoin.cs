namespace Orvane;

/// <summary>Coins were earned by a target of a factory.</summary>
public sealed class LGEventEarnCoin : GameEvent
{
    public readonly int mFactoryID;
    public readonly int mTargetID;
    public readonly double mCoin;

    public LGEventEarnCoin(int mFactoryID, int mTargetID, double mCoin)
    {
        this.mFactoryID = mFactoryID;
        this.mTargetID = mTargetID;
        this.mCoin = mCoin;
    }
}
