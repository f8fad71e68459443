/*
 * Checks that the steering's lane search finishes with a finite answer when a trigger lies
 * extremely far out or at no finite place.
 */
using System.Numerics;
using K31Runner;

namespace Runner.Tests;

public sealed class RunnerSteeringTests
{
    // A float stepped by 0.5 from 1e9 never moves; infinity never moves either. Damaged level files have had both.
    [Theory]
    [InlineData(1e9f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    public async Task The_lane_search_ends_on_a_trigger_far_out_or_at_no_finite_place(float z)
    {
        using var world = new HeroWorld();
        var gate = TriggerTests.Place<TriggerMath>("Gate", new Vector3(0f, 0f, z), go => go.GetComponent<TriggerBase>()!.mTriggerType = TriggerType.Add);
        gate.Transform.SetParent(world.Floor.Transform, true);
        var steering = new RunnerSteering();

        // Runs on another thread, so that an endless search loses the race against the 20-second
        // delay and fails the test instead of hanging it.
        var step = Task.Run(() => steering.Step(world.Hero, world.Floor, worst: false, 0.5f));
        var first = await Task.WhenAny(step, Task.Delay(TimeSpan.FromSeconds(20), TestContext.Current.CancellationToken));

        Assert.Same(step, first);
        Assert.True(float.IsFinite(await step));
    }
}
