/*
 * Moves a hero through HeroWorld and checks its place, trail and control mode after a set number
 * of frames. Hold plays a finger held still, setting the speed through MoveSpeed before
 * LogicUpdate; Step calls LogicUpdate alone, as with the finger up or during a jump. At a forward
 * speed of 2 and 1/16 s a frame the hero covers 0.125 units per frame, on which the expected
 * running distances rest. The later tests cover falling, thinning of the trail and jumps started
 * by MoveTarget.
 */
using System.Numerics;
using Engine;
using K31Runner;
using Orvane;

namespace Runner.Tests;

public sealed class HeroMovementTests
{
    [Fact]
    public void A_still_finger_runs_the_hero_straight_ahead_on_the_ground_and_grows_the_trail()
    {
        using var world = new HeroWorld();
        var points = world.Trail.Count;

        world.Hold(16);

        HeroBodyTests.AssertNear(new Vector3(0f, 0f, 2f), world.Hero.Transform.Position);
        Assert.True(world.Hero.mIsOnGround);
        Assert.Equal(new Vector3(0f, 0f, 2f), world.Hero.mMoveSpeed);
        // Each running frame lays one point at index 0, so point 0 is where the hero is now and
        // the oldest point is last.
        Assert.Equal(points + 16, world.Trail.Count);
        HeroBodyTests.AssertNear(world.Hero.Transform.Position, world.Trail.GetPoint(0));
        HeroBodyTests.AssertNear(world.Hero.Transform.Position, world.Hero.mBodies[0].Position);
    }

    [Theory]
    [InlineData(54f, 1f)] // a tenth of the 540-pixel screen in one frame: speed 10 × 0.1 ÷ (1/16) = 16, one unit this frame
    [InlineData(-27f, -0.5f)]
    [InlineData(0f, 0f)]
    public void A_drag_gives_sideways_speed_by_screen_widths_per_second(float pixels, float moved)
    {
        using var world = new HeroWorld();
        // Keeps the order that Hold uses: the engine's frame, then MoveSpeed to set the speed,
        // then LogicUpdate to apply it.
        world.Host.Step();
        // The 999 is a vertical drag, which must change nothing: the forward speed stays at 2.
        world.Hero.MoveSpeed(new Vector3(pixels, 999f, 0f));
        world.Hero.LogicUpdate();

        Assert.Equal(moved, world.Hero.Transform.Position.X, 5);
        Assert.Equal(2f, world.Hero.mCurSpeedZ);
    }

    [Fact]
    public void A_long_drag_to_the_left_stops_at_the_track_edge_while_the_hero_keeps_running()
    {
        using var world = new HeroWorld();
        for (var i = 0; i < 40; i++)
        {
            world.Host.Step();
            world.Hero.MoveSpeed(new Vector3(-60f, 0f, 0f));
            world.Hero.LogicUpdate();
        }

        // Each frame asks for 10 × 60 ÷ 540, about 1.11 units, so the edge at -6 is reached in the
        // sixth frame and the other 34 push against it. Forward travel is unaffected: 40 × 0.125 =
        // 5.
        Assert.Equal(-6f, world.Hero.Transform.Position.X);
        Assert.Equal(5f, world.Hero.Transform.Position.Z, 4);
        Assert.Equal(2 + 40, world.Trail.Count);
    }

    [Fact]
    public void A_frame_of_no_time_gives_no_sideways_speed()
    {
        using var world = new HeroWorld();
        // Sideways speed is the drag divided by the frame's time, so a frame of zero time needs
        // its own answer, which is 0 and not infinity.
        world.Host.DeltaTime = 0f;
        world.Host.Step();
        world.Hero.MoveSpeed(new Vector3(50f, 0f, 0f));
        world.Hero.LogicUpdate();

        Assert.Equal(0f, world.Hero.mCurSpeedX);
        Assert.Equal(Vector3.Zero, world.Hero.Transform.Position);
    }

    [Fact]
    public void Off_the_track_the_hero_falls_and_below_ten_the_run_ends()
    {
        using var world = new HeroWorld();
        world.Hero.Transform.Position = new Vector3(0f, 0f, 200f); // past the ground box
        world.Hold();
        Assert.False(world.Hero.mIsOnGround);
        // With no track below, the ground height is minus infinity, which no fall can reach, so
        // the hero cannot land.
        Assert.Equal(float.NegativeInfinity, world.Hero.mGroundY);

        // Starts at 1 because the Hold above was already a frame of falling; the limit of 100
        // stops the loop if the run never ends.
        var frames = 1;
        while (world.Data.SubStatus == GameSubStatus.Running && frames++ < 100)
        {
            world.Hold();
        }

        Assert.Equal(GameSubStatus.EndFail, world.Data.SubStatus);
        Assert.True(world.Hero.Transform.Position.Y < Hero.DeadHeight);
        Assert.True(frames is > 10 and < 20, $"fell for {frames} frames"); // 10 units at 30/s² take about 0.82 s
        Assert.Equal(RunnerHeroCtrlType.None, world.Hero.mRunnerHeroCtrlType);
    }

    [Fact]
    public void Releasing_in_mid_air_keeps_falling_until_landing_without_growing_the_trail()
    {
        using var world = new HeroWorld();
        world.Hero.Transform.Position = new Vector3(0f, 3f, 10f);
        var points = world.Trail.Count;

        // 40 frames are 2.5 s, while a drop of 3 units at 30/s² takes about 0.45 s, so the hero
        // has long landed.
        for (var i = 0; i < 40; i++)
        {
            world.Step(); // finger up: the view leaves both speeds at 0
        }

        Assert.Equal(new Vector3(0f, 0f, 10f), world.Hero.Transform.Position);
        Assert.True(world.Hero.mIsOnGround);
        Assert.Equal(0f, world.Hero.mCurSpeedY);
        Assert.Equal(points, world.Trail.Count);
    }

    [Fact]
    public void Only_the_track_layer_is_ground_and_the_hero_never_passes_through_a_surface()
    {
        using var world = new HeroWorld();
        world.AddGround(new Vector3(0f, 0.5f, 1.5f), new Vector3(13f, 1f, 1f), layer: 0); // a block on another layer: not ground
        // This step spans z 5 to 15, so the three holds end before it, on it and past it.
        world.AddGround(new Vector3(0f, 0.5f, 10f), new Vector3(13f, 1f, 10f)); // a step up of one unit

        world.Hold(16); // z = 2: over the other-layer block, still on the low track
        Assert.Equal(0f, world.Hero.Transform.Position.Y);

        world.Hold(64); // z = 10: on the step, pushed up from inside it and stopped at its top
        Assert.Equal(1f, world.Hero.Transform.Position.Y);
        Assert.True(world.Hero.mIsOnGround);

        world.Hold(64); // z = 18: off the step, falls back to the track without sinking into it
        Assert.Equal(0f, world.Hero.Transform.Position.Y);
    }

    [Fact]
    public void The_trail_is_thinned_to_settle_at_the_newest_two_hundred_points_and_the_oldest()
    {
        using var world = new HeroWorld();
        var oldest = world.Trail.LastPoint;

        world.Hold(400);

        // The 400 new points and the 2 authored ones come down to the newest 200 plus the far end.
        // Point i was laid i frames ago, hence (400 - i) × 0.125 below, with no gaps among the
        // newest.
        Assert.Equal(201, world.Trail.Count);
        for (var i = 0; i < 200; i++)
        {
            HeroBodyTests.AssertNear(new Vector3(0f, 0f, (400 - i) * 0.125f), world.Trail.GetPoint(i));
        }

        Assert.Equal(oldest, world.Trail.LastPoint);
        // One more frame lays a point and thins one away, so 201 is a steady count.
        world.Hold();
        Assert.Equal(201, world.Trail.Count);
    }

    [Fact]
    public void A_longer_authored_trail_is_halved_towards_the_limit_one_frame_at_a_time()
    {
        using var world = new HeroWorld();
        for (var i = 0; i < 998; i++)
        {
            // Inserting at index 1 leaves both end points in place; 998 and those 2 make the 1000.
            world.Trail.InsertPoint(1, new Vector3(0f, 0f, -0.1f * (i + 1)));
        }

        Assert.Equal(1000, world.Trail.Count);
        var counts = new List<int>();
        // The expected counts follow from adding one point a frame, then dropping half of those
        // beyond 200, rounded down. 1001 is 801 over, so 400 go and 601 stay; 602 is 402 over, so
        // 201 go and 401 stay. From 202 the next point makes 3 over and one goes, so the count
        // stops falling.
        for (var i = 0; i < 12; i++)
        {
            world.Hold();
            counts.Add(world.Trail.Count);
        }

        // from an even excess the every-second rule keeps one old point more than a grown trail does
        Assert.Equal([601, 401, 301, 251, 226, 214, 208, 205, 203, 202, 202, 202], counts);
    }

    /// <summary>
    /// Halfway along a level line of 10 the point is 2.5 up, a quarter of the length. On the line
    /// up to (0, 10, 10) the bulge is square to the line, (0, 2.5, -2.5) from its middle. At t = 0
    /// and t = 1 the point is exactly on the ends.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 10f, 0.5f, 0f, 2.5f, 5f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 10f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 10f, 1f, 0f, 0f, 10f)]
    [InlineData(0f, 0f, 0f, 0f, 10f, 10f, 0.5f, 0f, 7.5f, 2.5f)]
    [InlineData(0f, 0f, 0f, 0f, 10f, 0f, 0.5f, 0f, 5f, 0f)] // straight up: no bulge
    [InlineData(1f, 2f, 3f, 1f, 2f, 3f, 0.5f, 1f, 2f, 3f)] // no jump at all
    public void The_jump_arc_rises_half_its_length_above_the_middle_of_the_line(
        float sx, float sy, float sz, float ex, float ey, float ez, float t, float px, float py, float pz)
    {
        var p = Hero.JumpArcPoint(new Vector3(sx, sy, sz), new Vector3(ex, ey, ez), t);
        HeroBodyTests.AssertNear(new Vector3(px, py, pz), p);
    }

    [Fact]
    public void A_jump_flies_the_arc_in_its_time_laying_trail_then_hands_back_to_the_finger()
    {
        using var world = new HeroWorld();
        var points = world.Trail.Count;
        world.Hero.MoveTarget(new Vector3(0f, 0f, 10f), 1f);
        Assert.Equal(RunnerHeroCtrlType.Target, world.Hero.mRunnerHeroCtrlType);

        // Eight frames are half of the one-second jump, so the hero is at the top of the arc, 2.5
        // up.
        world.Step(8);
        HeroBodyTests.AssertNear(new Vector3(0f, 2.5f, 5f), world.Hero.Transform.Position);
        Assert.Equal(RunnerHeroCtrlType.Target, world.Hero.mRunnerHeroCtrlType);

        world.Step(8);
        HeroBodyTests.AssertNear(new Vector3(0f, 0f, 10f), world.Hero.Transform.Position);
        Assert.Equal(RunnerHeroCtrlType.Input, world.Hero.mRunnerHeroCtrlType);
        // A jump lays a point in each of its 16 frames, unlike a fall with the finger up, which
        // lays none.
        Assert.Equal(points + 16, world.Trail.Count);
    }

    /// <summary>
    /// With a frame of zero time, both the time passed and the duration are 0, so their quotient
    /// cannot tell how far the jump has come; the hero must land all the same.
    /// </summary>
    [Theory]
    [InlineData(1f / 16f)]
    [InlineData(0f)]
    public void A_jump_of_no_duration_lands_in_its_first_step(float frame)
    {
        using var world = new HeroWorld();
        world.Host.DeltaTime = frame;
        world.Hero.MoveTarget(new Vector3(2f, 1f, 30f), 0f);

        world.Step();

        Assert.Equal(new Vector3(2f, 1f, 30f), world.Hero.Transform.Position);
        Assert.Equal(RunnerHeroCtrlType.Input, world.Hero.mRunnerHeroCtrlType);
    }

    [Fact]
    public void A_new_jump_restarts_from_where_the_hero_is()
    {
        using var world = new HeroWorld();
        world.Hero.MoveTarget(new Vector3(0f, 0f, 10f), 1f);
        world.Step(8);
        var mid = world.Hero.Transform.Position;

        world.Hero.MoveTarget(new Vector3(0f, 0f, 20f), 1f);

        // The second call takes the hero's place on the first arc as its start and sets the passed
        // time back to 0, so nothing of the first jump is carried over.
        Assert.Equal(mid, world.Hero.mMoveStart);
        Assert.Equal(0f, world.Hero.mMovePassTime);
    }
}
