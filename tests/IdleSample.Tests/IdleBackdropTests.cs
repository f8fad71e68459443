using Engine;
using Orvane;

namespace IdleSample.Tests;

/// <summary>Each world has a look of its own behind the tower, shown from its first frame, read from the scene.</summary>
public sealed class IdleBackdropTests
{
    [Fact]
    public void Each_world_shows_its_own_sky_skyline_and_floor_tint_from_its_first_frame()
    {
        using var world = new IdleWorld();
        var main = IdleMainWindow.Instance!;
        var backdrop = main.mBackdrop!;
        var seen = new List<(int World, Color Sky, string Skyline, Color Card)>();
        for (var w = 1; w <= 7; w++)
        {
            world.Tower.mKeyWorld.Val = w;
            world.Host.Step();
            Assert.Equal(w, backdrop.mShownWorld);
            var skyline = string.Join(",", backdrop.mBuildings.Select(b => b.GetComponent<UiRect>()!.SizeDelta.Y.ToString("0", System.Globalization.CultureInfo.InvariantCulture)));
            seen.Add((w, backdrop.mSky!.Color, skyline, main.mFloors[0].GetComponent<UiImage>()!.Color));
        }

        // the first five: five skies, five skylines, five floor tints
        var five = seen.Take(5).ToList();
        Assert.Equal(5, five.Select(s => s.Sky).Distinct().Count());
        Assert.Equal(5, five.Select(s => s.Skyline).Distinct().Count());
        Assert.Equal(5, five.Select(s => s.Card).Distinct().Count());

        // then they come round with a tint: the sixth has the first's skyline under another sky
        Assert.Equal(seen[0].Skyline, seen[5].Skyline);
        Assert.NotEqual(seen[0].Sky, seen[5].Sky);
        Assert.NotEqual(seen[5].Sky, seen[6].Sky);
        Assert.All(seen, s => Assert.True(s.Sky.R + s.Sky.G + s.Sky.B > 1.5f, $"world {s.World}'s sky is too dark for the header"));
        Assert.Empty(world.Log.Errors);
    }
}
