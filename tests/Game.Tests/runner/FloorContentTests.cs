/*
 * Checks the floor table and each level listed in it, first as data and then by playing it.
 * LoadTable fills the static RefFloor.cacheMap, and Levels turns its keys into test rows, so a
 * level added to the table is tested without a change here. The template test inspects markers,
 * track and colliders in a bare host; the play test starts the main scene at the level and steers
 * with a simulated pointer. Steering relies on LaneAhead, which probes the track with the downward
 * rays of Ground.
 */
using System.Numerics;
using Engine;
using K31Runner;
using Orvane;

namespace Game.Tests.runner;

/// <summary>Every shipped level: it loads, its references resolve, and a steering player runs it to its end marker.</summary>
public sealed class FloorContentTests
{
    /// <summary>
    /// One sixteenth is exact in binary, so 16 frames add up to one second without rounding error.
    /// </summary>
    private const float Frame = 1f / 16f;

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        // The host has to exist before the table is loaded; both are also needed here, because the
        // rows are worked out before any test body runs.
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
        // The loading routine is stepped by hand to its end, so the table is complete on return
        // without a single frame of the host.
        var routine = BaseRefDataMgr.Co_LoadGeneric(RefFloor.cacheMap, "K31Runner/Refdata/Floor");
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
        // With three rows the sorted keys must be exactly 1, 2, 3; a gap or a start at 0 breaks
        // the match.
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
        var colliders = floor.GameObject.GetComponentsInChildren<BoxCollider>();
        Assert.NotEmpty(colliders);
        Assert.All(colliders, c => Assert.Equal(Hero.GroundLayer, c.GameObject.Layer));
        Assert.All(colliders, c => Assert.NotNull(c.GameObject.GetComponent<PrimitiveMesh>()));
        // The mask has only the ground layer's bit set, so nothing but track can answer the ray,
        // and the surface at the start must lie at height 0.
        Assert.True(Physics.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, out var hit, float.PositiveInfinity, 1 << Hero.GroundLayer));
        Assert.Equal(0f, hit.Point.Y);
        Assert.Empty(log.Errors);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_steering_player_runs_a_level_to_its_end_in_twenty_to_forty_seconds(int level)
    {
        var store = new MemoryPrefStore();
        // The level is stored before the host and scene start, so that the game finds it when it
        // loads.
        store.SetInt("RunnerGlobal_MainLV", level);
        using var host = new HeadlessHost(new HeadlessOptions { DeltaTime = Frame, Store = store });
        Init.OnBeforeSceneLoadRuntimeMethod();
        host.LoadScene("Scenes/Main");
        Assert.True(host.StepUntil(() => GameLaunch.Instance.inited, 60));
        host.Step(2);
        var view = GameViewMgr.Instance;
        DataMgr.Instance.ChangeStatus(GameSubStatus.Running);
        var hero = view.mHero!;
        var pointerX = 270f;
        // Input is queued for the coming frame, so it must be given before the Step that plays
        // that frame.
        host.Input.Press(host.Frame + 1, pointerX, 700);

        var frames = 0;
        // Ends at the finish, when the run's status changes, or after 960 frames, which is 60
        // seconds; the asserts below tell these apart.
        while (view.mPrgress < 1f && DataMgr.Instance.SubStatus == GameSubStatus.Running && frames < 16 * 60)
        {
            // a tenth of the screen's width moves the hero one unit: steer for the lane ahead
            var p = hero.Transform.Position;
            // At most half a unit per frame, or 8 units a second, so a distant lane is approached
            // over several frames.
            var step = Math.Clamp(LaneAhead(p) - p.X, -0.5f, 0.5f);
            pointerX += step * Screen.Width / hero.mScreenWidth2Speed;
            host.Input.Move(host.Frame + 1, pointerX, 700);
            host.Step();
            frames++;
        }

        Assert.Equal(GameSubStatus.Running, DataMgr.Instance.SubStatus);
        Assert.Equal(1f, view.mPrgress);
        // The limits correspond to 320 and 640 frames.
        Assert.InRange(frames * Frame, 20f, 40f);
    }

    /// <summary>The x nearest the hero with track under it, with a margin, a little and a bit further ahead.</summary>
    private static float LaneAhead(Vector3 p)
    {
        // If no lane qualifies, the hero's own x is returned and the steering holds straight.
        var best = p.X;
        var bestGap = float.MaxValue;
        for (var x = -6f; x <= 6f; x += 0.25f)
        {
            // The lane must have track 4 and 8 units ahead, and at 8 also 0.75 to either side,
            // which keeps the hero off the edges. The strict comparison lets the smaller x win a
            // tie: from 0, lane -0.25 is kept over 0.25.
            if (Ground(x, p.Z + 4f) && Ground(x, p.Z + 8f) && Ground(x - 0.75f, p.Z + 8f) && Ground(x + 0.75f, p.Z + 8f)
                && MathF.Abs(x - p.X) < bestGap)
            {
                best = x;
                bestGap = MathF.Abs(x - p.X);
            }
        }

        return best;
    }

    /// <summary>
    /// The ray starts at height 30 and sees only the ground layer, so gates and other objects above
    /// the track do not count as ground.
    /// </summary>
    private static bool Ground(float x, float z) =>
        Physics.Raycast(new Vector3(x, 30f, z), -Vector3.UnitY, out _, float.PositiveInfinity, 1 << Hero.GroundLayer);
}
