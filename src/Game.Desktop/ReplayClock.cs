using Engine;

namespace K31Runner.Desktop;

/// <summary>The wall clock of a replay: in each frame, the time the recorded run read in that frame.</summary>
internal sealed class ReplayClock(Recording recording) : IClock
{
    private int frame = -1;
    private DateTime now = recording.StartUtc;

    public DateTime UtcNow
    {
        get
        {
            if (Time.FrameCount != frame)
            {
                frame = Time.FrameCount;

                // A frame the recorded game did not read the clock in keeps the last time it read.
                if (recording.ClockReads.TryGetValue(frame, out var read))
                {
                    now = read;
                }
            }

            return now;
        }
    }

    public DateTime LocalNow => DateTime.SpecifyKind(UtcNow + recording.UtcOffset, DateTimeKind.Local);
}
