/*
 * Carries three ids that are all plain ints, so argument order matters: (1, 2, 3) means factory 1,
 * floor 2, product 3.
 */
namespace Orvane;

/// <summary>A product was made on a floor.</summary>
public sealed class LGEventAddProduct : GameEvent
{
    public readonly int mFactoryID;
    public readonly int mFloorID;
    public readonly int mProductID;

    public LGEventAddProduct(int mFactoryID, int mFloorID, int mProductID)
    {
        this.mFactoryID = mFactoryID;
        this.mFloorID = mFloorID;
        this.mProductID = mProductID;
    }
}
