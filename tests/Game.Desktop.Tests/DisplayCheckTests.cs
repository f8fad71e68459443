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
        string? Env(string name) => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        };

        Assert.Equal(expected, DisplayCheck.HasDisplay(Env));
    }

    [Fact]
    public void The_players_message_says_where_to_start_the_game_and_names_no_developer_command()
    {
        Assert.Contains("desktop", WindowBackend.NoDisplayMessage, StringComparison.Ordinal);
        Assert.DoesNotContain("dotnet", WindowBackend.NoDisplayMessage, StringComparison.Ordinal);
        Assert.DoesNotContain("xvfb", WindowBackend.NoDisplayMessage, StringComparison.Ordinal);
    }
}
