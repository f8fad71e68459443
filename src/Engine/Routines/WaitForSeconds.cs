namespace Engine;

/// <summary>
/// Resumes a routine after scaled seconds. The duration is read when yielded, so one instance
/// can be kept and yielded again and again (and by several routines) without allocating.
/// </summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; set; }
}
