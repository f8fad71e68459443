/*
 * Pins the order in which DataFolder.Resolve chooses: the option exactly as given, then an
 * absolute XDG_DATA_HOME plus k31runner, then .local/share/k31runner under HOME, which also serves
 * when the XDG value is relative, empty or unset.
 */
namespace K31Runner.Desktop.Tests;

public class DataFolderTests
{
    [Theory]
    [InlineData("/opt/data", "/xdg", "/home/u", "/opt/data")]
    [InlineData(null, "/xdg", "/home/u", "/xdg/k31runner")]
    [InlineData(null, "relative/xdg", "/home/u", "/home/u/.local/share/k31runner")]
    [InlineData(null, "", "/home/u", "/home/u/.local/share/k31runner")]
    [InlineData(null, null, "/home/u", "/home/u/.local/share/k31runner")]
    public void The_option_wins_then_XDG_then_home(string? option, string? xdg, string? home, string expected)
    {
        string? Env(string name) => name switch
        {
            "XDG_DATA_HOME" => xdg,
            "HOME" => home,
            _ => null,
        };

        Assert.Equal(expected, DataFolder.Resolve(option, Env));
    }
}
