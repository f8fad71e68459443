namespace Engine;

/// <summary>The wall clock, behind an interface so tests can set the date and hour.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
}
