namespace Engine.Raylib;

/// <summary>
/// Whether a window can be opened at all: on X11 and Wayland systems GLFW crashes the process
/// inside window creation when no display is named, so the host asks first.
/// </summary>
public static class DisplayCheck
{
    /// <summary>The backend's own reason when a window is wanted but no display is there; the host
    /// tells its user in its own words.</summary>
    public const string NoDisplayMessage = "No display found: neither DISPLAY nor WAYLAND_DISPLAY is set.";

    /// <summary>
    /// True where the display is X11 or Wayland, reached through an environment variable: Linux
    /// and the BSDs, every desktop system but Windows and macOS, which always have their own.
    /// </summary>
    public static bool DisplayIsX11OrWayland => !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS();

    /// <summary>True when this system has a display to open a window on.</summary>
    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable, DisplayIsX11OrWayland);

    /// <summary>
    /// The same check over any environment lookup and system kind (tests pass their own): where
    /// the display is X11 or Wayland, one of them must be named.
    /// </summary>
    public static bool HasDisplay(Func<string, string?> environment, bool x11OrWayland)
    {
        ArgumentNullException.ThrowIfNull(environment);
        return !x11OrWayland
            || !string.IsNullOrWhiteSpace(environment("DISPLAY")) || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));
    }
}
