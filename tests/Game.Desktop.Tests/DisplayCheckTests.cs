/*
 * Checks DisplayCheck.HasDisplay against pairs of display variables, and the wording of the
 * message a player gets when there is no display. On X11 or Wayland one variable that is not blank
 * is enough.
 */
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
        // Stands in for the process environment, so the result does not depend on the machine and
        // no variable has to be set and restored around a row.
        string? Env(string name) => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        };

        Assert.Equal(expected, DisplayCheck.HasDisplay(Env, x11OrWayland));
    }

    [Fact]
    public void The_players_message_says_where_to_start_the_game_and_names_no_developer_command()
    {
        Assert.Contains("desktop", WindowBackend.NoDisplayMessage, StringComparison.Ordinal);
        Assert.DoesNotContain("dotnet", WindowBackend.NoDisplayMessage, StringComparison.Ordinal);
        Assert.DoesNotContain("xvfb", WindowBackend.NoDisplayMessage, StringComparison.Ordinal);
    }
}
