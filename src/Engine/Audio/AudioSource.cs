namespace Engine;

/// <summary>
/// Plays a clip on its object: the background music (looping) or effects. Volume and mute apply at
/// once to what plays; the loop flag applies from the next <see cref="Play"/>. Disabling or
/// destroying the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;

    public bool Loop;

    private float volume = 1f;
    private bool mute;
    private IAudioDevice? device;
    private int voice;

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume();
        }
    }

    /// <summary>Whether the clip started by <see cref="Play"/> still plays.</summary>
    public bool IsPlaying => voice != 0 && device is not null && device.IsPlaying(voice);

    private float Effective => mute ? 0f : volume;

    /// <summary>Starts <see cref="Clip"/> from the beginning (stopping what this source played before).</summary>
    public void Play()
    {
        Stop();
        if (Clip is null)
        {
            return;
        }

        device = AudioSystem.Device;
        voice = device.Play(Clip, Effective, Loop);
    }

    public void Stop()
    {
        if (voice != 0)
        {
            device?.Stop(voice);
        }

        voice = 0;
        device = null;
    }

    /// <summary>Plays a clip once over what this source plays, at its volume times the scale.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        AudioSystem.Device.PlayOneShot(clip, Effective * Math.Clamp(volumeScale, 0f, 1f));
    }

    protected internal override void OnDisable() => Stop();

    private void ApplyVolume()
    {
        if (voice != 0)
        {
            device?.SetVolume(voice, Effective);
        }
    }
}
