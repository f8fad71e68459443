namespace Engine;

/// <summary>
/// The process's wall clock. Game code asks here for the date and time of day (offline
/// earnings, daily timers); a test swaps in a <see cref="ManualClock"/> with <see cref="Use"/>.
/// </summary>
public static class Clock
{
    private static IClock current = SystemClock.Instance;

    public static IClock Current => current;

    public static DateTime UtcNow => current.UtcNow;

    public static DateTime Now => current.LocalNow;

    /// <summary>Seconds since the Unix epoch, by the current clock.</summary>
    public static double UnixSeconds => (current.UtcNow - DateTime.UnixEpoch).TotalSeconds;

    public static void Use(IClock clock) => current = clock ?? throw new ArgumentNullException(nameof(clock));

    internal static void Reset() => current = SystemClock.Instance;
}
