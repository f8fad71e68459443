namespace Engine.Raylib;

/// <summary>
/// Raylib takes the process down inside window creation when there is no display, so the host
/// asks here first and explains instead.
/// </summary>
public static class DisplayCheck
{
    /// <summary>The backend's own reason when a window is wanted but no display is there; the host
    /// tells its user in its own words.</summary>
    public const string NoDisplayMessage = "No display found: neither DISPLAY nor WAYLAND_DISPLAY is set.";

    /// <summary>True when an X11 or Wayland display is named in the environment.</summary>
    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable);

    /// <summary>The same check over any environment lookup (tests pass their own).</summary>
    public static bool HasDisplay(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        return !string.IsNullOrWhiteSpace(environment("DISPLAY")) || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));
    }
}
