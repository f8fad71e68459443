using Engine;
using Orvane;

namespace Orvane.Template;

/// <summary>
/// The pause screen over a run: resume, the sound and music switches (kept in the store, so they
/// survive a restart) and quit. Resuming goes through <see cref="GamePause"/>, which owns the pause.
/// </summary>
public sealed class PauseWindow : BaseWindowWrapper<PauseWindow>
{
    public const string ResumePath = "Root/BG/btnResume";
    public const string SoundPath = "Root/BG/btnSound";
    public const string MusicPath = "Root/BG/btnMusic";
    public const string QuitPath = "Root/BG/btnQuit";

    [NonSerialized]
    public UiButton? btnResume;

    [NonSerialized]
    public UiButton? btnSound;

    [NonSerialized]
    public UiButton? btnMusic;

    [NonSerialized]
    public UiButton? btnQuit;

    protected override void InitCtrl()
    {
        btnResume = Find<UiButton>(ResumePath);
        btnSound = Find<UiButton>(SoundPath);
        btnMusic = Find<UiButton>(MusicPath);
        btnQuit = Find<UiButton>(QuitPath);
    }

    protected override void OnOpen() => Refresh();

    protected override void InitMsg()
    {
        Subs.Click(btnResume, static () => GamePause.Instance?.Resume());
        Subs.Click(btnSound, static () => SoundSwitches.ToggleSound());
        Subs.Click(btnMusic, static () => SoundSwitches.ToggleMusic());
        Subs.Click(btnQuit, Application.Quit);
        Subs.On(() => SoundSwitches.Changed += Refresh, () => SoundSwitches.Changed -= Refresh);
    }

    private void Refresh()
    {
        WindowControls.SetLabel(btnSound, SoundSwitches.SoundLabel);
        WindowControls.SetLabel(btnMusic, SoundSwitches.MusicLabel);
    }
}
