namespace Orvane;

/// <summary>Heroes of a factory were merged into a new one.</summary>
public sealed class LGEventMergeHero : GameEvent
{
    public readonly int mFactoryID;
    public readonly int mNewHeroID;
    public readonly List<int> mDelHeroIds;

    public LGEventMergeHero(int mFactoryID, int mNewHeroID, List<int> mDelHeroIds)
    {
        this.mFactoryID = mFactoryID;
        this.mNewHeroID = mNewHeroID;
        this.mDelHeroIds = mDelHeroIds;
    }
}
