using Engine;

namespace K31Runner.Desktop;

/// <summary>The wall clock of a replay: at each moment, the time the recorded run read at that moment.</summary>
internal sealed class ReplayClock(Recording recording) : IClock
{
    private long moment = -1;
    private int? focusBefore;
    private DateTime now = recording.StartUtc;

    public DateTime UtcNow
    {
        get
        {
            var at = focusBefore is { } coming ? Recording.Moment(coming, true) : Recording.Moment(Time.FrameCount, false);
            if (at != moment)
            {
                moment = at;

                // A moment the recorded game did not read the clock at keeps the last time it read.
                if (recording.ClockReads.TryGetValue(at, out var read))
                {
                    now = read;
                }
            }

            return now;
        }
    }

    public DateTime LocalNow => DateTime.SpecifyKind(UtcNow + recording.UtcOffset, DateTimeKind.Local);

    public void FocusChanging(int coming) => focusBefore = coming;

    public void FrameBegins() => focusBefore = null;
}
