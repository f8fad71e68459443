namespace Engine;

/// <summary>
/// The audio device audio sources play through. The desktop host installs its device once it is
/// open; until then, headless, and after <see cref="Statics.ResetAll"/>, sounds are silent.
/// </summary>
public static class AudioSystem
{
    private static IAudioDevice? device;

    static AudioSystem() => Statics.Register(() => device = null);

    public static IAudioDevice Device => device ??= new Silent();

    /// <summary>Installs a device; null goes back to silence.</summary>
    public static void Use(IAudioDevice? newDevice) => device = newDevice;

    private sealed class Silent : IAudioDevice
    {
        public bool IsAvailable => false;

        public int Play(AudioClip clip, float volume, bool loop) => 0;

        public void PlayOneShot(AudioClip clip, float volume)
        {
        }

        public void Stop(int voice)
        {
        }

        public void SetVolume(int voice, float volume)
        {
        }

        public bool IsPlaying(int voice) => false;

        public void Update()
        {
        }
    }
}
