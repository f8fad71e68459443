namespace K31Runner;

/// <summary>Who moves the hero.</summary>
public enum RunnerHeroCtrlType
{
    /// <summary>Frozen: no movement, no trigger checks, no body update.</summary>
    None = 0,

    /// <summary>Steered by the player.</summary>
    Input = 1,

    /// <summary>Flying along a jump arc to a fixed point.</summary>
    Target = 2,
}
