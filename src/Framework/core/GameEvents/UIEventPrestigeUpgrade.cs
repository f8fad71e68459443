namespace Orvane;

/// <summary>A prestige was bought after a rewarded ad.</summary>
public sealed class UIEventPrestigeUpgrade : GameEvent
{
    public readonly int mFactoryID;
    public readonly int mFloorID;

    public UIEventPrestigeUpgrade(int mFactoryID, int mFloorID)
    {
        this.mFactoryID = mFactoryID;
        this.mFloorID = mFloorID;
    }
}
