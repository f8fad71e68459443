namespace K31Runner;

/// <summary>What the built-in player's lane planner makes of a trigger of a kind that lies in a lane.</summary>
public enum LanePlan
{
    /// <summary>Nothing: the lane goes on as if it were not there.</summary>
    Ignore = 0,

    /// <summary>Its HP rule decides the lane's outcome.</summary>
    Hp = 1,

    /// <summary>A pad: the lane goes on over a gap.</summary>
    Jump = 2,

    /// <summary>The run ends in this lane.</summary>
    End = 3,

    /// <summary>The fight at the end: not a row to plan for.</summary>
    Boss = 4,
}
