namespace K31Runner.Desktop;

/// <summary>The desktop systems the game is built for: where each keeps a user's data differs.</summary>
public enum DesktopSystem
{
    /// <summary>Linux and the BSDs: the XDG folders.</summary>
    Linux,

    /// <summary>Windows: the user's local application data.</summary>
    Windows,

    /// <summary>macOS: the user's Library.</summary>
    MacOS,
}
