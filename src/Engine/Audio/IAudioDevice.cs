namespace Engine;

/// <summary>
/// Plays sounds: the Raylib backend on the desktop, a silent or recording device headless. A voice
/// is one playing sound, named by a positive number; 0 means nothing plays. Devices never throw
/// for sound problems: a clip that cannot be played is logged and gives voice 0.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Whether sounds are actually heard.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts the clip at a volume (0 to 1), looping or once; the voice, or 0.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    /// <summary>Plays the clip once over whatever else plays; it cannot be stopped on its own.</summary>
    void PlayOneShot(AudioClip clip, float volume);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>Whether the voice still plays (a sound played once ends by itself).</summary>
    bool IsPlaying(int voice);

    /// <summary>Called once a frame by the host: streamed sounds are fed and finished voices let go.</summary>
    void Update();
}
