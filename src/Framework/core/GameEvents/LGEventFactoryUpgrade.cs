/*
 * Tells listeners which factory was upgraded by id alone, without carrying a level.
 */
namespace Orvane;

/// <summary>A factory was upgraded.</summary>
public sealed class LGEventFactoryUpgrade : GameEvent
{
    public readonly int mFactoryID;

    public LGEventFactoryUpgrade(int mFactoryID)
    {
        this.mFactoryID = mFactoryID;
    }
}
