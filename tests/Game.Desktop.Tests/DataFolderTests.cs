/*
 * Checks which folders DataFolder picks for data and for logs, given an option, environment
 * variables and a system. The variables come from a lookup function and the system is an argument,
 * so the rules for Windows, macOS and Linux can be tested on one machine without touching its real
 * environment.
 */
namespace K31Runner.Desktop.Tests;

public class DataFolderTests
{
    /// <summary>
    /// A name that is not listed yields the default tuple, whose Value is null, which is how an
    /// unset variable reads.
    /// </summary>
    private static Func<string, string?> Env(params (string Name, string? Value)[] values) =>
        name => values.FirstOrDefault(v => v.Name == name).Value;

    /// <summary>
    /// The option is used as it stands, while XDG_DATA_HOME gets a k31runner folder added. A
    /// relative or empty XDG value counts as unset and falls through to HOME.
    /// </summary>
    [Theory]
    [InlineData("/opt/data", "/xdg", "/home/u", "/opt/data")]
    [InlineData(null, "/xdg", "/home/u", "/xdg/k31runner")]
    [InlineData(null, "relative/xdg", "/home/u", "/home/u/.local/share/k31runner")]
    [InlineData(null, "", "/home/u", "/home/u/.local/share/k31runner")]
    [InlineData(null, null, "/home/u", "/home/u/.local/share/k31runner")]
    public void On_Linux_the_option_wins_then_XDG_then_home(string? option, string? xdg, string? home, string expected)
    {
        var env = Env(("XDG_DATA_HOME", xdg), ("HOME", home));

        Assert.Equal(expected, DataFolder.Resolve(option, env, DesktopSystem.Linux));
        Assert.Equal(expected, DataFolder.ResolveLogs(option, env, DesktopSystem.Linux));
    }

    // Each system's own place, whatever the others' variables say: XDG_DATA_HOME means nothing
    // to Windows or macOS, LOCALAPPDATA nothing to Linux.
    [Theory]
    [InlineData(DesktopSystem.Windows, @"C:\Users\u\AppData\Local\K31Runner", @"C:\Users\u\AppData\Local\K31Runner")]
    [InlineData(DesktopSystem.MacOS, "/Users/u/Library/Application Support/K31Runner", "/Users/u/Library/Logs/K31Runner")]
    [InlineData(DesktopSystem.Linux, "/xdg/k31runner", "/xdg/k31runner")]
    public void Each_system_keeps_data_and_logs_where_it_expects_them(DesktopSystem system, string data, string logs)
    {
        var env = system == DesktopSystem.MacOS
            ? Env(("HOME", "/Users/u"), ("XDG_DATA_HOME", "/xdg"), ("LOCALAPPDATA", @"C:\elsewhere"))
            : Env(("HOME", "/home/u"), ("XDG_DATA_HOME", "/xdg"), ("LOCALAPPDATA", @"C:\Users\u\AppData\Local"), ("USERPROFILE", @"C:\Users\u"));

        Assert.Equal(data, DataFolder.Resolve(null, env, system));
        Assert.Equal(logs, DataFolder.ResolveLogs(null, env, system));
    }

    [Theory]
    [InlineData(DesktopSystem.Windows)]
    [InlineData(DesktopSystem.MacOS)]
    [InlineData(DesktopSystem.Linux)]
    public void The_option_holds_data_and_logs_on_every_system(DesktopSystem system)
    {
        var env = Env(("HOME", "/Users/u"), ("LOCALAPPDATA", @"C:\Users\u\AppData\Local"));
        // On Windows this path gains a drive, so the expected value has to be made absolute on the
        // machine running the test.
        var chosen = Path.GetFullPath("/tmp/k31-data");

        Assert.Equal(chosen, DataFolder.Resolve("/tmp/k31-data", env, system));
        Assert.Equal(chosen, DataFolder.ResolveLogs("/tmp/k31-data", env, system));
    }

    /// <summary>
    /// The trailing backslash of the network path must not be doubled. "/not/windows" is not a full
    /// Windows path, and with an empty profile nothing is left, so the result is null even though
    /// HOME is set.
    /// </summary>
    [Theory]
    [InlineData(null, @"C:\Users\u", @"C:\Users\u\AppData\Local\K31Runner")]
    [InlineData(@"relative\local", @"C:\Users\u", @"C:\Users\u\AppData\Local\K31Runner")]
    [InlineData(@"\\server\home\u\Local\", null, @"\\server\home\u\Local\K31Runner")]
    [InlineData(null, null, null)]
    [InlineData("/not/windows", "", null)]
    public void Windows_falls_back_from_LOCALAPPDATA_to_the_profile(string? local, string? profile, string? expected)
    {
        var env = Env(("LOCALAPPDATA", local), ("USERPROFILE", profile), ("HOME", "/home/u"));

        Assert.Equal(expected, DataFolder.Resolve(null, env, DesktopSystem.Windows));
    }
}
