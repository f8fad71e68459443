namespace Engine;

/// <summary>The wall clock, behind an interface so tests can set the date and hour.</summary>
public interface IClock
{
    DateTime UtcNow { get; }

    /// <summary>The local date and time; by default the machine's time zone applied to <see cref="UtcNow"/>.</summary>
    DateTime LocalNow => UtcNow.ToLocalTime();
}
