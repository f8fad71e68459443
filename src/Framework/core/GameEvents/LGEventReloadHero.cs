namespace Orvane;

/// <summary>A hero of a factory was reloaded.</summary>
public sealed class LGEventReloadHero : GameEvent
{
    public readonly int mFactoryID;
    public readonly int mHeroID;

    public LGEventReloadHero(int mFactoryID, int mHeroID)
    {
        this.mFactoryID = mFactoryID;
        this.mHeroID = mHeroID;
    }
}
