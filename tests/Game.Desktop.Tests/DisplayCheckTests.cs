/*
 * Decides from two environment variables whether a window can be opened, and checks the advice
 * given when it cannot. Either name is enough, and blank counts as missing.
 */
using Engine.Raylib;

namespace K31Runner.Desktop.Tests;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    [InlineData("", "", false)]
    [InlineData("  ", null, false)]
    [InlineData(null, null, false)]
    public void A_display_is_an_X11_or_Wayland_name_that_is_not_empty(string? display, string? wayland, bool expected)
    {
        // The lookup is passed in as a function, so the result does not depend on the machine
        // running the tests.
        string? Env(string name) => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        };

        Assert.Equal(expected, DisplayCheck.HasDisplay(Env));
    }

    [Fact]
    public void The_message_names_both_ways_out()
    {
        Assert.Contains("--headless", DisplayCheck.NoDisplayMessage, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", DisplayCheck.NoDisplayMessage, StringComparison.Ordinal);
    }
}
