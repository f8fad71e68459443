using Engine.Raylib;

namespace K31Runner.Desktop.Tests;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(":0", null, true, true)]
    [InlineData(null, "wayland-0", true, true)]
    [InlineData("", "", true, false)]
    [InlineData("  ", null, true, false)]
    [InlineData(null, null, true, false)]
    // Windows and macOS draw on their own display, named by no variable.
    [InlineData(null, null, false, true)]
    [InlineData("", "", false, true)]
    public void Only_X11_and_Wayland_need_a_display_named(string? display, string? wayland, bool x11OrWayland, bool expected)
    {
        string? Env(string name) => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        };

        Assert.Equal(expected, DisplayCheck.HasDisplay(Env, x11OrWayland));
    }

    [Fact]
    public void The_message_names_both_ways_out()
    {
        Assert.Contains("--headless", DisplayCheck.NoDisplayMessage, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", DisplayCheck.NoDisplayMessage, StringComparison.Ordinal);
    }
}
