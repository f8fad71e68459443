namespace Engine;

/// <summary>Haptics for tests: remembers whether it was initialised and every preset played, in order.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticPreset> played = new();

    public int InitCount { get; private set; }

    public IReadOnlyList<HapticPreset> Played => played;

    public void Init() => InitCount++;

    public void Play(HapticPreset preset) => played.Add(preset);
}
