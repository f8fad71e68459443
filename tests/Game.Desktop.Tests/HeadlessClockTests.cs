using Engine;
using Orvane;

namespace K31Runner.Desktop.Tests;

/// <summary>A headless run keeps time by its frames: the wall clock and the built-in players' seconds.</summary>
public sealed class HeadlessClockTests
{
    /// <summary>Opens a 5 s profit buff at frame 100 and notes the first frame it is over.</summary>
    private sealed class BuffProbe : ISceneSystem
    {
        public int? EndedAt;

        public void OnFrame(FramePhase phase)
        {
            if (phase != FramePhase.AfterLateUpdate || !DataMgr.HasInstance)
            {
                return;
            }

            if (Time.FrameCount == 100)
            {
                DataMgr.Instance.OpenProfitBuff(5);
            }
            else if (Time.FrameCount > 100 && EndedAt is null && !DataMgr.Instance.ProfitOpen)
            {
                EndedAt = Time.FrameCount;
            }
        }
    }

    private static (int? EndedAt, TimeSpan Passed) Play()
    {
        using var backend = new HeadlessBackend();
        var start = Clock.UtcNow;
        Assert.Equal(0, start.Ticks % TimeSpan.TicksPerSecond);
        var options = new DesktopOptions { Headless = true, Frames = 600, Scene = "Idle" };
        using var session = GameSession.Start(backend, new MemoryPrefStore(), options, new DesktopSettings(), TextWriter.Null);
        Assert.NotNull(session);
        var probe = new BuffProbe();
        backend.Scene.AddSystem(probe);
        Assert.Equal(0, session.Run());
        return (probe.EndedAt, Clock.UtcNow - start);
    }

    [Fact]
    public void A_buff_ends_on_the_same_frame_every_run_however_fast_the_frames_go()
    {
        var first = Play();
        var second = Play();

        // opened 1.67 s in on a whole-second clock, a 5 s buff ends as the sixth second begins
        Assert.Equal(360, first.EndedAt);
        Assert.Equal(first, second);
        Assert.Equal(10d, first.Passed.TotalSeconds, 3);
    }

    [Theory]
    [InlineData(1f / 60f, 90, 1.5f)]
    [InlineData(1f / 30f, 90, 3f)]
    public void The_players_seconds_are_the_engines_frame_time(float step, int frames, float seconds)
    {
        using var host = new HeadlessHost(new HeadlessOptions { DeltaTime = step });
        host.Step();
        Assert.Equal(seconds, PointerHand.Seconds(frames), 4);
        Assert.Equal(frames, PointerHand.Frames(seconds));
    }
}
