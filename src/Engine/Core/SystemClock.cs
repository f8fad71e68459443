namespace Engine;

/// <summary>The machine's real wall clock; the only place the engine reads it.</summary>
public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();

#pragma warning disable RS0030 // the one sanctioned read of the wall clock
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}
