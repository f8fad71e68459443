namespace Engine.Raylib;

/// <summary>One PNG of the window to save after drawing a frame, and how that went.</summary>
public sealed class ScreenshotRequest
{
    internal ScreenshotRequest(int frame, string path)
    {
        Frame = frame;
        Path = path;
    }

    /// <summary>The frame (<see cref="Time.FrameCount"/>) after whose drawing the picture is taken.</summary>
    public int Frame { get; }

    /// <summary>The PNG file, relative to the current directory unless rooted.</summary>
    public string Path { get; }

    /// <summary>Whether the file was written (false until it is).</summary>
    public bool Written { get; internal set; }

    /// <summary>Why the file was not written, when it was tried and failed; null otherwise.</summary>
    public string? Error { get; internal set; }
}
