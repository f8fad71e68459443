/*
 * Shares its two ids with LGEventPrestigeUpgrade, yet a listener registered for one type hears
 * nothing of the other.
 */
namespace Orvane;

/// <summary>A floor was upgraded.</summary>
public sealed class LGEventFloorUpgrade : GameEvent
{
    public readonly int mFactoryID;
    public readonly int mFloorID;

    public LGEventFloorUpgrade(int mFactoryID, int mFloorID)
    {
        this.mFactoryID = mFactoryID;
        this.mFloorID = mFloorID;
    }
}
