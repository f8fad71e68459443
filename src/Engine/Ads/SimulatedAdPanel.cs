namespace Engine;

/// <summary>
/// The scene side of a <see cref="SimulatedAdService"/>: ticks its loading and countdown in real
/// time, draws the full-screen ad in the overlay pass, and blocks the pointer while an ad shows.
/// </summary>
public sealed class SimulatedAdPanel : Component
{
    internal SimulatedAdService? Service { get; set; }

    protected internal override void Update() => Service?.Tick(this, Time.UnscaledDeltaTime);

    protected internal override void OnGui() => Service?.DrawPanel();

    protected internal override void OnDisable() => Service?.PanelLost(this);
}
