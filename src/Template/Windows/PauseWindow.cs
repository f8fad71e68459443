namespace Orvane.Template;

/// <summary>
/// The pause screen over a run: resume, the sound and music switches (kept in the store, so they
/// survive a restart) and quit. Resuming goes through <see cref="GamePause"/>, which owns the pause.
/// </summary>
public sealed class PauseWindow : BaseWindowWrapper<PauseWindow>
{
    [Child("Root/BG/btnResume")] public UiButton? btnResume;
    [Child("Root/BG/btnSound")] public UiButton? btnSound;
    [Child("Root/BG/btnMusic")] public UiButton? btnMusic;
    [Child("Root/BG/btnQuit")] public UiButton? btnQuit;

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
