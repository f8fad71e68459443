namespace Engine;

/// <summary>A rating service for tests: counts the requests.</summary>
public sealed class RecordingRatingService : IRatingService
{
    public int ShowRateCalls { get; private set; }

    public void ShowRate() => ShowRateCalls++;
}
