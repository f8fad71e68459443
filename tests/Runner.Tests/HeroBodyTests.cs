/*
 * Checks the hero's HP and the chain of body sections built from it. Tests set the HP, often
 * through BossSetHP, and read the sections from mBodies, where index 0 is the front one and the
 * places come from the trail in HeroWorld. The HP operations are checked along with their effects
 * on the label, the gained HP, the run's status and the control mode. The last tests cover ending
 * a run and lending the camera to a boss. The expected places rest on HeroWorld's section distance
 * of 3 and zero girth growth.
 */
using System.Numerics;
using Engine;
using K31Runner;
using Orvane;

namespace Runner.Tests;

public sealed class HeroBodyTests
{
    [Fact]
    public void A_new_hero_starts_with_the_base_hp_plus_the_length_level_and_one_section()
    {
        using var world = new HeroWorld();
        Assert.Equal(5, world.Hero.mCurHP);
        Assert.Equal("5", world.Hero.mTxtHP!.Text);
        Assert.True(world.Hero.inited);
        Assert.Equal(RunnerHeroCtrlType.Input, world.Hero.mRunnerHeroCtrlType);
        Assert.Single(world.Hero.mBodies);

        FactoryDataMgr.Instance!.OnSuccessUpLength();
        FactoryDataMgr.Instance.OnSuccessUpLength();
        world.Hero.mIncreasedHP = 9;
        // Starts again from the base and the length level, 5 + 2 = 7; the 9 gained HP set above is
        // dropped, not added.
        world.Hero.InitBornHP();

        Assert.Equal(7, world.Hero.mCurHP);
        Assert.Equal(0, world.Hero.mIncreasedHP);
        Assert.Equal("7", world.Hero.mTxtHP.Text);
    }

    /// <summary>
    /// Five HP make one section, with a minimum of one even at zero or below. The expected scales
    /// fit 1 - 0.9 × index ÷ count, and each gap is 3 times the scale of the section in front: for
    /// three sections the gaps are 3 and 3 × 0.7 = 2.1, which puts the last one 5.1 behind.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { 0f }, new[] { 1f })]
    [InlineData(10, new[] { 0f, 3f }, new[] { 1f, 0.55f })]
    [InlineData(0, new[] { 0f }, new[] { 1f })]
    [InlineData(-7, new[] { 0f }, new[] { 1f })]
    [InlineData(15, new[] { 0f, 3f, 5.1f }, new[] { 1f, 0.7f, 0.4f })]
    public void Sections_follow_the_hp_and_shrink_and_close_up_towards_the_tail(int hp, float[] behind, float[] scales)
    {
        using var world = new HeroWorld();
        world.Hero.BossSetHP(hp);

        var bodies = world.Hero.mBodies;
        Assert.Equal(behind.Length, bodies.Count);
        for (var i = 0; i < bodies.Count; i++)
        {
            AssertNear(new Vector3(0f, 0f, -behind[i]), bodies[i].Position);
            Assert.Equal(scales[i], bodies[i].LocalScale.X, 5);
            Assert.Equal(bodies[i].LocalScale.X, bodies[i].LocalScale.Z);
        }
    }

    [Fact]
    public void Sections_beyond_the_trail_sit_at_its_far_end_and_an_empty_trail_leaves_them_in_place()
    {
        using var world = new HeroWorld(trailLength: 4f);
        world.Hero.BossSetHP(15);
        // The third section belongs 5.1 behind the head, but the trail is 4 long, so it stops at
        // the end.
        AssertNear(new Vector3(0f, 0f, -4f), world.Hero.mBodies[2].Position);

        while (world.Trail.Count > 0)
        {
            world.Trail.RemovePoint(0);
        }

        world.Hero.BossSetHP(10);
        Assert.Equal(2, world.Hero.mBodies.Count);
        // Going from three sections to two takes away the front one, so index 1 is now the old
        // tail, still at -4 because no trail was there to move it.
        AssertNear(new Vector3(0f, 0f, -4f), world.Hero.mBodies[1].Position);
    }

    [Fact]
    public void The_body_offers_the_shadow_its_chain_with_a_step_no_two_neighbours_exceed_even_round_a_turn()
    {
        using var world = new HeroWorld();
        var hero = world.Hero;
        hero.mGirthPerDecade = 0.5f; // the container scaled: the step is in its space
        while (world.Trail.Count > 0)
        {
            world.Trail.RemovePoint(0);
        }

        // a trail that turns right round, then runs straight
        for (var i = 0; i <= 40; i++)
        {
            // The angle goes from 0 to half a turn in 40 parts, a half circle of radius 8 from the
            // origin through (8, 0, -8) to (16, 0, 0).
            var a = i * MathF.PI / 40f;
            world.Trail.InsertPoint(world.Trail.Count, new Vector3(8f - (8f * MathF.Cos(a)), 0f, -8f * MathF.Sin(a)));
        }

        world.Trail.InsertPoint(world.Trail.Count, new Vector3(16f, 0f, 100f));
        hero.BossSetHP(500);

        var mark = hero.mBodyContainer!.GameObject.GetComponent<RenderVis>()!;
        // The mark must hold the hero's own list, not a copy, so the two cannot drift apart.
        Assert.Same(hero.mBodies, mark.ChainLinks);
        var bodies = hero.mBodies;
        var widest = 0f;
        for (var i = 1; i < bodies.Count; i++)
        {
            widest = MathF.Max(widest, Vector3.Distance(bodies[i - 1].LocalPosition, bodies[i].LocalPosition));
        }

        // The step has to cover the widest gap but may exceed it by no more than about a ninth, so
        // a bound that is merely large enough fails.
        Assert.InRange(widest, 0.9f * mark.ChainStep, mark.ChainStep);

        // sections gained with no trail to lay them on are not where a chain would have them
        while (world.Trail.Count > 0)
        {
            world.Trail.RemovePoint(0);
        }

        hero.BossSetHP(600);
        Assert.Null(mark.ChainLinks);
    }

    [Fact]
    public void Losing_sections_recycles_them_from_the_front_and_a_reused_hero_keeps_the_rest()
    {
        using var world = new HeroWorld();
        world.Hero.BossSetHP(50);
        var before = world.Hero.mBodies.ToArray();

        world.Hero.BossSetHP(10);

        // 50 HP is ten sections and 10 HP is two, so the first eight go to the pool and the last
        // two stay in order.
        Assert.Equal(before[8..], world.Hero.mBodies);
        Assert.All(before[..8], b => Assert.False(b.GameObject.ActiveSelf));
        Assert.All(before[..8], b => Assert.Same(ObjectPool.Instance.PoolTrans, b.Parent));

        world.Hero.BossSetHP(50);
        Assert.Equal(10, world.Hero.mBodies.Count);
        // A section handed out twice would still give a count of ten, so the objects are compared
        // as well.
        Assert.Equal(10, world.Hero.mBodies.Distinct().Count());
        Assert.Subset(before.ToHashSet(), world.Hero.mBodies.ToHashSet()); // the pool hands the same sections back
    }

    /// <summary>
    /// Only minus and divide end the run in these rows: multiplying by 0 leaves 0 HP and a gain of
    /// -10 with the run still going. A deadly minus keeps the old HP (10 - 11 leaves 10), while a
    /// deadly divide stores 0. Division drops the fraction towards zero, so 7 ÷ 8 is deadly but -7
    /// ÷ 2 = -3 is not. Dividing by 0 counts as deadly instead of throwing, and int.MinValue ÷ -1
    /// wraps to itself.
    /// </summary>
    [Theory]
    [InlineData("inc", 4, 3, 7, 3, false)]
    [InlineData("multi", 4, 3, 12, 8, false)]
    [InlineData("multi", 10, 0, 0, -10, false)]
    [InlineData("minus", 10, 9, 1, 0, false)]
    [InlineData("minus", 10, 10, 10, 0, true)]
    [InlineData("minus", 10, 11, 10, 0, true)]
    [InlineData("divide", 7, 2, 3, 0, false)]
    [InlineData("divide", 7, 8, 0, 0, true)]
    [InlineData("divide", 7, 0, 0, 0, true)]
    [InlineData("divide", -7, 2, -3, 0, false)]
    [InlineData("divide", int.MinValue, -1, int.MinValue, 0, false)]
    public void Hp_arithmetic_changes_hp_gained_hp_and_ends_the_run_when_nothing_is_left(
        string op, int hp, int val, int hpAfter, int gained, bool dead)
    {
        using var world = new HeroWorld();
        var hero = world.Hero;
        hero.BossSetHP(hp);

        switch (op)
        {
            case "inc": hero.IncHP(val); break;
            case "multi": hero.MultiHP(val); break;
            case "minus": hero.MinusHP(val); break;
            default: hero.DivideHP(val); break;
        }

        Assert.Equal(hpAfter, hero.mCurHP);
        Assert.Equal(gained, hero.mIncreasedHP);
        Assert.Equal(dead ? GameSubStatus.EndFail : GameSubStatus.Running, world.Data.SubStatus);
        Assert.Equal(dead ? RunnerHeroCtrlType.None : RunnerHeroCtrlType.Input, hero.mRunnerHeroCtrlType);
        // a deadly hit leaves the label showing the HP from before it
        Assert.Equal(dead ? hp.ToString(System.Globalization.CultureInfo.InvariantCulture) : hpAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), hero.mTxtHP!.Text);
        // The sections must match the stored HP, dead or alive: 12 HP gives two, and 1 HP still
        // gives one.
        Assert.Equal(Math.Max(1, hero.mCurHP / hero.mHP2BodyMulti), hero.mBodies.Count);
    }

    [Fact]
    public void The_end_operations_stop_the_hero_and_request_the_end_status()
    {
        using var world = new HeroWorld();
        // Speeds other than zero are set first, so the zeros below show that EndSuccess cleared
        // them.
        world.Hero.mCurSpeedX = 3f;
        world.Hero.mCurSpeedY = -4f;
        world.Hero.mCurSpeedZ = 2f;

        world.Hero.EndSuccess();

        Assert.Equal(GameSubStatus.EndSuccess, world.Data.SubStatus);
        Assert.Equal((0f, 0f, 0f), (world.Hero.mCurSpeedX, world.Hero.mCurSpeedY, world.Hero.mCurSpeedZ));
        Assert.True(world.Hero.mIsOnGround);
        Assert.Equal(RunnerHeroCtrlType.None, world.Hero.mRunnerHeroCtrlType);

        var z = world.Hero.Transform.Position.Z;
        world.Hold(5);
        Assert.Equal(z, world.Hero.Transform.Position.Z); // frozen: no step at all in mode None
    }

    [Fact]
    public void The_boss_takes_the_camera_and_gives_it_back()
    {
        using var world = new HeroWorld();
        var cameraMgr = CameraMgr.Instance;
        // HeroWorld makes no virtual camera, so the test supplies the one whose target is to
        // change hands.
        cameraMgr.mVirtualCamera = new GameObject("Follow").AddComponent<VirtualCamera>();
        var boss = new GameObject("Boss").AddComponent<BoxCollider>();

        world.Hero.CtrledByBoss(boss, true);
        Assert.Same(boss.Transform, cameraMgr.CameraFollow);
        Assert.Equal(RunnerHeroCtrlType.None, world.Hero.mRunnerHeroCtrlType);

        world.Hero.CtrledByBoss(boss, false);
        Assert.Same(world.Hero.Transform, cameraMgr.CameraFollow);
        // Giving the camera back does not give control back: the mode is still None.
        Assert.Equal(RunnerHeroCtrlType.None, world.Hero.mRunnerHeroCtrlType);
    }

    /// <summary>
    /// Compares the straight distance, not each axis, and passes when it equals the tolerance.
    /// HeroMovementTests uses it too.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
