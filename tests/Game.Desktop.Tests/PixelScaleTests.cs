using System.Numerics;
using Engine.Raylib;

namespace K31Runner.Desktop.Tests;

/// <summary>
/// The window's units against its framebuffer's pixels, as each system reports a window: Windows
/// and X11 in pixels, macOS in points. The game lays out in units; a 200 % screen draws two pixels
/// to each.
/// </summary>
public sealed class PixelScaleTests
{
    [Theory]
    // screen as reported, the screen's scale, counted in points, units, framebuffer pixels
    [InlineData(540, 960, 1f, false, 540, 960, 540, 960)]
    [InlineData(1080, 1920, 2f, false, 540, 960, 1080, 1920)] // Windows / X11 at 200 %
    [InlineData(810, 1440, 1.5f, false, 540, 960, 810, 1440)] // 150 %
    [InlineData(540, 960, 2f, true, 540, 960, 1080, 1920)] // a Retina Mac: points in, pixels out
    [InlineData(540, 960, 1f, true, 540, 960, 540, 960)]
    [InlineData(0, 0, 2f, false, 0, 0, 0, 0)] // minimised
    [InlineData(1080, 1920, 0f, false, 1080, 1920, 1080, 1920)] // no scale given: one to one
    [InlineData(1080, 1920, float.NaN, true, 1080, 1920, 1080, 1920)]
    public void Units_and_pixels_follow_the_system_and_its_scale(int screenWidth, int screenHeight, float scale, bool points, int width, int height, int renderWidth, int renderHeight)
    {
        var pixels = PixelScale.Of(screenWidth, screenHeight, new Vector2(scale), points);
        Assert.Equal((width, height, renderWidth, renderHeight), (pixels.Width, pixels.Height, pixels.RenderWidth, pixels.RenderHeight));
        Assert.True(float.IsFinite(pixels.X) && pixels.X >= 1f, $"pixels per unit {pixels.X}");
    }

    [Fact]
    public void A_picture_inside_bars_lands_on_whole_pixels_at_200_percent()
    {
        var pixels = PixelScale.Of(2560, 1440, new Vector2(2f), points: false);
        var box = Letterbox.Fit(pixels.Width, pixels.Height);
        Assert.Equal(new Letterbox(437, 0, 405, 720), box);
        Assert.Equal((874, 810, 1440), (pixels.ToPixelsX(box.X), pixels.ToPixelsX(box.Width), pixels.ToPixelsY(box.Height)));
    }
}
