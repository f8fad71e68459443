/*
 * Checks how SoundMgr sets up its music and effects players, and what it sends to the audio device
 * when clips are played. The device test installs a recorder before the manager exists and then
 * compares the calls it logged.
 */
using Engine;
using Orvane;

namespace Framework.Tests.ui;

public sealed class SoundMgrTests
{
    [Fact]
    public void Makes_a_looping_music_player_and_an_effects_player_whose_volumes_can_be_closed()
    {
        using var host = new HeadlessHost();
        var launch = new GameObject("Launch");
        var mgr = launch.AddComponent<SoundMgr>();
        Assert.Same(mgr, SoundMgr.Instance);
        Assert.Equal("musicBg", mgr.bgSource!.GameObject.Name);
        Assert.True(mgr.bgSource.Loop);
        Assert.Equal("soundGo", mgr.soundSource!.GameObject.Name);
        Assert.False(mgr.soundSource.Loop);
        Assert.Same(launch.Transform, mgr.bgSource.Transform.Parent);

        mgr.SetMusicVol(0.7f, close: false);
        // Closing overrides the level: 0.7 is passed, yet the effects volume becomes 0.
        mgr.SetSoundVo(0.7f, close: true);
        Assert.Equal(0.7f, mgr.bgSource.Volume);
        Assert.Equal(0f, mgr.soundSource.Volume);
        Assert.Equal(0f, mgr.GetMusicLength());
    }

    [Fact]
    public void Music_loops_on_the_music_player_and_asking_again_does_not_restart_it()
    {
        using var host = new HeadlessHost();
        var device = new RecordingAudioDevice();
        AudioSystem.Use(device);
        var mgr = new GameObject("Launch").AddComponent<SoundMgr>();
        var clip = new AudioClip("music", ".wav", []);
        mgr.PlayMusic(clip);
        // The same clip is already playing, so this call must add no second Play entry to the
        // device log.
        mgr.PlayMusic(clip);
        mgr.PlaySound(new AudioClip("coin", ".wav", []));
        Assert.Equal(["Play music loop=True volume=1", "OneShot coin volume=1"], device.Calls);
        mgr.StopMusic();
        Assert.False(mgr.bgSource!.IsPlaying);
    }
}
