namespace Engine;

/// <summary>
/// A wall clock that follows the frames instead of the machine: its time is where it started plus
/// the real (unscaled) seconds the scene's frames have covered since. A headless run steps fixed
/// frames as fast as the machine goes, so buffs, boosts and time away measured by this clock last
/// the same number of frames on every machine and every run. It starts on a whole second, so even
/// a timer kept in whole seconds ends on the same frame wherever in a second the run began.
/// </summary>
public sealed class FrameClock : IClock
{
    private readonly double origin;

    /// <summary>Starts at <paramref name="startUtc"/> (cut to its whole second) from the frames run so far.</summary>
    public FrameClock(DateTime startUtc)
    {
        var utc = startUtc.Kind == DateTimeKind.Local ? startUtc.ToUniversalTime() : DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);
        StartUtc = new DateTime(utc.Ticks - (utc.Ticks % TimeSpan.TicksPerSecond), DateTimeKind.Utc);
        origin = Time.UnscaledElapsedTime;
    }

    /// <summary>The time at the frame the clock was made.</summary>
    public DateTime StartUtc { get; }

    public DateTime UtcNow => StartUtc.AddTicks((long)Math.Round((Time.UnscaledElapsedTime - origin) * TimeSpan.TicksPerSecond));
}
