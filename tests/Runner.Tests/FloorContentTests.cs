/*
 * Checks the floor table and the level template that each row names. Levels loads the table under
 * a short-lived host to supply the theory's level numbers, so a new row is tested without a change
 * here. Each test then loads the table again under its own host, and the template test
 * instantiates the level and inspects its markers, trail, colliders and starting ground.
 */
using System.Numerics;
using Engine;
using K31Runner;
using Orvane;

namespace Runner.Tests;

/// <summary>Every shipped level: it loads and its track is in place (the level tests play each one).</summary>
public sealed class FloorContentTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        using var host = new HeadlessHost();
        LoadTable();
        foreach (var level in RefFloor.cacheMap.Keys.Order())
        {
            data.Add(level);
        }

        return data;
    }

    private static void LoadTable()
    {
        var routine = BaseRefDataMgr.Co_LoadGeneric(RefFloor.cacheMap, "K31Runner/Refdata/Floor");
        // Runs the loading coroutine to its end on the spot: no frames are stepped and the yielded
        // values are ignored.
        while (routine.MoveNext())
        {
        }
    }

    [Fact]
    public void The_floor_table_numbers_its_levels_from_one_without_gaps()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        LoadTable();

        Assert.Empty(log.Errors);
        Assert.True(RefFloor.cacheMap.Count >= 3);
        // The sorted keys must equal 1 to Count, so levels 1, 2 and 4 would fail against the
        // expected 1, 2 and 3.
        Assert.Equal(Enumerable.Range(1, RefFloor.cacheMap.Count), RefFloor.cacheMap.Keys.Order());
        Assert.All(RefFloor.cacheMap, kv => Assert.Equal(kv.Key, kv.Value.FloorLevel));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_template_has_its_markers_trail_and_track_in_place(int level)
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        LoadTable();
        var template = Assets.LoadTemplate("K31Runner/Floor/" + RefFloor.cacheMap[level].TemplateName);
        Assert.NotNull(template);
        var floor = host.Scene.Instantiate(template).GetComponent<Floor>()!;

        Assert.Equal(Vector3.Zero, floor.mStart!.Position);
        Assert.True(floor.mEnd!.Position.Z > 100f);
        Assert.True(floor.mSpline!.Count >= 2);
        Assert.Equal(Vector3.Zero, floor.mSpline.GetPoint(0));
        Assert.NotNull(floor.mParticleSystem);
        var colliders = floor.GameObject.GetComponentsInChildren<BoxCollider>().Where(c => !c.GameObject.CompareTag(Hero.TriggerTag)).ToList();
        Assert.NotEmpty(colliders);
        Assert.All(colliders, c => Assert.Equal(Hero.GroundLayer, c.GameObject.Layer));
        Assert.All(colliders, c => Assert.NotNull(c.GameObject.GetComponent<PrimitiveMesh>()));
        // The mask holds just the ground layer's bit, so the downward ray has to meet track, at
        // height 0, under the start marker.
        Assert.True(Physics.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, out var hit, float.PositiveInfinity, 1 << Hero.GroundLayer));
        Assert.Equal(0f, hit.Point.Y);
        Assert.Empty(log.Errors);
    }
}
