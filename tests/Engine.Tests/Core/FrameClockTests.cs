/*
 * Checks that FrameClock derives wall time from the frames stepped after it is set up, at 0.25
 * seconds a frame, whatever the game's time scale.
 */
using Engine;

namespace Engine.Tests.Core;

public sealed class FrameClockTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessOptions { DeltaTime = 0.25f });

    public void Dispose() => host.Dispose();

    [Fact]
    public void Wall_time_starts_on_a_whole_second_and_follows_the_frames_paused_or_not()
    {
        // Frames from before the clock exists must not count.
        host.Step(2);
        var clock = new FrameClock(new DateTime(2026, 3, 1, 8, 30, 15, 700, DateTimeKind.Utc));
        Clock.Use(clock);
        Assert.Equal(new DateTime(2026, 3, 1, 8, 30, 15, DateTimeKind.Utc), Clock.UtcNow);

        host.Step(6);
        Assert.Equal(clock.StartUtc.AddSeconds(1.5), Clock.UtcNow);

        // game time held or slowed, the frames still pass real time
        Time.Hold(this);
        Time.TimeScale = 0.5f;
        host.Step(4);
        // Ten frames since the start: 10 * 0.25 = 2.5 seconds, though the last four ran held and
        // at half scale.
        Assert.Equal(clock.StartUtc.AddSeconds(2.5), Clock.UtcNow);
        Time.Release(this);
    }

    [Fact]
    public void A_local_start_is_taken_as_the_same_instant()
    {
        var local = new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Local);
        Assert.Equal(local.ToUniversalTime(), new FrameClock(local).StartUtc);
    }
}
