/*
 * Pairs a floor id with its factory id in readonly fields, so listeners called one after another
 * see the same values.
 */
namespace Orvane;

/// <summary>A floor was unlocked.</summary>
public sealed class LGEventFloorUnlock : GameEvent
{
    public readonly int mFactoryID;
    public readonly int mFloorID;

    public LGEventFloorUnlock(int mFactoryID, int mFloorID)
    {
        this.mFactoryID = mFactoryID;
        this.mFloorID = mFloorID;
    }
}
