namespace Engine;

/// <summary>Resumes a routine at the end of the current frame, after drawing. Use <see cref="Instance"/>.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
