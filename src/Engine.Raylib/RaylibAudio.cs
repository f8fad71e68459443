using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The audio device, guarded: a machine with no sound card (CI, a server, a container) plays
/// silently after one warning instead of failing. Every audio call checks <see cref="IsReady"/>.
/// </summary>
public sealed class RaylibAudio : IDisposable
{
    public const string NoDeviceWarning = "No audio device: the game runs silent.";

    /// <summary>Whether sounds can be played.</summary>
    public bool IsReady { get; private set; }

    /// <summary>Opens the default device; logs the one warning when there is none.</summary>
    public void Open()
    {
        if (IsReady)
        {
            return;
        }

        try
        {
            // Raylib would log its own warning too; the one line below is the whole story.
            RL.SetTraceLogLevel(TraceLogLevel.Error);
            RL.InitAudioDevice();
            IsReady = RL.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            IsReady = false;
        }
        finally
        {
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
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

    public void Dispose()
    {
        if (IsReady)
        {
            IsReady = false;
            RL.CloseAudioDevice();
        }
    }
}
