namespace Orvane.IdleSample;

/// <summary>The tower's two attributes bought with coins.</summary>
public enum IdleAttr
{
    /// <summary>More coins for every product.</summary>
    Profit = 0,

    /// <summary>Products made faster.</summary>
    Speed = 1,
}
