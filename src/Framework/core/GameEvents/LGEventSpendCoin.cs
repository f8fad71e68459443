/*
 * Carries the amount as a double and, unlike LGEventEarnCoin, no factory id.
 */
namespace Orvane;

/// <summary>Coins were spent.</summary>
public sealed class LGEventSpendCoin : GameEvent
{
    public readonly double mCoin;

    public LGEventSpendCoin(double mCoin)
    {
        this.mCoin = mCoin;
    }
}
