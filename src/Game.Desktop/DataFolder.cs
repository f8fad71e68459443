namespace K31Runner.Desktop;

/// <summary>Where the preference database, the settings, the window state and the log live.</summary>
public static class DataFolder
{
    /// <summary>The folder's name under the XDG data home (lower case, as Linux programs name theirs).</summary>
    public const string AppFolderName = "k31runner";

    /// <summary>The folder's name under Windows' and macOS' own folders, which show it to the user as written.</summary>
    public const string ProductFolderName = "K31Runner";

    public const string PrefsFileName = "prefs.db";
    public const string LogFileName = "k31runner.log";

    /// <summary>The system this process runs on.</summary>
    public static DesktopSystem CurrentSystem =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux;

    /// <summary>The data folder of this process's system.</summary>
    public static string? Resolve(string? option, Func<string, string?> environment) => Resolve(option, environment, CurrentSystem);

    /// <summary>The log's folder of this process's system.</summary>
    public static string? ResolveLogs(string? option, Func<string, string?> environment) => ResolveLogs(option, environment, CurrentSystem);

    /// <summary>
    /// The folder given on the command line, else the system's own place for a user's data:
    /// Linux $XDG_DATA_HOME/k31runner (XDG ignores a relative value), else ~/.local/share/k31runner
    /// (where every earlier version kept it, so a player's progress is found where it is);
    /// Windows %LOCALAPPDATA%\K31Runner; macOS ~/Library/Application Support/K31Runner.
    /// Null when the system names no folder to fall back on.
    /// </summary>
    public static string? Resolve(string? option, Func<string, string?> environment, DesktopSystem system)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrWhiteSpace(option))
        {
            return Path.GetFullPath(option);
        }

        switch (system)
        {
            case DesktopSystem.Windows:
                var local = Absolute(environment("LOCALAPPDATA"), system);
                if (local is null && Absolute(environment("USERPROFILE"), system) is { } profile)
                {
                    local = Join(system, profile, "AppData", "Local");
                }

                return local is null ? null : Join(system, local, ProductFolderName);
            case DesktopSystem.MacOS:
                return Home(environment, system) is { } macHome ? Join(system, macHome, "Library", "Application Support", ProductFolderName) : null;
            default:
                if (Absolute(environment("XDG_DATA_HOME"), system) is { } xdg)
                {
                    return Join(system, xdg, AppFolderName);
                }

                return Home(environment, system) is { } home ? Join(system, home, ".local", "share", AppFolderName) : null;
        }
    }

    /// <summary>
    /// The log's folder: the data folder, except on macOS without --data-dir, where logs go to
    /// ~/Library/Logs/K31Runner (Console.app looks there).
    /// </summary>
    public static string? ResolveLogs(string? option, Func<string, string?> environment, DesktopSystem system)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (system == DesktopSystem.MacOS && string.IsNullOrWhiteSpace(option))
        {
            return Home(environment, system) is { } home ? Join(system, home, "Library", "Logs", ProductFolderName) : null;
        }

        return Resolve(option, environment, system);
    }

    private static string? Home(Func<string, string?> environment, DesktopSystem system)
    {
        var home = Absolute(environment("HOME"), system);
        if (home is null && system == CurrentSystem)
        {
            home = Absolute(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), system);
        }

        return home;
    }

    /// <summary>The value when it is an absolute path on <paramref name="system"/>, else null.</summary>
    private static string? Absolute(string? path, DesktopSystem system)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return null;
        }

        var rooted = system == DesktopSystem.Windows
            ? (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/') || path.StartsWith(@"\\", StringComparison.Ordinal)
            : path[0] == '/';
        return rooted ? path : null;
    }

    /// <summary>Joins with the separator of <paramref name="system"/>, so the choice for any system can be tested on this one.</summary>
    private static string Join(DesktopSystem system, string first, params string[] rest)
    {
        var separator = system == DesktopSystem.Windows ? '\\' : '/';
        var path = first.TrimEnd('/', separator);
        foreach (var part in rest)
        {
            path += separator + part;
        }

        return path;
    }
}
