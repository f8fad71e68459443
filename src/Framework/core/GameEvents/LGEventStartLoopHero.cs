namespace Orvane;

/// <summary>A hero of a factory started its work loop.</summary>
public sealed class LGEventStartLoopHero : GameEvent
{
    public readonly int mFactoryID;
    public readonly int mHeroID;

    public LGEventStartLoopHero(int mFactoryID, int mHeroID)
    {
        this.mFactoryID = mFactoryID;
        this.mHeroID = mHeroID;
    }
}
