namespace K31Runner;

/// <summary>What the feedback layer showed for one hit; a hit shows several at once.</summary>
[Flags]
public enum FeedbackKind
{
    None = 0,

    /// <summary>The hero's HP label punched (grew and came back, tinted green up or red down).</summary>
    Punch = 1,

    /// <summary>A floating number ("+7", "X2", "-40") rose from the hero or a fighter.</summary>
    Delta = 2,

    /// <summary>A gate broke apart in its own colour.</summary>
    Break = 4,

    /// <summary>The picture shook.</summary>
    Shake = 8,

    /// <summary>New body sections popped out with a bounce.</summary>
    Pop = 16,

    /// <summary>A boss blow landed (knock-back of the boss with a flash, a short shake).</summary>
    Blow = 32,

    /// <summary>The fight's picture held still for a few frames after a blow, while the fight itself went on.</summary>
    HitStop = 64,
}
