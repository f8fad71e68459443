namespace Orvane;

/// <summary>
/// A product was made on a floor. A floor makes products all the time, so its sender may keep one
/// of these and send it again filled anew (<see cref="Refill"/>): listeners read it while they hear
/// it and keep the numbers, not the event.
/// </summary>
public sealed class LGEventAddProduct : GameEvent
{
    public int mFactoryID;
    public int mFloorID;
    public int mProductID;

    public LGEventAddProduct(int mFactoryID, int mFloorID, int mProductID) => Refill(mFactoryID, mFloorID, mProductID);

    /// <summary>The same event for the next product.</summary>
    public LGEventAddProduct Refill(int factoryID, int floorID, int productID)
    {
        mFactoryID = factoryID;
        mFloorID = floorID;
        mProductID = productID;
        return this;
    }
}
