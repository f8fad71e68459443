namespace Orvane.Template;

/// <summary>The two groups of shop offers.</summary>
public enum ItemType
{
    TimeWarp = 0,
    Boost = 1,
}
