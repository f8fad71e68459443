/*
 * Pins how the desktop window gets its size and place, how that state is stored between runs, and
 * how the picture is fitted inside the window. WindowPlacement.Choose takes the saved state, an
 * explicitly requested size and the monitor size; the tests cover each source in turn.
 * WindowStateFile is exercised against a real temporary folder, and Letterbox.Fit is checked with
 * plain pixel arithmetic.
 */
using Engine;
using Engine.Raylib;

namespace K31Runner.Desktop.Tests;

public sealed class WindowPlacementTests
{
    [Theory]
    // First start: the largest 9:16 window inside the monitor less its panels and title bar.
    [InlineData(1280, 1024, 522, 928)]
    [InlineData(1366, 768, 378, 672)]
    [InlineData(1920, 1080, 553, 984)]
    [InlineData(3840, 2160, 1161, 2064)]
    public void A_first_start_fits_the_largest_portrait_window_in_the_work_area(int monitorWidth, int monitorHeight, int width, int height)
    {
        var state = WindowPlacement.Choose(null, null, monitorWidth, monitorHeight);
        // Each row's height is the monitor height less 96, and the width is 9/16 of it rounded
        // down: 1080 - 96 = 984, and 984 × 9 / 16 = 553.5 gives 553.
        Assert.Equal((width, height), (state.Width, state.Height));
        Assert.False(state.HasPosition);
        Assert.False(state.Fullscreen);
        Assert.True(height <= monitorHeight - WindowPlacement.MarginY);
    }

    [Fact]
    public void The_size_and_place_left_come_back_and_a_size_too_big_shrinks_keeping_its_shape()
    {
        var small = WindowPlacement.Choose(new WindowState(360, 640, 100, 50, true, false), null, 1280, 1024);
        Assert.Equal(new WindowState(360, 640, 100, 50, true, false), small);

        // 1080 × 1920 is too tall for the monitor, so it shrinks to the same 522 × 928 as a first
        // start there, while the fullscreen flag is kept.
        var big = WindowPlacement.Choose(new WindowState(1080, 1920, 10, 10, true, true), null, 1280, 1024);
        Assert.Equal((522, 928), (big.Width, big.Height));
        Assert.True(big.Fullscreen);

        // A place that leaves the monitor (another, larger screen's) opens centred instead.
        var offScreen = WindowPlacement.Choose(new WindowState(400, 700, 1500, 20, true, false), null, 1280, 1024);
        Assert.Equal((400, 700, false), (offScreen.Width, offScreen.Height, offScreen.HasPosition));
    }

    [Fact]
    public void Window_option_opens_exactly_its_size_whatever_was_left()
    {
        // The requested size wins even though it exceeds the monitor, and the saved position and
        // fullscreen flag are dropped with the saved size.
        var state = WindowPlacement.Choose(new WindowState(360, 640, 1, 1, true, true), (2000, 3000), 1280, 1024);
        Assert.Equal(new WindowState(2000, 3000, 0, 0, false, false), state);
    }

    [Fact]
    public void The_window_file_round_trips_and_a_damaged_one_is_a_first_start()
    {
        using var folder = new TempFolder();
        // No file yet: loading gives null, which Choose treats as a first start.
        Assert.Null(WindowStateFile.Load(folder.Path));
        WindowStateFile.Save(folder.Path, new WindowState(360, 640, 12, 34, true, true));
        Assert.Equal(new WindowState(360, 640, 12, 34, true, true), WindowStateFile.Load(folder.Path));

        using var capture = Log.Capture();
        File.WriteAllText(Path.Combine(folder.Path, WindowStateFile.FileName), "{ \"width\": 360, ");
        Assert.Null(WindowStateFile.Load(folder.Path));
        // This one is valid JSON, but a width of 5 is rejected, so parsing alone does not make a
        // state usable.
        File.WriteAllText(Path.Combine(folder.Path, WindowStateFile.FileName), "{ \"width\": 5, \"height\": 640 }");
        Assert.Null(WindowStateFile.Load(folder.Path));
        // One warning for the truncated file and one for the rejected width.
        Assert.Equal(2, capture.Warnings.Count(w => w.Contains(WindowStateFile.FileName, StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(541, 960, 0, 0, 540, 960)]
    [InlineData(900, 600, 281, 0, 337, 600)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    public void The_picture_keeps_its_aspect_with_bars(int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        // Fractions are dropped: a 900 × 600 window gives a width of 600 × 9 / 16 = 337.5, so 337,
        // and a left bar of (900 - 337) / 2 = 281.5, so 281. In a 1 × 1 window the width would
        // drop to 0 but is held at 1.
        Assert.Equal(new Letterbox(x, y, width, height), Letterbox.Fit(windowWidth, windowHeight));
    }
}
