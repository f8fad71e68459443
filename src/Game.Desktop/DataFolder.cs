namespace K31Runner.Desktop;

/// <summary>Where the preference database and the log live.</summary>
public static class DataFolder
{
    public const string AppFolderName = "k31runner";
    public const string PrefsFileName = "prefs.db";
    public const string LogFileName = "k31runner.log";

    /// <summary>
    /// The folder given on the command line, else $XDG_DATA_HOME/k31runner (XDG ignores a relative
    /// value), else ~/.local/share/k31runner. Null when there is no home to fall back on.
    /// </summary>
    public static string? Resolve(string? option, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrWhiteSpace(option))
        {
            return Path.GetFullPath(option);
        }

        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, AppFolderName);
        }

        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return string.IsNullOrWhiteSpace(home) ? null : Path.Combine(home, ".local", "share", AppFolderName);
    }
}
