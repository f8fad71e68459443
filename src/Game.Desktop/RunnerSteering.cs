namespace K31Runner.Desktop;

/// <summary>Where the built-in player wants the hero to be across the track, from what lies ahead of it.</summary>
public sealed class RunnerSteering
{
    /// <summary>Forgets the last run's choices.</summary>
    public void Reset()
    {
    }

    /// <summary>The sideways position to steer for; <paramref name="worst"/> picks the worse way on purpose.</summary>
    public float TargetX(Hero hero, bool worst)
    {
        ArgumentNullException.ThrowIfNull(hero);
        return worst ? 0f : 0f;
    }
}
