/*
 * Identifies the floor by factory id and floor id but does not carry the new state, so listeners
 * must read it elsewhere.
 */
namespace Orvane;

/// <summary>The state of a floor changed.</summary>
public sealed class LGEventFloorStateChange : GameEvent
{
    public readonly int mFactoryID;
    public readonly int mFloorID;

    public LGEventFloorStateChange(int mFactoryID, int mFloorID)
    {
        this.mFactoryID = mFactoryID;
        this.mFloorID = mFloorID;
    }
}
