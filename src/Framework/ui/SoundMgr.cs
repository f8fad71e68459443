using Engine;

namespace Orvane;

/// <summary>The two sound players of the game: looping background music and one-shot effects.</summary>
public sealed class SoundMgr : QzSingletonBehavior<SoundMgr>
{
    [NonSerialized]
    public AudioSource? bgSource;

    [NonSerialized]
    public AudioSource? soundSource;

    /// <summary>Seconds of the current music clip; 0 without one.</summary>
    public float GetMusicLength() => bgSource?.Clip?.Length ?? 0f;

    public void SetMusicVol(float vol, bool close) => SetVolume(bgSource, vol, close);

    public void SetSoundVo(float vol, bool close) => SetVolume(soundSource, vol, close);

    /// <summary>
    /// Loops a music clip on the music player; the clip already playing goes on undisturbed, so
    /// screens can ask for their music every time they open.
    /// </summary>
    public void PlayMusic(AudioClip? clip)
    {
        if (bgSource is null || clip is null || (ReferenceEquals(bgSource.Clip, clip) && bgSource.IsPlaying))
        {
            return;
        }

        bgSource.Clip = clip;
        bgSource.Loop = true;
        bgSource.Play();
    }

    public void StopMusic() => bgSource?.Stop();

    /// <summary>Plays an effect clip on the effects player.</summary>
    public void PlaySound(AudioClip? clip)
    {
        if (clip is not null && soundSource is not null)
        {
            soundSource.PlayOneShot(clip);
        }
    }

    protected override void InitSingleton()
    {
        base.InitSingleton();
        bgSource = Player("musicBg", loop: true);
        soundSource = Player("soundGo", loop: false);
    }

    private static void SetVolume(AudioSource? source, float vol, bool close)
    {
        if (source is not null)
        {
            source.Volume = close ? 0f : vol;
        }
    }

    private AudioSource Player(string name, bool loop)
    {
        var existing = Transform.Find(name);
        var go = existing?.GameObject ?? new GameObject(name);
        if (existing is null)
        {
            go.Transform.SetParent(Transform, false);
        }

        var source = go.GetComponent<AudioSource>() ?? go.AddComponent<AudioSource>();
        source.Loop = loop;
        return source;
    }
}
