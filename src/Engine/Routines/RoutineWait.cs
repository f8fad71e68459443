namespace Engine;

/// <summary>A wait decided by code: the routine resumes on the first frame <see cref="KeepWaiting"/> is false.</summary>
public abstract class RoutineWait
{
    public abstract bool KeepWaiting { get; }
}
