namespace Engine.Raylib;

/// <summary>
/// A window's size and place on the desktop, and whether it fills the monitor. The size and place
/// are those of the window when not filling the monitor, so leaving fullscreen goes back to them.
/// </summary>
public readonly record struct WindowState(int Width, int Height, int X, int Y, bool HasPosition, bool Fullscreen);
