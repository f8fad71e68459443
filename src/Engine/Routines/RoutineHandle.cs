namespace Engine;

/// <summary>
/// Names one running routine: a slot and the version of the slot it was given. Once the routine
/// ends its slot may serve another routine under a new version, so a stale handle stops nothing.
/// Yield a handle from a routine to wait for that routine to end.
/// </summary>
public readonly record struct RoutineHandle(int Slot, int Version)
{
    /// <summary>False for the default handle (a routine that was never started).</summary>
    public bool IsValid => Version != 0;
}
