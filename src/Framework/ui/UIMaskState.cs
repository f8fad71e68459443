namespace Orvane;

/// <summary>Whether a pooled modal mask is free or attached to an open window.</summary>
public enum UIMaskState
{
    /// <summary>Free in the pool.</summary>
    None = 0,

    /// <summary>Attached to an open window.</summary>
    Use = 1,
}
