namespace Orvane;

/// <summary>A floor of a factory was reached.</summary>
public sealed class LGTriggerFloor : GameEvent
{
    public readonly int mFactoryID;
    public readonly int mFloorNum;

    public LGTriggerFloor(int mFactoryID, int mFloorNum)
    {
        this.mFactoryID = mFactoryID;
        this.mFloorNum = mFloorNum;
    }
}
