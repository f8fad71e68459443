/*
 * Has the same fields as UIEventPrestigeUpgrade, but dispatch goes by exact type, so hearing both
 * takes two registrations.
 */
namespace Orvane;

/// <summary>A floor was raised by prestige.</summary>
public sealed class LGEventPrestigeUpgrade : GameEvent
{
    public readonly int mFactoryID;
    public readonly int mFloorID;

    public LGEventPrestigeUpgrade(int mFactoryID, int mFloorID)
    {
        this.mFactoryID = mFactoryID;
        this.mFloorID = mFloorID;
    }
}
