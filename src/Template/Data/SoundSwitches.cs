namespace Orvane.Template;

/// <summary>
/// The player's sound and music switches, kept in the store ("Global_Sound", "Global_Music") so the
/// choice survives a restart, and applied to the two players of the sound manager at once.
/// </summary>
public static class SoundSwitches
{
    public const string SoundOn = "SOUND: ON";
    public const string SoundOff = "SOUND: OFF";
    public const string MusicOn = "MUSIC: ON";
    public const string MusicOff = "MUSIC: OFF";

    /// <summary>Raised after either switch changed (the screens showing them refresh).</summary>
    public static event Action? Changed;

    public static bool SoundEnabled => DataMgr.Instance.mKeySound.Val;

    public static bool MusicEnabled => DataMgr.Instance.mKeyMusic.Val;

    public static string SoundLabel => SoundEnabled ? SoundOn : SoundOff;

    public static string MusicLabel => MusicEnabled ? MusicOn : MusicOff;

    public static void ToggleSound()
    {
        var data = DataMgr.Instance;
        data.mKeySound.Val = !data.mKeySound.Val;
        Apply();
    }

    public static void ToggleMusic()
    {
        var data = DataMgr.Instance;
        data.mKeyMusic.Val = !data.mKeyMusic.Val;
        Apply();
    }

    /// <summary>Mutes or unmutes the players as the stored switches say; called at start-up too.</summary>
    public static void Apply()
    {
        var sound = SoundMgr.Instance;
        sound.SetSoundVo(1f, !SoundEnabled);
        sound.SetMusicVol(1f, !MusicEnabled);
        Changed?.Invoke();
    }
}
