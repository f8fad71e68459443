using Engine;
using Orvane;

namespace IdleSample.Tests;

/// <summary>Growth the player sees: each world's own look behind the tower from its first frame, and the stage's goal as a bar under the header; read from the scene.</summary>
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

    [Fact]
    public void The_goal_bar_counts_the_floors_to_the_prestige_and_gives_way_to_the_offers_of_a_complete_world()
    {
        using var world = new IdleWorld();
        var goal = IdleMainWindow.Instance!.mGoal!;
        world.Host.StepSeconds(0.2f);
        Assert.True(goal.GameObject.ActiveSelf);
        Assert.Equal("1 / 8 floors to the prestige", goal.mText!.Text);
        Assert.Equal(1f / 8f, goal.mFill!.FillAmount, 3);

        world.Data.AddCoin(world.Tower.UnlockCost(1));
        Assert.True(world.Tower.UnlockFloor(1).mSuccess);
        world.Host.StepSeconds(0.2f);
        Assert.Equal("2 / 8 floors to the prestige", goal.mText.Text);
        Assert.Equal(2f / 8f, goal.mFill.FillAmount, 3);

        // the stages used up: the bar names the next world
        world.Tower.mKeyPrestige.Val = world.Tower.mMaxPrestige;
        world.Host.StepSeconds(0.2f);
        Assert.Equal("2 / 8 floors to the next world", goal.mText.Text);

        for (var i = 0; i < world.Tower.mFloorCount; i++)
        {
            world.Tower.mKeyFloorLv[i].Val = Math.Max(1, world.Tower.mKeyFloorLv[i].Val);
        }

        world.Host.StepSeconds(0.2f);
        Assert.False(goal.GameObject.ActiveSelf);
    }
}
