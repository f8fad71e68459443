namespace Orvane;

/// <summary>Equipment of a factory was unlocked.</summary>
public sealed class LGEquipUnlock : GameEvent
{
    public readonly int mFactoryID;

    public LGEquipUnlock(int mFactoryID)
    {
        this.mFactoryID = mFactoryID;
    }
}
