namespace K31Runner;

/// <summary>What one trigger left: the HP, the HP gained by it (what the reward counts), and whether the run ends there.</summary>
/// <param name="HP">The HP after the trigger; when the run ends, what the hero is left showing.</param>
/// <param name="Gained">What the trigger adds to the run's gained HP.</param>
/// <param name="Ends">Whether the run ends at this trigger.</param>
public readonly record struct HpResult(int HP, int Gained, bool Ends);
