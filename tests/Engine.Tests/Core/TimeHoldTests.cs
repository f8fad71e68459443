/*
 * Checks that holding the clock stops scaled time but not unscaled time, and that holds belong to
 * the object passed in. The clock is static, so the host that drives it is created per test and
 * disposed afterwards.
 */
using Engine;

namespace Engine.Tests.Core;

public sealed class TimeHoldTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Scaled_time_stands_still_while_anyone_holds_the_clock_and_unscaled_time_runs()
    {
        object pause = new(), ad = new();
        host.Step();
        var scaled = Time.ElapsedTime;
        var unscaled = Time.UnscaledElapsedTime;

        Time.Hold(pause);
        Time.Hold(ad);
        // The same holder asks twice and later releases twice, while pause holds once throughout;
        // the clock may run again only after pause lets go.
        Time.Hold(ad);
        host.Step(3);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(scaled, Time.ElapsedTime);
        Assert.True(Time.UnscaledElapsedTime > unscaled);

        // One holder letting go is not enough, and a second release by the same holder changes nothing.
        Time.Release(ad);
        Time.Release(ad);
        host.Step();
        Assert.Equal(scaled, Time.ElapsedTime);

        Time.Release(pause);
        host.Step();
        Assert.True(Time.ElapsedTime > scaled);
        Assert.False(Time.IsHeld);
    }

    [Fact]
    public void A_hold_outlives_no_reset()
    {
        Time.Hold(this);
        Statics.ResetAll();
        Assert.False(Time.IsHeld);
    }
}
