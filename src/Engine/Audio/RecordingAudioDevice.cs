namespace Engine;

/// <summary>
/// An audio device for tests and headless runs: nothing is heard, every call is recorded, and a
/// voice counts as playing until it is stopped or, played once, until its clip's length has passed
/// in real time (<see cref="Time.UnscaledElapsedTime"/>).
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly List<string> calls = new();
    private readonly Dictionary<int, (AudioClip Clip, bool Loop, double Started)> voices = new();
    private readonly Dictionary<int, float> volumes = new();
    private int nextVoice = 1;

    public bool IsAvailable => false;

    /// <summary>Every call in order, as "Play sounds/coin loop=False volume=1", "Stop 1", "Volume 1 0.5", "OneShot sounds/coin volume=1".</summary>
    public IReadOnlyList<string> Calls => calls;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var v = nextVoice++;
        voices[v] = (clip, loop, Time.UnscaledElapsedTime);
        volumes[v] = volume;
        calls.Add(FormattableString.Invariant($"Play {clip.Name} loop={loop} volume={volume}"));
        return v;
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        calls.Add(FormattableString.Invariant($"OneShot {clip.Name} volume={volume}"));
    }

    public void Stop(int voice)
    {
        calls.Add(FormattableString.Invariant($"Stop {voice}"));
        voices.Remove(voice);
    }

    public void SetVolume(int voice, float volume)
    {
        calls.Add(FormattableString.Invariant($"Volume {voice} {volume}"));
        if (voices.ContainsKey(voice))
        {
            volumes[voice] = volume;
        }
    }

    /// <summary>The volume a voice was last given.</summary>
    public float VolumeOf(int voice) => volumes.TryGetValue(voice, out var v) ? v : 0f;

    public bool IsPlaying(int voice)
    {
        if (!voices.TryGetValue(voice, out var v))
        {
            return false;
        }

        return v.Loop || Time.UnscaledElapsedTime - v.Started < v.Clip.Length;
    }

    public void Update()
    {
    }
}
