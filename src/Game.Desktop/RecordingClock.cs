using Engine;

namespace K31Runner.Desktop;

/// <summary>
/// The wall clock while a run is recorded: the first reading at each moment (a frame, or a change
/// of the window's focus between frames) comes from the real clock and is written down; later
/// readings at that moment give the same time, so a replay that hands back the written times
/// makes the game see exactly what it saw. Local time keeps the offset the run started with,
/// which the recording stores too.
/// </summary>
internal sealed class RecordingClock(IClock real, RecordingWriter writer, TimeSpan utcOffset) : IClock
{
    private long moment = -1;
    private int? focusBefore;
    private DateTime now;

    public DateTime UtcNow
    {
        get
        {
            var at = focusBefore is { } coming ? Recording.Moment(coming, true) : Recording.Moment(Time.FrameCount, false);
            if (at != moment)
            {
                moment = at;
                now = DateTime.SpecifyKind(real.UtcNow, DateTimeKind.Utc);
                writer.ClockRead(focusBefore ?? Time.FrameCount, focusBefore is not null, now);
            }

            return now;
        }
    }

    public DateTime LocalNow => DateTime.SpecifyKind(UtcNow + utcOffset, DateTimeKind.Local);

    /// <summary>The focus changes before frame <paramref name="coming"/>: readings until that frame begins are a moment of their own.</summary>
    public void FocusChanging(int coming) => focusBefore = coming;

    /// <summary>A frame begins: its readings are the frame's.</summary>
    public void FrameBegins() => focusBefore = null;
}
