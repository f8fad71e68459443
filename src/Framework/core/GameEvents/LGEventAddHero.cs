/*
 * Carries a factory id and a hero id, fixed at construction, to the listeners EventManager holds
 * for this exact type.
 */
namespace Orvane;

/// <summary>A hero joined a factory.</summary>
public sealed class LGEventAddHero : GameEvent
{
    public readonly int mFactoryID;
    public readonly int mHeroID;

    public LGEventAddHero(int mFactoryID, int mHeroID)
    {
        this.mFactoryID = mFactoryID;
        this.mHeroID = mHeroID;
    }
}
