/*
 * Boots the main scene in a headless host and checks the level view from build to end of run:
 * pool, shadows, touch input, progress, camera, rebuild and falling off. Most tests go through the
 * same path: NewHost, Boot, then StartRun, after which pointer events are scripted for coming
 * frames and Step plays them. The managers are reached through static Instance properties, so Boot
 * has to come before anything reads the hero or the floor. Frames last 1/16 s, which lets
 * distances and times be worked out exactly.
 */
using System.Numerics;
using Engine;
using K31Runner;
using Orvane;

namespace Runner.Tests;

/// <summary>The level view played through the shipped main scene, headless, with the pointer script as the finger.</summary>
public sealed class MainSceneRunnerTests
{
    private const float Frame = 1f / 16f;

    /// <summary>
    /// With no store given the tests see level 1; a test that wants another level fills a store
    /// first, because the level is built during Boot.
    /// </summary>
    private static HeadlessHost NewHost(MemoryPrefStore? store = null) =>
        new(new HeadlessOptions { DeltaTime = Frame, Store = store });

    /// <summary>
    /// Leaves the host in the ready status with floor and hero built. A log capture has to be
    /// opened before this call to see what the boot writes.
    /// </summary>
    private static void Boot(HeadlessHost host, bool debug = false)
    {
        Init.OnBeforeSceneLoadRuntimeMethod();
        Assert.NotNull(host.LoadScene("Scenes/Main"));
        DebugMgr.Instance.IsDebug = debug; // as the desktop host sets it for --debug
        Assert.True(host.StepUntil(() => GameLaunch.Instance.inited, 60));
        host.Step(2); // the hero and floor finish their one-frame set-up
    }

    /// <summary>
    /// Sets the status directly instead of pressing the start button, so no touch is down when the
    /// run begins; a test presses for itself.
    /// </summary>
    private static Hero StartRun(HeadlessHost host)
    {
        DataMgr.Instance.ChangeStatus(GameSubStatus.Running);
        return GameViewMgr.Instance.mHero!;
    }

    [Fact]
    public void Ready_builds_level_one_with_a_hero_on_it_and_the_camera_following()
    {
        using var host = NewHost();
        using var log = Log.Capture();
        Boot(host);
        var view = GameViewMgr.Instance;

        Assert.NotNull(view.mFloor);
        Assert.Equal("Floor_1(Clone)", view.mFloor.GameObject.Name);
        Assert.Same(view.Transform, view.mFloor.Transform.Parent);
        Assert.True(view.mFloor.inited);
        var hero = view.mHero!;
        Assert.Same(view.Transform, hero.Transform.Parent);
        Assert.Equal(Vector3.Zero, hero.Transform.Position);
        Assert.True(hero.inited);
        Assert.Same(view.mFloor, hero.mRunnerFloor);
        // At the start 5 HP is worn as a single body section; the reset after a second ready is
        // checked against the same numbers.
        Assert.Equal(5, hero.mCurHP);
        Assert.Equal("5", hero.mTxtHP!.Text);
        Assert.Single(hero.mBodies);
        Assert.Same(hero.Transform, CameraMgr.Instance.CameraFollow);
        Assert.Equal(0f, view.mPrgress);
        Assert.Contains("CreateHeroView", log.Messages(LogLevel.Info));
        Assert.Contains(DebugMgr.Instance.Menus, m => m.name == "MoveEnd");
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Building_a_level_readies_the_pool_for_the_most_sections_its_gains_can_reach()
    {
        using var host = NewHost();
        Boot(host);
        var hero = GameViewMgr.Instance.mHero!;
        var reachable = hero.ReachableMaxHP(GameViewMgr.Instance.mFloor);
        Assert.True(reachable > hero.mCurHP, $"level 1 gains nothing? {reachable}");

        // The pool is filled a limited number of sections per frame, so the wait is the section
        // count divided by that limit. Integer division drops a remainder, and the extra 1 gives
        // the last, partly filled frame its step.
        host.Step(1 + (reachable / hero.mHP2BodyMulti / Hero.PrewarmSectionsPerFrame));
        var path = GameLaunch.Instance.ProjectResPath("Hero/Body_1");
        // The sections the hero already wears are not idle, so they are taken off the total.
        Assert.Equal((reachable / hero.mHP2BodyMulti) - hero.mBodies.Count, ObjectPool.Instance.IdleCount(path));

        // a gate to the top finds every section waiting: nothing new is made
        var made = host.Scene.Registry<PrimitiveMesh>().Count;
        StartRun(host).BossSetHP(reachable);
        Assert.Equal(0, ObjectPool.Instance.IdleCount(path));
        Assert.Equal(reachable / hero.mHP2BodyMulti, hero.mBodies.Count);
        // The mesh registry grows as sections leave the pool, so idle ones are not in its count.
        // The hero wore one section when made was read, hence the - 1: going from 1 to 10 sections
        // would add 9 meshes.
        Assert.Equal(made + hero.mBodies.Count - 1, host.Scene.Registry<PrimitiveMesh>().Count);
    }

    [Fact]
    public void The_hero_casts_blob_shadows_on_the_track_for_its_head_and_body_that_follow_it()
    {
        using var host = NewHost();
        Boot(host);
        var hero = StartRun(host);
        host.Input.Press(host.Frame + 1, 270, 700);
        host.StepSeconds(2f);
        var shadow = ProjectorShadow.Instance;
        Assert.Same(hero.Transform, shadow.mRenderTarget);
        // One shadow belongs to the head, at index 0, and one to each body section.
        Assert.Equal(1 + hero.mBodies.Count, shadow.ShadowCount);
        var head = shadow.Shadow(0).Transform.Position;
        Assert.True(hero.Transform.Position.Z > 10f);
        Assert.Equal(hero.Transform.Position.Z, head.Z, 1);
        // The shadow must lie on the ground or at most 0.1 above it: below the ground it would be
        // hidden by the track.
        Assert.InRange(head.Y - hero.mGroundY, 0f, 0.1f);
    }

    [Fact]
    public void The_level_follows_the_players_level_and_loops_after_the_table()
    {
        // two past the last row of the shipped floor table, however many levels it has
        var level = FloorContentTests.Levels().Count + 2;
        var store = new MemoryPrefStore();
        store.SetInt("RunnerGlobal_MainLV", level);
        using var host = NewHost(store);
        Boot(host);

        // The level is two more than the number of rows, so the row used is the second: with 10
        // rows, level 12 builds Floor_2. FloorLevel must still read 12, the player's own level,
        // and not 2.
        Assert.Equal(level - 2, RefFloor.cacheMap.Count);
        Assert.Equal("Floor_2(Clone)", GameViewMgr.Instance.mFloor!.GameObject.Name);
        Assert.Equal(level, FactoryDataMgr.Instance!.mRefFloor!.FloorLevel);
    }

    [Fact]
    public void Holding_and_steering_runs_the_hero_forward_along_the_track()
    {
        using var host = NewHost();
        Boot(host);
        var view = GameViewMgr.Instance;
        var hero = StartRun(host);
        var f = host.Frame + 1;
        // The press lands in the first of the 48 steps and the release is stamped for the 49th, so
        // the finger is down for the whole of the first Step call and goes up at the start of the
        // second.
        host.Input.Press(f, 270, 700)
            .Drag(f + 1, f + 32, new Vector2(270, 700), new Vector2(324, 700))
            .Release(f + 48);

        host.Step(48);
        var p = hero.Transform.Position;
        Assert.Equal(1f, p.X, 3); // 54 pixels of a 540-pixel screen: a tenth of 10 units
        // 48 frames are 3 seconds, so the hero covers three times its forward speed; dragging
        // sideways takes nothing from it.
        Assert.Equal(48 * Frame * hero.mSpeedZ, p.Z, 3);
        Assert.Equal(0f, p.Y);
        Assert.Equal(p.Z / 360f, view.mPrgress, 4);
        // The trail starts with the template's two points and gains one in each of the 48 running
        // frames.
        Assert.Equal(2 + 48, view.mFloor!.mSpline!.Count);
        HeroBodyTests.AssertNear(p, hero.mBodies[0].Position);

        host.Step(10);
        Assert.Equal(p, hero.Transform.Position); // released: it stands still
        Assert.Equal(GameSubStatus.Running, DataMgr.Instance.SubStatus);
    }

    [Fact]
    public void The_press_frame_moves_nothing_sideways_and_the_release_stops_the_hero_in_its_own_frame()
    {
        using var host = NewHost();
        Boot(host);
        var hero = StartRun(host);
        var f = host.Frame + 1;
        // The last move, of 146 pixels, shares its frame with the release. It must have no effect,
        // so the hero stays at the x of 1 that the 54 pixels before it gave.
        host.Input.Press(f, 100, 500).Move(f + 1, 154, 500).Move(f + 2, 300, 500).Release(f + 2);

        host.Step();
        // A press has no earlier point to measure a drag from, so its frame moves the hero forward
        // but not sideways.
        Assert.Equal(Vector3.Zero, GameViewMgr.Instance.mMoveDir);
        Assert.Equal(0f, hero.Transform.Position.X);
        Assert.Equal(Frame * hero.mSpeedZ, hero.Transform.Position.Z, 5);

        host.Step();
        Assert.Equal(1f, hero.Transform.Position.X, 4);
        var beforeRelease = hero.Transform.Position;

        host.Step();
        Assert.False(GameViewMgr.Instance.mIsTouchOn);
        Assert.Equal((0f, 0f), (hero.mCurSpeedX, hero.mCurSpeedZ));
        Assert.Equal(beforeRelease, hero.Transform.Position);
    }

    [Fact]
    public void A_touch_begun_before_the_run_does_not_steer_it_until_the_next_press()
    {
        using var host = NewHost();
        Boot(host);
        var hero = GameViewMgr.Instance.mHero!;
        var f = host.Frame + 1;
        host.Input.Press(f, 270, 700); // the press that taps start, still in the ready status
        host.Step();
        StartRun(host);
        // The finger is still down and dragging, but its press came before Running, so these ten
        // frames must not move the hero.
        host.Input.Drag(f + 1, f + 10, new Vector2(270, 700), new Vector2(400, 700));

        host.Step(10);
        Assert.Equal(Vector3.Zero, hero.Transform.Position);

        host.Input.Release(f + 11).Press(f + 12, 270, 700);
        // The four steps cover the release at f + 11 and three frames of the new press, enough for
        // the hero to have moved.
        host.Step(4);
        Assert.True(hero.Transform.Position.Z > 0f);
    }

    [Fact]
    public void A_touch_left_over_from_the_last_run_does_not_run_the_next_one()
    {
        using var host = NewHost();
        Boot(host);
        var hero = StartRun(host);
        var f = host.Frame + 1;
        host.Input.Press(f, 270, 700);
        host.Step(2);
        // The release at f + 2 arrives after the run has ended, when the finger is not read. The
        // touch state must therefore be cleared by the next level, or the hero below would run
        // with no finger down.
        hero.EndFail(); // the run ends with the finger down; its release is not seen
        host.Input.Release(f + 2);
        host.Step(2);

        DataMgr.Instance.ChangeStatus(GameSubStatus.Ready);
        host.Step(2);
        var next = StartRun(host);
        host.Step(10);

        Assert.Equal(Vector3.Zero, next.Transform.Position);
    }

    /// <summary>
    /// The track of level 1 is 360 long, so z 90 gives 90 / 360 = 0.25. Positions before the start
    /// or past the end are held at 0 and 1, and the hero's x of 3 and y of 1 must not count.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(90f, 0.25f)]
    [InlineData(360f, 1f)]
    [InlineData(361f, 1f)]
    public void Progress_runs_from_the_start_marker_to_the_end_marker_on_z(float z, float progress)
    {
        using var host = NewHost();
        Boot(host);
        GameViewMgr.Instance.mHero!.Transform.Position = new Vector3(3f, 1f, z);
        Assert.Equal(progress, GameViewMgr.Instance.mPrgress, 5);
    }

    [Fact]
    public void Progress_is_zero_without_a_length_and_runs_backwards_on_a_track_along_minus_z()
    {
        using var host = NewHost();
        Boot(host);
        var view = GameViewMgr.Instance;
        view.mHero!.Transform.Position = new Vector3(0f, 0f, -90f);

        // Both distance and length are negative here, and -90 / -360 is again 0.25.
        view.mFloor!.mEnd!.Position = new Vector3(0f, 0f, -360f);
        Assert.Equal(0.25f, view.mPrgress, 5);

        // With the end marker on the start the length is zero, and the result must be a plain 0
        // rather than a division by it.
        view.mFloor.mEnd.Position = Vector3.Zero;
        Assert.Equal(0f, view.mPrgress);
    }

    [Fact]
    public void A_level_swings_the_camera_one_full_turn_round_the_hero_and_settles_behind_it()
    {
        using var host = NewHost();
        // The boot is spelled out because Boot's two extra steps would pass before the first yaw
        // is sampled.
        Init.OnBeforeSceneLoadRuntimeMethod();
        host.LoadScene("Scenes/Main");
        var camera = CameraMgr.Instance.mVirtualCamera!;
        Assert.True(host.StepUntil(() => GameLaunch.Instance.inited, 60));

        var yaws = new List<float>();
        // Samples three seconds of the swing, one yaw per frame.
        for (var i = 0; i < 3 * 16; i++)
        {
            host.Step();
            yaws.Add(camera.Transform.EulerAngles.Y);
        }

        // every quarter of the circle is passed through on the way round
        Assert.Contains(yaws, y => y is > 45f and < 135f);
        Assert.Contains(yaws, y => y is > 135f and < 225f);
        Assert.Contains(yaws, y => y is > 225f and < 315f);
        var end = camera.Transform.EulerAngles;
        Assert.Equal(35f, end.X, 2);
        // Yaw wraps at 360, so a camera straight behind the hero may read just above 0 or just
        // below 360.
        Assert.True(end.Y < 0.01f || end.Y > 359.99f, $"yaw {end.Y}");

        // once still, the follow camera sits its distance behind the framed point (ahead of the
        // hero, in the middle of the track) along its own forward
        var hero = GameViewMgr.Instance.mHero!;
        host.Step(32);
        // FollowAxes scales the hero's position axis by axis; an axis set to 0 ignores the hero
        // and is framed by the offset alone.
        var framed = (hero.Transform.Position * camera.FollowAxes) + camera.FollowOffset;
        Assert.True(camera.FollowOffset.Z > 0f, "the camera looks ahead of the hero");
        HeroBodyTests.AssertNear(framed - (camera.Transform.Forward * camera.CameraDistance), camera.Transform.Position, 0.01f);
        Assert.Equal(camera.Transform.Position, Camera.Main!.Transform.Position);
    }

    [Fact]
    public void The_follow_camera_keeps_up_with_a_running_hero()
    {
        using var host = NewHost();
        Boot(host);
        host.Step(48); // the turn is over
        var hero = StartRun(host);
        var camera = CameraMgr.Instance.mVirtualCamera!;
        host.Input.Press(host.Frame + 1, 270, 700);

        host.Step(64);

        Assert.True(hero.Transform.Position.Z > 40f);
        // The follow camera trails the place it wants to reach; after four seconds of running it
        // must be less than 2 units behind.
        Assert.True(Vector3.Distance(camera.DesiredPosition, camera.Transform.Position) < 2f);
    }

    [Fact]
    public void A_second_ready_throws_the_old_level_away_and_builds_a_fresh_one()
    {
        using var host = NewHost();
        Boot(host);
        var view = GameViewMgr.Instance;
        var oldFloor = view.mFloor!;
        var oldHero = view.mHero!;
        var hero = StartRun(host);
        host.Input.Press(host.Frame + 1, 270, 700);
        host.Step(16);
        hero.IncHP(20);
        hero.EndFail();

        // Two readies in a row, with no frame between them, must still leave one floor in the
        // scene, which the last check counts.
        DataMgr.Instance.ChangeStatus(GameSubStatus.Ready);
        DataMgr.Instance.ChangeStatus(GameSubStatus.Ready);
        host.Step(2);

        Assert.True(oldFloor.IsDestroyed);
        Assert.NotSame(oldFloor, view.mFloor);
        Assert.Equal(2, view.mFloor!.mSpline!.Count); // the template's own trail, not the old one
        // Floor and hero are treated differently: the floor is destroyed and built anew, while the
        // hero is the same object. Whatever a run changes on the hero therefore has to be reset,
        // as the checks below require for position, HP, sections, floor and control.
        Assert.Same(oldHero, view.mHero); // the pooled hero comes back, reset
        Assert.True(view.mHero!.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, view.mHero.Transform.Position);
        Assert.Equal(5, view.mHero.mCurHP);
        Assert.Equal(0, view.mHero.mIncreasedHP);
        Assert.Single(view.mHero.mBodies);
        Assert.Same(view.mFloor, view.mHero.mRunnerFloor);
        Assert.Equal(RunnerHeroCtrlType.Input, view.mHero.mRunnerHeroCtrlType);
        Assert.Single(host.Scene.FindObjectsOfType<Floor>());
    }

    [Fact]
    public void Outside_the_running_status_the_finger_is_not_seen()
    {
        using var host = NewHost();
        Boot(host);
        var hero = GameViewMgr.Instance.mHero!;
        host.Input.Press(host.Frame + 1, 270, 700);
        host.Step(16);
        Assert.Equal(Vector3.Zero, hero.Transform.Position);
        Assert.False(GameViewMgr.Instance.mIsTouchOn);
    }

    [Fact]
    public void The_move_end_entry_throws_the_hero_to_the_far_end_of_the_track()
    {
        using var host = NewHost();
        Boot(host);
        var hero = StartRun(host);
        DebugMgr.Instance.Menus.Single(m => m.name == "MoveEnd").action();

        Assert.Equal(RunnerHeroCtrlType.Target, hero.mRunnerHeroCtrlType);
        // The target is 10 beyond the end marker at z 360 and 10 above the track.
        Assert.Equal(new Vector3(0f, 10f, 370f), hero.mMoveTarget);
        Assert.Equal(2f, hero.mMoveCostSecs);
        // The move takes 2 seconds, which is 32 frames, so the hero is at the target when these
        // steps are done.
        host.Step(32);
        HeroBodyTests.AssertNear(new Vector3(0f, 10f, 370f), hero.Transform.Position);
        Assert.Equal(1f, GameViewMgr.Instance.mPrgress);
        host.Step(32);
        // it falls onto the track past the end, right in front of the boss, and the fight begins
        Assert.Equal(RunnerHeroCtrlType.None, hero.mRunnerHeroCtrlType);
        // The start of the fight shows in the camera, whose follow target is now the boss instead
        // of the hero.
        Assert.NotNull(CameraMgr.Instance.CameraFollow!.GameObject.GetComponent<TriggerBoss>());
    }

    [Fact]
    public void The_debug_line_counts_the_trail_points_and_reads_zero_before_a_level()
    {
        using var host = NewHost();
        var view = GameViewMgr.Instance;
        DataMgr.Instance.Init();
        DebugMgr.Instance.IsDebug = true;
        view.Init();
        var line = DebugMgr.Instance.mDebugInfoForever.Single();
        // The entry is a function that counts when called, so it can be asked before there is a
        // floor and then answers 0.
        Assert.Equal("0", line());

        host.Scene.Clear();
        using var again = NewHost();
        Boot(again, debug: true);
        // Single also demands that the second boot leaves one debug line, not one more per boot.
        var trailLine = DebugMgr.Instance.mDebugInfoForever.Single();
        Assert.Equal("2", trailLine());
    }

    [Fact]
    public void On_a_railed_level_a_hero_pushed_at_a_narrow_lanes_side_is_thrown_back_and_never_leaves_the_track()
    {
        var store = new MemoryPrefStore();
        store.SetInt("RunnerGlobal_MainLV", 2);
        using var host = NewHost(store);
        Boot(host);
        var hero = StartRun(host);
        host.Input.Press(host.Frame + 1, 270, 700);
        // level 2 narrows to its left half, x up to -1.5, from z 120 to 200; its front rail puts a hero held straight there
        Assert.True(host.StepUntil(() => hero.Transform.Position.Z > 130f, 16 * 15));
        Assert.InRange(hero.Transform.Position.X, -6f, -1.5f);

        // then drag right, hard, all the way along the narrow stretch
        var f = host.Frame + 1;
        // 2730 pixels over 160 frames are about 17 a frame, or a third of a unit sideways at 54
        // pixels to the unit, so the hero is pushed at the rail again after being thrown back.
        host.Input.Drag(f, f + 160, new Vector2(270, 700), new Vector2(3000, 700));
        float highestX = float.MinValue, lowestY = float.MaxValue;
        var thrown = 0;
        // Stops at z 198, just before the narrow stretch ends at 200, or when the drag runs out;
        // the z check after the loop tells the two apart.
        while (hero.Transform.Position.Z < 198f && host.Frame < f + 160)
        {
            host.Step();
            highestX = Math.Max(highestX, hero.Transform.Position.X);
            lowestY = Math.Min(lowestY, hero.Transform.Position.Y);
            // A throw shows as Target control, the rail moving the hero in place of the finger.
            // Frames are counted, not throws.
            thrown += hero.mRunnerHeroCtrlType == RunnerHeroCtrlType.Target ? 1 : 0;
        }

        Assert.Equal(GameSubStatus.Running, DataMgr.Instance.SubStatus);
        Assert.True(hero.Transform.Position.Z >= 198f, $"z {hero.Transform.Position.Z}");
        Assert.True(thrown > 0, "the side rail never threw the hero");
        // a step past the edge at most, and back before it has fallen
        Assert.True(highestX < -0.9f, $"the hero reached x {highestX}, off the lane");
        Assert.True(lowestY > -0.5f, $"the hero sank to y {lowestY}");
    }

    [Fact]
    public void Falling_off_a_narrow_lane_ends_the_run()
    {
        var store = new MemoryPrefStore();
        store.SetInt("RunnerGlobal_MainLV", 9);
        using var host = NewHost(store);
        Boot(host);
        var hero = StartRun(host);
        var f = host.Frame + 1;
        // straight down the middle: level 9 splits into two lanes, one each side, at z 90 (and has no rails)
        host.Input.Press(f, 270, 700);

        // The pointer never moves after the press, so the hero keeps x 0 and meets the gap between
        // the lanes. The limit is 20 seconds.
        Assert.True(host.StepUntil(() => DataMgr.Instance.SubStatus == GameSubStatus.EndFail, 16 * 20));
        Assert.InRange(hero.Transform.Position.Z, 90f, 105f); // about 0.8 s of falling past the edge
        // EndFail alone does not say how the run was lost, so the cause is checked as well.
        Assert.Equal(EndCause.FellOff, hero.mEndCause);
    }
}
