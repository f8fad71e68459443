namespace Engine.Raylib;

/// <summary>How the desktop window is opened.</summary>
public sealed class RaylibWindowOptions
{
    public int Width { get; init; } = Screen.DefaultWidth;

    public int Height { get; init; } = Screen.DefaultHeight;

    public string Title { get; init; } = "K31 Runner";

    public int TargetFps { get; init; } = 60;

    public bool Resizable { get; init; } = true;

    public bool Msaa { get; init; } = true;

    /// <summary>The longest frame time handed to the scene, so a stall does not teleport the hero.</summary>
    public float MaxFrameTime { get; init; } = 0.1f;
}
