/*
 * Drives pausing through the status machine and checks what the player would see of it. The
 * constructor's Boot loads the main scene and steps until the launch is initialised, which leaves
 * the game on the ready screen; RunFor then starts a run with a finger held down. Keys and presses
 * are booked for a coming frame, so a test has to step the host before it can check their effect.
 */
using System.Numerics;
using Engine;
using Orvane;

namespace Runner.Tests;

/// <summary>Pausing a run of the shipped main scene by key and by focus, the pause screen's switches, and Escape on the ready screen.</summary>
public sealed class GamePauseTests : IDisposable
{
    /// <summary>
    /// A sixteenth is exact in binary, so 16 frames add up to one second without rounding.
    /// </summary>
    private const float Frame = 1f / 16f;
    /// <summary>
    /// Kept outside the host so that saved settings outlast it and can be handed to a second Boot.
    /// </summary>
    private readonly MemoryPrefStore store = new();
    /// <summary>
    /// Neither this nor the log is readonly: the restart test replaces both, and Dispose then
    /// releases the second pair.
    /// </summary>
    private HeadlessHost host;
    private LogCapture log;

    public GamePauseTests()
    {
        (host, log) = Boot(store);
    }

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    private static (HeadlessHost, LogCapture) Boot(MemoryPrefStore store)
    {
        var h = new HeadlessHost(new HeadlessOptions { DeltaTime = Frame, Store = store });
        // Capture starts before the launch hook runs, so a test that expects no errors covers
        // start-up as well.
        var captured = Log.Capture();
        Init.OnBeforeSceneLoadRuntimeMethod();
        Assert.NotNull(h.LoadScene("Scenes/Main"));
        Assert.True(h.StepUntil(() => GameLaunch.Instance.inited, 60));
        h.Step(2);
        return (h, captured);
    }

    /// <summary>
    /// Returns with the finger still pressed, so an unpaused hero would go on moving. The press is
    /// booked for the next frame, the first that StepSeconds plays.
    /// </summary>
    private Hero RunFor(float seconds)
    {
        DataMgr.Instance.ChangeStatus(GameSubStatus.Running);
        host.Input.Press(host.Frame + 1, 270, 700);
        host.StepSeconds(seconds);
        return GameViewMgr.Instance.mHero!;
    }

    private static bool IsOpen(string window) => WindowMgr.Instance.openList.Contains(window);

    [Fact]
    public void Escape_pauses_the_run_through_the_status_machine_and_everything_stands_still_until_escape_again()
    {
        var hero = RunFor(1f);
        var ads = LogicSingleton<AdTriggerMgr>.Instance!;
        host.Input.Key(host.Frame + 1, Key.Escape);
        host.Step();
        Assert.Equal(GameMainStatus.Pause, DataMgr.Instance.Status);
        Assert.Contains(log.Messages(LogLevel.Info), m => m.Contains("ChangeStatus Running=>Pause", StringComparison.Ordinal));
        Assert.True(IsOpen(nameof(PauseWindow)));

        // The finger is still down: the hero, the game's clock and the ad trigger's counter all wait.
        var where = hero.Transform.Position;
        var scaled = Time.ElapsedTime;
        var adClock = ads.mCurShowAdTime;
        host.StepSeconds(3f);
        Assert.Equal(where, hero.Transform.Position);
        Assert.Equal(scaled, Time.ElapsedTime);
        // Three seconds were stepped, so a counter that had gone on with them would miss the
        // three-decimal tolerance by far.
        Assert.Equal(adClock, ads.mCurShowAdTime, 3);

        host.Input.Key(host.Frame + 1, Key.Escape);
        host.Step();
        Assert.Equal(GameMainStatus.Running, DataMgr.Instance.Status);
        Assert.Contains(log.Messages(LogLevel.Info), m => m.Contains("ChangeStatus Pause=>Running", StringComparison.Ordinal));
        Assert.False(IsOpen(nameof(PauseWindow)));

        // The run goes on from where it stood, with the next press of the finger.
        host.Input.Release(host.Frame + 1).Press(host.Frame + 2, 270, 700);
        host.StepSeconds(1f);
        Assert.True(hero.Transform.Position.Z > where.Z + 1f);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Losing_focus_during_a_run_pauses_it_and_the_resume_button_brings_it_back()
    {
        RunFor(0.5f);
        host.Scene.SendApplicationFocus(false);
        // Focus comes back at once, yet the status must still be Pause: regaining focus does not
        // resume the run.
        host.Scene.SendApplicationFocus(true);
        Assert.Equal(GameMainStatus.Pause, DataMgr.Instance.Status);
        host.Step(4);

        // Enter presses the pause screen's first button, Resume.
        host.Input.Key(host.Frame + 1, Key.Enter);
        host.Step(2);
        Assert.Equal(GameMainStatus.Running, DataMgr.Instance.Status);
        // The status alone would not show whether the clock was still held, so that is checked
        // too.
        Assert.False(Time.IsHeld);
    }

    [Fact]
    public void Focus_lost_outside_a_run_does_not_pause()
    {
        // Boot alone leaves the game in Ready, so there is no run to pause.
        host.Scene.SendApplicationFocus(false);
        host.Step();
        Assert.Equal(GameMainStatus.Ready, DataMgr.Instance.Status);
        Assert.False(IsOpen(nameof(PauseWindow)));
    }

    [Fact]
    public void The_pause_screens_sound_and_music_switches_survive_a_restart()
    {
        RunFor(0.2f);
        GamePause.Instance!.Pause();
        host.Step(4);
        var pause = PauseWindow.Instance!;
        pause.btnSound!.OnClick.Invoke();
        pause.btnMusic!.OnClick.Invoke();
        // A switch acts at once: the label and both volumes are read with no frame stepped since
        // the clicks.
        Assert.Equal(SoundSwitches.SoundOff, pause.btnSound.GetComponentInChildren<UiText>()!.Text);
        Assert.Equal(0f, SoundMgr.Instance.soundSource!.Volume);
        Assert.Equal(0f, SoundMgr.Instance.bgSource!.Volume);

        // Ends the first session before the second Boot. The store is the one object handed on, so
        // the switches must have written their values to it.
        log.Dispose();
        host.Dispose();
        (host, log) = Boot(store);
        Assert.False(DataMgr.Instance.mKeySound.Val);
        Assert.False(DataMgr.Instance.mKeyMusic.Val);
        Assert.Equal(0f, SoundMgr.Instance.soundSource!.Volume);
        Assert.Equal(SoundSwitches.SoundOff, ReadyWindow.Instance!.mBtnSound!.GetComponentInChildren<UiText>()!.Text);

        // The ready screen's own switch turns the sound back on.
        ReadyWindow.Instance.mBtnSound.OnClick.Invoke();
        Assert.True(DataMgr.Instance.mKeySound.Val);
        Assert.Equal(1f, SoundMgr.Instance.soundSource!.Volume);
    }

    [Fact]
    public void Escape_on_the_ready_screen_asks_before_quitting()
    {
        host.Input.Key(host.Frame + 1, Key.Escape);
        host.Step(3);
        Assert.True(IsOpen(nameof(QuitWindow)));
        Assert.False(Application.QuitRequested);

        // Enter answers the question's first button, "no": the game stays.
        host.Input.Key(host.Frame + 1, Key.Enter);
        host.Step(3);
        Assert.False(IsOpen(nameof(QuitWindow)));
        Assert.False(Application.QuitRequested);
        Assert.Equal(GameMainStatus.Ready, DataMgr.Instance.Status);

        // Asking again shows that answering "no" leaves Escape working.
        host.Input.Key(host.Frame + 1, Key.Escape);
        host.Step(3);
        // The button is invoked directly because Enter would press the first one, "no".
        QuitWindow.Instance!.btnYes!.OnClick.Invoke();
        Assert.True(Application.QuitRequested);
    }
}
