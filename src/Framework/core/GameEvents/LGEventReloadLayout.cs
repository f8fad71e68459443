namespace Orvane;

/// <summary>The layout of a factory was rebuilt.</summary>
public sealed class LGEventReloadLayout : GameEvent
{
    public readonly int mFactoryID;

    public LGEventReloadLayout(int mFactoryID)
    {
        this.mFactoryID = mFactoryID;
    }
}
