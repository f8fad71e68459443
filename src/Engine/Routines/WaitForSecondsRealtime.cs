namespace Engine;

/// <summary>Resumes a routine after real seconds, whatever the time scale; reusable like <see cref="WaitForSeconds"/>.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; set; }
}
