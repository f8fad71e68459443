/*
 * Places triggers under or ahead of a hero in a headless world, runs frames, and checks what a
 * touch does to HP, run status, move state and the trigger itself. Place instantiates a shipped
 * template and configures it before its start hook runs; Gate and Block build on it for HP
 * triggers. HeroWorld.Hold then advances the game so that the hero meets them. The hero starts
 * with 5 HP, which several cases rely on, while others set their own amount through BossSetHP
 * first. Effects are read straight after the touch, but removal of a used trigger only after one
 * more frame.
 */
using System.Numerics;
using Engine;
using K31Runner;
using Orvane;

namespace Runner.Tests;

/// <summary>Food, enemies, gates, pads and dead zones from the shipped templates, met by a hero running into them.</summary>
public sealed class TriggerTests
{
    /// <summary>A trigger from its shipped template, placed in the scene; its start hook runs with the next frame.</summary>
    internal static T Place<T>(string template, Vector3 position, Action<GameObject>? setUp = null)
        where T : Component
    {
        var go = Scene.Current!.Instantiate(Assets.LoadTemplate("K31Runner/Triggers/" + template)!);
        go.Transform.Position = position;
        // Set-up comes before the start hook, so whatever that hook reads, such as a gate's kind
        // and operand for its label, already has the test's values.
        setUp?.Invoke(go);
        return go.GetComponent<T>()!;
    }

    /// <summary>
    /// One gate template serves each operation: the kind goes on TriggerBase and the operand on
    /// TriggerMath. Without the kind set here, a gate would keep the one its template carries, Add.
    /// </summary>
    private static TriggerMath Gate(TriggerType kind, int operand, float z = 0f) =>
        Place<TriggerMath>("Gate", new Vector3(0f, 0f, z), go =>
        {
            go.GetComponent<TriggerBase>()!.mTriggerType = kind;
            go.GetComponent<TriggerMath>()!.mParams = operand;
        });

    /// <summary>
    /// The kind only picks the template, Food or else Enemy. It is not written to the trigger, so
    /// the template's own kind decides what a touch does.
    /// </summary>
    private static TriggerHP Block(TriggerType kind, int hp, float z = 0f) =>
        Place<TriggerHP>(kind == TriggerType.Food ? "Food" : "Enemy", new Vector3(0f, 0f, z), go => go.GetComponent<TriggerHP>()!.mHP = hp);

    /// <summary>
    /// The gained column is what the hero adds to mIncreasedHP: Add and Multi report the
    /// difference, even a negative one (10 × 0 gains -10), while Divide and Minus report 0. A
    /// division ends the run when its quotient is 0, as 10 / 20 is, and a subtraction when nothing
    /// would be left.
    /// </summary>
    [Theory]
    [InlineData(TriggerType.Add, 5, 10, 15, 5, false, "+5")]
    [InlineData(TriggerType.Add, -3, 10, 7, -3, false, "+-3")]
    [InlineData(TriggerType.Multi, 3, 10, 30, 20, false, "X3")]
    [InlineData(TriggerType.Multi, 0, 10, 0, -10, false, "X0")] // no limit of its own: 0 HP and the run goes on
    [InlineData(TriggerType.Divide, 3, 10, 3, 0, false, "÷3")]
    [InlineData(TriggerType.Divide, 20, 10, 0, 0, true, "÷20")]
    [InlineData(TriggerType.Divide, 0, 10, 0, 0, true, "÷0")]
    [InlineData(TriggerType.Minus, 9, 10, 1, 0, false, "-9")]
    [InlineData(TriggerType.Minus, 10, 10, 10, 0, true, "-10")] // the run ends and the HP reads as before
    public void A_gate_works_its_operation_once_and_is_used_up(TriggerType kind, int operand, int hp, int expectedHP, int gained, bool ends, string label)
    {
        using var world = new HeroWorld();
        world.Hero.BossSetHP(hp);
        var gate = Gate(kind, operand);
        var eaten = world.Hero.mEatEffect!;

        world.Hold();

        Assert.Equal(label, gate.mTxtHP!.Text);
        Assert.Same(gate.GetComponent<TriggerBase>(), gate.mTriggerBase);
        Assert.Equal(expectedHP, world.Hero.mCurHP);
        Assert.Equal(gained, world.Hero.mIncreasedHP);
        Assert.Equal(ends ? GameSubStatus.EndFail : GameSubStatus.Running, world.Data.SubStatus);
        // The eat effect follows the kind and not the gain, so Add -3 and Multi 0 play it too.
        Assert.Equal(kind is TriggerType.Add or TriggerType.Multi, eaten.AliveCount > 0);
        // A lost run leaves the hero's label at the old number. After ÷20 on 10 HP, mCurHP is 0
        // but the label still reads 10.
        Assert.Equal(ends ? hp.ToString() : expectedHP.ToString(), world.Hero.mTxtHP!.Text);
        world.Host.Step();
        Assert.True(gate.IsDestroyed);
    }

    /// <summary>
    /// Equal strength counts as a win: 10 against 10 gives 20. Against 11 the hero keeps its 10 HP
    /// and gains nothing, yet the enemy is used up all the same.
    /// </summary>
    [Theory]
    [InlineData(TriggerType.Food, 4, 10, 14, 4, false)]
    [InlineData(TriggerType.Enemy, 9, 10, 19, 9, false)]
    [InlineData(TriggerType.Enemy, 10, 10, 20, 10, false)] // as strong as the hero: eaten
    [InlineData(TriggerType.Enemy, 11, 10, 10, 0, true)]
    public void Food_is_eaten_an_enemy_is_eaten_by_a_hero_at_least_as_strong_and_both_are_used_up(TriggerType kind, int blockHP, int hp, int expectedHP, int gained, bool ends)
    {
        using var world = new HeroWorld();
        world.Hero.BossSetHP(hp);
        var block = Block(kind, blockHP);

        world.Hold();

        Assert.Equal(blockHP.ToString(), block.mTxtHP!.Text);
        Assert.Equal(expectedHP, world.Hero.mCurHP);
        Assert.Equal(expectedHP.ToString(), world.Hero.mTxtHP!.Text);
        Assert.Equal(gained, world.Hero.mIncreasedHP);
        Assert.Equal(!ends, world.Hero.mEatEffect!.AliveCount > 0);
        Assert.Equal(ends ? GameSubStatus.EndFail : GameSubStatus.Running, world.Data.SubStatus);
        // The crowd shows one body for each full 5 HP and never fewer than one: 14 HP gives 2
        // bodies, 19 gives 3.
        Assert.Equal(Math.Max(1, expectedHP / 5), world.Hero.mBodies.Count);
        world.Host.Step();
        Assert.True(block.IsDestroyed);
    }

    [Fact]
    public void Triggers_come_up_as_the_hero_runs_into_them_one_after_another()
    {
        using var world = new HeroWorld();
        Block(TriggerType.Food, 3, 6f);
        Gate(TriggerType.Multi, 2, 12f);
        // 15 is chosen so that both earlier triggers matter. The hero arrives with (5 + 3) × 2 =
        // 16; without the food it would have 10 and without the gate 8, and either would lose.
        Block(TriggerType.Enemy, 15, 18f);

        world.Hold(16 * 12); // 24 units at 2 a second

        Assert.Equal(((5 + 3) * 2) + 15, world.Hero.mCurHP);
        // mIncreasedHP sums over the run and does not hold just the last gain: 3 + 8 + 15 = 26.
        Assert.Equal(31 - 5, world.Hero.mIncreasedHP);
        Assert.Equal(GameSubStatus.Running, world.Data.SubStatus);
    }

    [Theory]
    [InlineData(false, 30)] // + 5 first, then × 2
    [InlineData(true, 25)]
    public void Two_gates_under_the_hero_in_one_frame_both_apply_in_the_order_the_query_returns_them(bool multiplyFirst, int expected)
    {
        using var world = new HeroWorld();
        world.Hero.BossSetHP(10);
        // Both gates stand at the same spot, so only the order of creation differs between the
        // cases: (10 + 5) × 2 = 30 against 10 × 2 + 5 = 25.
        if (multiplyFirst)
        {
            Gate(TriggerType.Multi, 2);
            Gate(TriggerType.Add, 5);
        }
        else
        {
            Gate(TriggerType.Add, 5);
            Gate(TriggerType.Multi, 2);
        }

        world.Hold();

        Assert.Equal(expected, world.Hero.mCurHP);
    }

    [Fact]
    public void A_dead_zone_ends_the_run_and_stays_and_the_stopped_hero_checks_no_more_triggers()
    {
        using var world = new HeroWorld();
        using var log = Log.Capture();
        var zone = Place<TriggerBase>("DeadZone", Vector3.Zero);

        world.Hold();
        Assert.Equal(GameSubStatus.EndFail, world.Data.SubStatus);
        Assert.Equal(RunnerHeroCtrlType.None, world.Hero.mRunnerHeroCtrlType);
        Assert.Contains("Trigger Dead", log.Messages(LogLevel.Info));

        // This food is put where the hero stopped, after the run has ended. A hero still checking
        // triggers would eat it within the four frames and go above 5 HP.
        var food = Block(TriggerType.Food, 5);
        world.Hold(4);
        Assert.False(zone.IsDestroyed);
        // The hero still stands in the zone during those frames, so a single message shows that
        // the zone was not handled again.
        Assert.Single(log.Messages(LogLevel.Info), m => m == "Trigger Dead");
        Assert.False(food.IsDestroying);
        Assert.Equal(5, world.Hero.mCurHP);
    }

    [Fact]
    public void A_jump_pad_throws_the_hero_to_its_landing_point_restarting_while_it_is_touched_and_stays()
    {
        using var world = new HeroWorld();
        var target = new Vector3(0f, 0f, 30f);
        var pad = Place<TriggerLink>("Link", Vector3.Zero, go => go.GetComponent<TriggerLink>()!.mLinkTarget = target);

        world.Hold();
        var hero = world.Hero;
        Assert.Equal(RunnerHeroCtrlType.Target, hero.mRunnerHeroCtrlType);
        Assert.Equal(target, hero.mMoveTarget);
        Assert.Equal(0.8f, hero.mMoveCostSecs); // the pad template's arc time

        // still over the pad: each frame the arc starts again from where the hero is
        world.Hold();
        // Two frames have passed but the arc's clock reads one, because the second touch set it
        // back. The start point was taken anew as well, so it is no longer the origin.
        Assert.Equal(HeroWorld.Frame, hero.mMovePassTime);
        Assert.NotEqual(Vector3.Zero, hero.mMoveStart);

        // The arc's 0.8 seconds take 13 frames of 1/16 second. 32 leaves room for the restarts
        // over the pad while still failing if the hero never lands.
        Assert.True(SteppedUntil(world, () => hero.mRunnerHeroCtrlType == RunnerHeroCtrlType.Input, 32));
        Assert.Equal(target, hero.Transform.Position);
        Assert.False(pad.IsDestroyed);
        Assert.Equal(GameSubStatus.Running, world.Data.SubStatus);
    }

    /// <summary>
    /// The operand keeps its own minus sign after the operation's, hence "X-2" and "--4". A kind
    /// that is no gate operation gives null, which tells the caller to leave the text alone.
    /// </summary>
    [Theory]
    [InlineData(TriggerType.Add, 5, "+5")]
    [InlineData(TriggerType.Multi, 3, "X3")]
    [InlineData(TriggerType.Divide, 2, "÷2")]
    [InlineData(TriggerType.Minus, 4, "-4")]
    [InlineData(TriggerType.Multi, -2, "X-2")]
    [InlineData(TriggerType.Minus, -4, "--4")]
    [InlineData(TriggerType.Food, 4, null)]
    public void A_gates_label_is_its_sign_and_operand(TriggerType kind, int operand, string? label) =>
        Assert.Equal(label, TriggerMath.Label(kind, operand));

    [Fact]
    public void A_gate_of_another_kind_keeps_its_designed_label()
    {
        using var world = new HeroWorld();
        var gate = Gate(TriggerType.None, 7);
        // The text is set before the first frame, so a start hook that wrote a label for this kind
        // would overwrite it.
        gate.mTxtHP!.Text = "?";
        world.Host.Step();
        Assert.Equal("?", gate.mTxtHP.Text);
    }

    [Fact]
    public void A_trigger_of_kind_none_only_logs()
    {
        using var world = new HeroWorld();
        using var log = Log.Capture();
        // The Food template still carries its HP component here. That HP stays unchanged at 5
        // shows that the kind on TriggerBase decides, not the components present.
        var none = Place<TriggerBase>("Food", Vector3.Zero, go => go.GetComponent<TriggerBase>()!.mTriggerType = TriggerType.None);

        world.Hold();
        world.Host.Step();

        Assert.Contains("Trigger None", log.Messages(LogLevel.Info));
        Assert.Equal(5, world.Hero.mCurHP);
        Assert.False(none.IsDestroyed);
        Assert.Equal(GameSubStatus.Running, world.Data.SubStatus);
    }

    /// <summary>
    /// Two broken objects: Stray has the tag and touch box but no TriggerBase, and Lame claims to
    /// be an Add gate without the TriggerMath that holds its operand. Three frames of contact give
    /// a repeated report for Stray the chance to show up.
    /// </summary>
    [Fact]
    public void Content_faults_are_reported_once_instead_of_crashing_the_run()
    {
        using var world = new HeroWorld();
        using var log = Log.Capture();
        var stray = new GameObject("Stray") { Tag = Hero.TriggerTag };
        stray.AddComponent<BoxCollider>().IsTrigger = true;
        var lame = new GameObject("Lame") { Tag = Hero.TriggerTag };
        lame.AddComponent<BoxCollider>().IsTrigger = true;
        lame.AddComponent<TriggerBase>().mTriggerType = TriggerType.Add;

        world.Hold(3);

        Assert.Single(log.Errors, e => e.Contains("'Stray'", StringComparison.Ordinal));
        Assert.Contains(log.Errors, e => e.Contains("'Lame'", StringComparison.Ordinal) && e.Contains("TriggerMath", StringComparison.Ordinal));
        Assert.Equal(GameSubStatus.Running, world.Data.SubStatus);
        Assert.Equal(5, world.Hero.mCurHP);
    }

    /// <summary>
    /// Runs a frame before each check, so a condition that already holds still costs one frame.
    /// Returns false once maxFrames have passed without it.
    /// </summary>
    private static bool SteppedUntil(HeroWorld world, Func<bool> done, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            world.Hold();
            if (done())
            {
                return true;
            }
        }

        return false;
    }
}
