using System.Numerics;
using Engine;
using K31Runner;

namespace Runner.Tests;

/// <summary>A stretch of track where more triggers lie within the hero's reach than a query usually holds.</summary>
public sealed class DenseStretchTests
{
    private const int Dense = 80;

    /// <summary>A level piece under the floor holding <paramref name="count"/> one-HP food blocks stacked at one spot.</summary>
    private static GameObject FoodPile(HeroWorld world, Vector3 at, int count)
    {
        var piece = new GameObject("Piece");
        piece.Transform.SetParent(world.Floor.Transform, false);
        for (var i = 0; i < count; i++)
        {
            var food = TriggerTests.Place<TriggerHP>("Food", at, go => go.GetComponent<TriggerHP>()!.mHP = 1);
            food.Transform.SetParent(piece.Transform, true);
        }

        return piece;
    }

    [Fact]
    public void The_hero_fires_every_trigger_under_it_however_many_there_are()
    {
        using var world = new HeroWorld();
        using var log = Log.Capture();
        world.Hero.BossSetHP(10);
        FoodPile(world, Vector3.Zero, Dense);

        world.Hold();

        Assert.Equal(10 + Dense, world.Hero.mCurHP);
        Assert.Equal(Dense, world.Hero.mIncreasedHP);

        // The query grew to hold them, and said so once; the next dense frame finds room.
        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("overlap", StringComparison.Ordinal));
        FoodPile(world, world.Hero.Transform.Position, Dense);
        world.Hold();
        Assert.Equal(10 + (2 * Dense), world.Hero.mCurHP);
        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("overlap", StringComparison.Ordinal));
    }

    [Fact]
    public void The_lane_planner_sees_a_fatal_enemy_behind_a_pile_of_food()
    {
        using var world = new HeroWorld();
        world.Hero.BossSetHP(10);

        // Left: a pile of food with a far stronger enemy of the same size in it; right: one food
        // block. Only the enemy, found after the pile, tells the planner that the left lane ends the run.
        FoodPile(world, new Vector3(-4f, 0f, 10f), Dense);
        TriggerTests.Place<TriggerHP>("Food", new Vector3(-4f, 0f, 10f), go =>
        {
            go.GetComponent<TriggerBase>()!.mTriggerType = TriggerType.Enemy;
            go.GetComponent<TriggerHP>()!.mHP = 1000;
        }).Transform.SetParent(world.Floor.Transform, true);
        FoodPile(world, new Vector3(4f, 0f, 10f), 1);
        world.Host.Step();

        var steering = new RunnerSteering();
        var step = steering.Step(world.Hero, world.Floor, worst: false, maxStep: 0.5f);

        Assert.True(step > 0f, $"the planner heads left ({step}), into the enemy");
    }
}
