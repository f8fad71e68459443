namespace Orvane;

/// <summary>How a flying cash icon travels: along a curve or straight.</summary>
public enum FlyType
{
    V1 = 0,
    V2 = 1,
}
