namespace Engine.Raylib;

/// <summary>How the desktop window is opened.</summary>
public sealed class RaylibWindowOptions
{
    public int Width { get; init; } = Screen.DefaultWidth;

    public int Height { get; init; } = Screen.DefaultHeight;

    public string Title { get; init; } = "K31 Runner";

    public int TargetFps { get; init; } = 60;

    public bool Resizable { get; init; } = true;

    /// <summary>
    /// Opens the window with 4× multisampling. Off by default: in a software renderer it costs
    /// about half of every frame, and without it <see cref="RaylibRenderer"/> smooths the world's
    /// edges itself for much less.
    /// </summary>
    public bool Msaa { get; init; }

    /// <summary>
    /// Decides the window's size and place once the monitor is known (its width and height in
    /// pixels); the window opens hidden until then. Null opens <see cref="Width"/> × <see cref="Height"/>
    /// wherever the desktop puts it.
    /// </summary>
    public Func<int, int, WindowState>? Place { get; init; }

    /// <summary>
    /// The window's own icon (PNG bytes), shown in its title bar and the task bar where the
    /// system takes it from the window (Windows, X11, Wayland); null for none. macOS shows the
    /// application bundle's icon instead.
    /// </summary>
    public byte[]? IconPng { get; init; }

    /// <summary>The longest frame time handed to the scene, so a stall does not teleport the hero.</summary>
    public float MaxFrameTime { get; init; } = 0.1f;
}
