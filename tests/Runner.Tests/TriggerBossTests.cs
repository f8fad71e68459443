/*
 * Checks the boss fight from first touch to result: equal losses, the hero's darting, the camera,
 * the return to the hit point and the clean-up. Most tests put a boss within reach of the hero in
 * a HeroWorld, where the first Hold starts the fight and each further one moves it on by a frame.
 * The fight takes 80 frames of 1/16 s plus one for the return, and the other frame counts here are
 * chosen around that 81. One test plays a shipped level instead, to see the real camera.
 */
using System.Numerics;
using Engine;
using K31Runner;
using Orvane;

namespace Runner.Tests;

/// <summary>The boss fight: the shipped boss met by a hero, five seconds at 1/16 s a frame.</summary>
public sealed class TriggerBossTests
{
    /// <summary>
    /// The burst must be on the floor before the fight ends, since a win is recognised by its live
    /// particles.
    /// </summary>
    private static TriggerBoss PlaceBoss(HeroWorld world)
    {
        var burst = new GameObject("Fireworks").AddComponent<ParticleBurst>();
        world.Floor.mParticleSystem = burst;
        // its front face 2 units ahead: the hero's sphere touches it at once
        return TriggerTests.Place<TriggerBoss>("Boss", new Vector3(0f, 0f, 4f));
    }

    /// <summary>
    /// The rows rely on a boss born with 50 HP. A hero of 80 keeps 30, a hero of 30 leaves the boss
    /// 20, and at 50 against 50 both reach 0 and the tie goes to the hero.
    /// </summary>
    [Theory]
    [InlineData(30, GameSubStatus.EndFail, 0, 20)]
    [InlineData(50, GameSubStatus.EndSuccess, 0, 0)]
    [InlineData(80, GameSubStatus.EndSuccess, 30, 0)]
    [InlineData(0, GameSubStatus.EndFail, 0, 50)] // left at 0 by a gate: nothing drains, and 0 is less than 50
    public void Both_sides_lose_the_same_and_the_one_left_with_more_wins(int heroHP, GameSubStatus end, int heroLeft, int bossLeft)
    {
        using var world = new HeroWorld();
        var boss = PlaceBoss(world);
        var hero = world.Hero;
        hero.mIncreasedHP = 7;
        hero.BossSetHP(heroHP);

        world.Hold();
        Assert.Same(hero, boss.mHero);
        Assert.Equal(RunnerHeroCtrlType.None, hero.mRunnerHeroCtrlType);
        var hitPos = boss.mHitPos;
        Assert.Equal(hero.mCurHP, heroHP);

        var frames = 0;
        int lastHero = heroHP, lastBoss = boss.mBornHP;
        // The limit of 200 frames stops a fight that never ends; the count is then checked
        // exactly.
        while (world.Data.SubStatus == GameSubStatus.Running && frames < 200)
        {
            // Read before the frame is stepped, so after the loop these hold the values from the
            // last running frame. The checks below use them to show that the frame of the return
            // takes no more HP.
            lastHero = hero.mCurHP;
            lastBoss = boss.mCurHP;
            // HP is kept in whole numbers, so the two losses may differ by one within a frame.
            Assert.Equal(heroHP - lastHero, boss.mBornHP - lastBoss, 1f); // the same loss on both sides
            world.Hold();
            frames++;
        }

        Assert.Equal(81, frames); // 5 s of fight, then the frame of the return
        Assert.Equal(end, world.Data.SubStatus);
        Assert.InRange(lastHero, heroLeft, heroLeft + 1);
        Assert.InRange(lastBoss, bossLeft, bossLeft + 1);
        Assert.Equal(lastHero, hero.mCurHP);
        Assert.Equal(hero.mCurHP.ToString(), hero.mTxtHP!.Text);
        Assert.Equal(boss.mCurHP.ToString(), boss.mTxtHP!.Text);
        Assert.Equal(boss.mCurHP / (float)boss.mBornHP, boss.mHPProgress!.FillAmount);
        Assert.True(Vector3.Distance(hitPos, hero.Transform.Position) <= boss.mCheckMinDis);
        Assert.Equal(7, hero.mIncreasedHP); // the fight pays nothing
        Assert.Equal(end == GameSubStatus.EndSuccess, world.Floor.mParticleSystem!.AliveCount > 0);
        Assert.Null(boss.mHero);
        Assert.False(boss.mRoutine.IsValid);
        Assert.Equal(RunnerHeroCtrlType.None, hero.mRunnerHeroCtrlType);
        Assert.False(boss.IsDestroying); // the boss stays
    }

    [Fact]
    public void The_hero_darts_round_the_boss_within_its_radius_and_the_body_trails_it()
    {
        using var world = new HeroWorld();
        var boss = PlaceBoss(world);
        world.Hero.BossSetHP(40);
        world.Hold();

        // the sphere of target points is centred where the boss template puts it (in front of the boss)
        var centre = boss.Transform.Position + boss.mFightOffset;
        var far = 0f;
        for (var i = 0; i < 60; i++)
        {
            world.Hold();
            far = MathF.Max(far, Vector3.Distance(centre, world.Hero.Transform.Position));
            // The target point may never leave the sphere; the small extra only absorbs float
            // rounding.
            Assert.True(Vector3.Distance(centre, boss.mTargetPos) <= boss.mRadius + 0.001f);
            HeroBodyTests.AssertNear(world.Hero.Transform.Position, world.Hero.mBodies[0].Position);
        }

        // Guards against a hero that hardly moves, which would pass the radius check above.
        Assert.True(far > boss.mRadius / 2f, $"the hero stayed within {far} of the boss");
        Assert.Equal(GameSubStatus.Running, world.Data.SubStatus);
    }

    [Fact]
    public void Touching_the_boss_again_during_its_fight_does_nothing()
    {
        using var world = new HeroWorld();
        var boss = PlaceBoss(world);
        world.Hero.BossSetHP(60);
        world.Hold();
        world.Hold(10);
        var routine = boss.mRoutine;
        var passed = boss.mPassTime;

        // Calls the trigger directly, as a second contact would, while the routine is already
        // running.
        boss.GetComponent<TriggerBase>()!.Trigger(world.Hero);

        Assert.Equal(routine, boss.mRoutine);
        Assert.Equal(passed, boss.mPassTime);
        Assert.True(world.Host.Scene.Routines.IsRunning(routine));
        // Eleven frames are behind the fight, so 80 more carry it past its end. A fight restarted
        // by the second touch would need 81 and would still be running here.
        world.Hold(80);
        Assert.Equal(GameSubStatus.EndSuccess, world.Data.SubStatus);
    }

    [Fact]
    public void The_camera_pulls_back_over_the_fight_from_one_to_three_times_its_distance()
    {
        using var world = new HeroWorld();
        PlaceBoss(world);
        world.Hero.BossSetHP(60);
        var cameras = CameraMgr.Instance;
        var scales = new List<float>();

        world.Hold();
        while (world.Data.SubStatus == GameSubStatus.Running)
        {
            scales.Add(cameras.mCameraDisScale);
            world.Hold();
        }

        Assert.Equal(1f, scales[0]);
        // Comparing the list with its sorted self shows that the scale never falls from one frame
        // to the next.
        Assert.Equal(scales.Order(), scales);
        Assert.Equal(3f, scales[^1], 3);
        Assert.Equal(3f, cameras.mCameraDisScale, 3); // it stays wide until the next level
    }

    [Fact]
    public void In_the_game_the_fight_widens_the_follow_distance_while_the_picture_pushes_in_and_the_next_level_puts_both_back()
    {
        using var player = new LevelPlayer(1);
        var cameras = CameraMgr.Instance;
        var camera = cameras.mVirtualCamera!;
        // Kept from before the fight, so that the last line can demand exactly the same distance
        // back.
        var baseDistance = camera.CameraDistance;
        player.Hero.Transform.Position = new Vector3(0f, 0f, player.Boss.Transform.Position.Z - 6f);
        // Equal HP is enough to win, as a tie goes to the hero.
        player.Hero.BossSetHP(player.Boss.mBornHP);
        DataMgr.Instance.ChangeStatus(GameSubStatus.Running);
        player.Host.Input.Press(player.Host.Frame + 1, 270, 700);

        var widest = 0f;
        var nearest = float.PositiveInfinity;
        var followedBoss = false;
        while (player.Status == GameSubStatus.Running && player.Host.Frame < 200)
        {
            player.Host.Step();
            widest = MathF.Max(widest, cameras.mCameraDisScale);
            nearest = MathF.Min(nearest, camera.CameraDistance);
            // Remembers that the boss was followed at some point, because by the end of the loop
            // the camera is back on the hero.
            followedBoss |= ReferenceEquals(cameras.CameraFollow, player.Boss.Transform);
        }

        // the fight's rule still widens the follow distance to three times; the picture pushes in to the fight instead
        Assert.Equal(GameSubStatus.EndSuccess, player.Status);
        Assert.True(followedBoss);
        Assert.Equal(3f, widest, 2);
        Assert.Same(player.Hero.Transform, cameras.CameraFollow);
        Assert.Equal(GameViewMgr.Instance.Framing!.mBossDistance, nearest, 2);

        // the push-in holds through the last blow's beat and the end screen
        player.Host.Step(30);
        Assert.Equal(3f, cameras.mCameraDisScale, 2);
        Assert.Equal(GameViewMgr.Instance.Framing.mBossDistance, camera.CameraDistance, 2);

        DataMgr.Instance.ChangeStatus(GameSubStatus.Ready);
        Assert.Equal(1f, cameras.mCameraDisScale);
        Assert.Equal(baseDistance, camera.CameraDistance);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1e-6f)]
    public void The_return_to_the_hit_point_ends_even_in_a_frame_of_no_time(float lastFrame)
    {
        using var world = new HeroWorld();
        var boss = PlaceBoss(world);
        world.Hero.BossSetHP(60);
        world.Hold();
        var hitPos = boss.mHitPos;
        // Sixty frames here and 20 in the branch below make the full 80, so the next frame is the
        // return.
        world.Hold(60);
        if (lastFrame == 0f)
        {
            // a fight whose time is up before any time passes: the return comes in a frame of 0 s
            boss.mMoveTime = -1f;
        }
        else
        {
            world.Hold(20); // exactly 5 s: the last fight step
        }

        // The return must not depend on the frame's length: a step scaled by 0 or a millionth of a
        // second would hardly move the hero, yet it has to arrive within mCheckMinDis.
        world.Host.DeltaTime = lastFrame;
        world.Hold();

        Assert.Equal(GameSubStatus.EndSuccess, world.Data.SubStatus);
        Assert.True(Vector3.Distance(hitPos, world.Hero.Transform.Position) <= boss.mCheckMinDis);
        Assert.Null(boss.mHero);
    }

    [Fact]
    public void A_level_thrown_away_mid_fight_takes_its_fight_with_it()
    {
        using var world = new HeroWorld();
        var boss = PlaceBoss(world);
        world.Hero.BossSetHP(60);
        world.Hold(5);
        var routine = boss.mRoutine;

        Component.Destroy(boss.GameObject);
        // Longer than a whole fight, so a routine that outlived its boss would have ended the run
        // by now.
        world.Hold(100);

        Assert.False(world.Host.Scene.Routines.IsRunning(routine));
        Assert.Equal(GameSubStatus.Running, world.Data.SubStatus);
    }

    [Fact]
    public void The_boss_shows_its_born_hp_and_a_forced_value()
    {
        using var world = new HeroWorld();
        var boss = TriggerTests.Place<TriggerBoss>("Boss", new Vector3(0f, 0f, 40f), go => go.GetComponent<TriggerBoss>()!.mBornHP = 80);
        world.Host.Step();
        Assert.Equal(80, boss.mCurHP);
        Assert.Equal("80", boss.mTxtHP!.Text);
        Assert.Equal(1f, boss.mHPProgress!.FillAmount);

        boss.ForceHP(20);
        Assert.Equal("20", boss.mTxtHP.Text);
        // 20 of 80 HP fills a quarter of the bar, so a forced value is still measured against the
        // born HP.
        Assert.Equal(0.25f, boss.mHPProgress.FillAmount);
    }
}
