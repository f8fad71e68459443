using Engine;

namespace K31Runner.Desktop;

/// <summary>
/// The wall clock while a run is recorded: the first reading in each frame comes from the real
/// clock and is written down; later readings in that frame give the same time, so a replay that
/// hands back the written time per frame makes the game see exactly what it saw. Local time keeps
/// the offset the run started with, which the recording stores too.
/// </summary>
internal sealed class RecordingClock(IClock real, RecordingWriter writer, TimeSpan utcOffset) : IClock
{
    private int frame = -1;
    private DateTime now;

    public DateTime UtcNow
    {
        get
        {
            if (Time.FrameCount != frame)
            {
                frame = Time.FrameCount;
                now = DateTime.SpecifyKind(real.UtcNow, DateTimeKind.Utc);
                writer.ClockRead(frame, now);
            }

            return now;
        }
    }

    public DateTime LocalNow => DateTime.SpecifyKind(UtcNow + utcOffset, DateTimeKind.Local);
}
