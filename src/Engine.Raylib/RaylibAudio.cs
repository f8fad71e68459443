using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The audio device, guarded: a machine with no sound card (CI, a server, a container) plays
/// silently after one warning instead of failing. Every audio call checks <see cref="IsReady"/>.
/// A clip played once is decoded once into a sound and played through an alias per voice, so
/// several sources can play it at the same time; a looping clip is streamed as music from a native
/// copy of its bytes, which Raylib reads while it plays.
/// </summary>
public sealed class RaylibAudio : IAudioDevice, IDisposable
{
    public const string NoDeviceWarning = "No audio device: the game runs silent.";

    private readonly Dictionary<AudioClip, Sound> sounds = new();
    private readonly HashSet<AudioClip> undecodable = new();
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> finished = new();
    private int nextVoice = 1;

    /// <summary>Whether sounds can be played.</summary>
    public bool IsReady { get; private set; }

    public bool IsAvailable => IsReady;

    /// <summary>Opens the default device; logs the one warning when there is none.</summary>
    public void Open()
    {
        if (IsReady)
        {
            return;
        }

        try
        {
            // Raylib's and ALSA's own words on a missing device are debug lines; the one warning
            // below is the whole story.
            AlsaQuiet.Install();
            RL.InitAudioDevice();
            IsReady = RL.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            IsReady = false;
        }

        if (!IsReady)
        {
            Log.Warning(NoDeviceWarning);
        }
    }

    /// <summary>Sets the master volume (0 to 1); nothing without a device.</summary>
    public void SetMasterVolume(float volume)
    {
        if (IsReady)
        {
            RL.SetMasterVolume(Math.Clamp(volume, 0f, 1f));
        }
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsReady)
        {
            return 0;
        }

        var voice = loop ? StartMusic(clip, volume) : StartAlias(clip, volume);
        if (voice is null)
        {
            return 0;
        }

        var id = nextVoice++;
        voices.Add(id, voice.Value);
        return id;
    }

    public void PlayOneShot(AudioClip clip, float volume) => Play(clip, volume, loop: false);

    public void Stop(int voice)
    {
        if (IsReady && voices.Remove(voice, out var v))
        {
            Release(v);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (!IsReady || !voices.TryGetValue(voice, out var v))
        {
            return;
        }

        volume = Math.Clamp(volume, 0f, 1f);
        if (v.IsMusic)
        {
            RL.SetMusicVolume(v.Music, volume);
        }
        else
        {
            RL.SetSoundVolume(v.Sound, volume);
        }
    }

    public bool IsPlaying(int voice)
    {
        if (!IsReady || !voices.TryGetValue(voice, out var v))
        {
            return false;
        }

        return v.IsMusic ? RL.IsMusicStreamPlaying(v.Music) : RL.IsSoundPlaying(v.Sound);
    }

    /// <summary>Feeds the music streams and lets go of sounds that have ended.</summary>
    public void Update()
    {
        if (!IsReady)
        {
            return;
        }

        finished.Clear();
        foreach (var (id, v) in voices)
        {
            if (v.IsMusic)
            {
                RL.UpdateMusicStream(v.Music);
            }
            else if (!RL.IsSoundPlaying(v.Sound))
            {
                finished.Add(id);
            }
        }

        for (var i = 0; i < finished.Count; i++)
        {
            if (voices.Remove(finished[i], out var v))
            {
                Release(v);
            }
        }
    }

    public void Dispose()
    {
        if (!IsReady)
        {
            return;
        }

        foreach (var v in voices.Values)
        {
            Release(v);
        }

        voices.Clear();
        foreach (var s in sounds.Values)
        {
            RL.UnloadSound(s);
        }

        sounds.Clear();
        IsReady = false;
        RL.CloseAudioDevice();
    }

    private Voice? StartAlias(AudioClip clip, float volume)
    {
        if (!sounds.TryGetValue(clip, out var sound))
        {
            if (undecodable.Contains(clip))
            {
                return null;
            }

            var wave = RL.LoadWaveFromMemory(clip.FileType, clip.Data);
            if (!RL.IsWaveValid(wave))
            {
                Undecodable(clip);
                return null;
            }

            sound = RL.LoadSoundFromWave(wave);
            RL.UnloadWave(wave);
            if (!RL.IsSoundValid(sound))
            {
                Undecodable(clip);
                return null;
            }

            sounds.Add(clip, sound);
            if (clip.Length <= 0f && sound.Stream.SampleRate > 0)
            {
                clip.Length = sound.FrameCount / (float)sound.Stream.SampleRate;
            }
        }

        var alias = RL.LoadSoundAlias(sound);
        RL.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        RL.PlaySound(alias);
        return new Voice { Sound = alias };
    }

    private unsafe Voice? StartMusic(AudioClip clip, float volume)
    {
        if (undecodable.Contains(clip))
        {
            return null;
        }

        // Raylib streams from this memory for as long as the music plays: it must not move or go.
        var memory = (byte*)NativeMemory.Alloc((nuint)clip.Data.Length);
        clip.Data.CopyTo(new Span<byte>(memory, clip.Data.Length));
        var type = stackalloc sbyte[8];
        var i = 0;
        foreach (var ch in clip.FileType)
        {
            if (i < 7)
            {
                type[i++] = (sbyte)ch;
            }
        }

        type[i] = 0;
        var music = RL.LoadMusicStreamFromMemory(type, memory, clip.Data.Length);
        if (!RL.IsMusicValid(music))
        {
            NativeMemory.Free(memory);
            Undecodable(clip);
            return null;
        }

        if (clip.Length <= 0f)
        {
            clip.Length = RL.GetMusicTimeLength(music);
        }

        music.Looping = true;
        RL.SetMusicVolume(music, Math.Clamp(volume, 0f, 1f));
        RL.PlayMusicStream(music);
        return new Voice { IsMusic = true, Music = music, Memory = (nint)memory };
    }

    private void Undecodable(AudioClip clip)
    {
        if (undecodable.Add(clip))
        {
            Log.Warning($"Sound '{clip.Name}' could not be decoded as {clip.FileType}: it stays silent.");
        }
    }

    private static unsafe void Release(Voice v)
    {
        if (v.IsMusic)
        {
            RL.StopMusicStream(v.Music);
            RL.UnloadMusicStream(v.Music);
            NativeMemory.Free((void*)v.Memory);
        }
        else
        {
            RL.StopSound(v.Sound);
            RL.UnloadSoundAlias(v.Sound);
        }
    }

    private struct Voice
    {
        public bool IsMusic;
        public Sound Sound;
        public Music Music;
        public nint Memory;
    }
}
