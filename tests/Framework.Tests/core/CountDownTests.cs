/*
 * Drives a one-second CountDown with fixed frame lengths, stepping the host before each Tick so
 * that the frame on which the callback fires can be worked out by hand.
 */
using Engine;
using Orvane;

namespace Framework.Tests.Core;

public sealed class CountDownTests
{
    [Fact]
    public void The_action_runs_when_the_period_is_reached_and_counting_starts_again()
    {
        using var host = new HeadlessHost(new HeadlessOptions { DeltaTime = 0.4f });
        var calls = new List<int>();
        var countDown = new CountDown(1f, () => calls.Add(Time.FrameCount), "buff");

        for (var i = 0; i < 6; i++)
        {
            host.Step();
            countDown.Tick();
        }

        Assert.Equal([3, 6], calls); // 0.4, 0.8, 1.2 → call, leftover dropped; again three frames later
    }

    [Fact]
    public void Reaching_the_period_exactly_counts_and_reset_starts_over()
    {
        using var host = new HeadlessHost(new HeadlessOptions { DeltaTime = 0.5f });
        var calls = 0;
        var countDown = new CountDown(1f, () => calls++, "exact");

        host.Step();
        countDown.Tick();
        // Reset drops the 0.5 gathered so far, so the second frame brings the count back to 0.5
        // instead of 1. The third frame reaches the period exactly.
        countDown.Reset();
        host.Step();
        countDown.Tick();
        Assert.Equal(0, calls);

        host.Step();
        countDown.Tick();
        Assert.Equal(1, calls);
        Assert.Equal(0f, countDown._mCurTime);
    }
}
