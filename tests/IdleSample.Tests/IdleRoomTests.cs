using Engine;
using Orvane;
using Orvane.IdleSample;

namespace IdleSample.Tests;

/// <summary>
/// What the tower shows of its growth, read from the scene: a floor's room changes look at levels
/// 10, 25, 50 and 100, the bench shows a figure for each hero by its level, and the sample starts
/// on a loading screen of its own.
/// </summary>
public sealed class IdleRoomTests
{
    [Fact]
    public void A_floors_room_changes_look_at_each_tier_and_each_floor_has_its_own()
    {
        using var world = new IdleWorld();
        var floor = IdleMainWindow.Instance!.mFloors[0];
        var seen = new List<(int Level, int Tier, string Sprite)>();
        foreach (var level in new[] { 1, 9, 10, 24, 25, 49, 50, 99, 100 })
        {
            world.Tower.mKeyFloorLv[0].Val = level;
            world.Host.StepSeconds(0.2f);
            seen.Add((level, floor.mRoomTier, floor.imgRoom!.Sprite));
        }

        Assert.Equal([0, 0, 1, 1, 2, 2, 3, 3, 4], seen.Select(s => s.Tier));
        var looks = seen.Select(s => s.Sprite).Distinct().ToList();
        Assert.Equal(5, looks.Count);
        Assert.All(looks, s => Assert.True(Assets.ReadBytes(s + ".png") is { Length: > 0 }, s + " does not ship"));

        // a level taken back (a prestige) shows the plainer room again
        world.Tower.mKeyFloorLv[0].Val = 3;
        world.Host.StepSeconds(0.2f);
        Assert.Equal(seen[0].Sprite, floor.imgRoom!.Sprite);

        // the eight floors are eight trades: no two share a room
        var rooms = Enumerable.Range(0, IdleFloorView.RoomFloors).Select(f => IdleFloorView.RoomPath(f, 2)).ToList();
        Assert.Equal(rooms.Count, rooms.Distinct().Count());
        Assert.All(rooms, s => Assert.True(Assets.ReadBytes(s + ".png") is { Length: > 0 }, s + " does not ship"));
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void The_bench_shows_one_figure_per_hero_by_level_and_empty_places_for_the_rest()
    {
        using var world = new IdleWorld();
        var bench = IdleMainWindow.Instance!.mBench!;
        Assert.Equal(world.Heroes.mMaxHeroes, bench.mFigures.Length);
        world.Heroes.mKeyHeroLevels.Val = [3, 1, 2, 1];
        world.Host.StepSeconds(0.2f);
        Assert.Equal(
            [IdleBenchView.FigurePath(3), IdleBenchView.FigurePath(1), IdleBenchView.FigurePath(2), IdleBenchView.FigurePath(1), IdleBenchView.EmptyFigure, IdleBenchView.EmptyFigure],
            bench.mFigures.Select(f => f.Sprite));
        Assert.Equal(["Lv3", "Lv1", "Lv2", "Lv1", "", ""], bench.mLevels.Select(t => t.Text));

        // a merge of the two level-1 heroes: one figure fewer, a level-2 one more
        Assert.True(world.Heroes.Merge().mSuccess);
        world.Host.StepSeconds(0.2f);
        Assert.Equal(world.Heroes.Levels.Select(IdleBenchView.FigurePath).Concat(Enumerable.Repeat(IdleBenchView.EmptyFigure, 6 - world.Heroes.Count)), bench.mFigures.Select(f => f.Sprite));
        Assert.Equal(3, bench.mFigures.Count(f => f.Sprite != IdleBenchView.EmptyFigure));
        Assert.All(Enumerable.Range(1, IdleBenchView.FigureLevels).Append(0), l => Assert.True(Assets.ReadBytes(IdleBenchView.FigurePath(l) + ".png") is { Length: > 0 }));
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void The_sample_starts_on_its_own_loading_screen_which_goes_once_it_is_ready()
    {
        using var world = new IdleWorld(start: false);
        Init.OnBeforeSceneLoadRuntimeMethod();
        Assert.NotNull(world.Host.LoadScene("Scenes/Idle"));
        world.Host.Step();
        Assert.Contains(nameof(LoadingWindow), WindowMgr.Instance.openList);
        Assert.Equal("Idle/ui/loading", LoadingWindow.Instance!.GetComponent<UiImage>()!.Sprite);
        Assert.True(world.Host.StepUntil(() => IdleLaunch.Instance.inited, 60));
        world.Host.Step();
        Assert.DoesNotContain(nameof(LoadingWindow), WindowMgr.Instance.openList);
        Assert.Empty(world.Log.Errors);
    }
}
