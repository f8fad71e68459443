using Engine;
using Orvane;

namespace IdleSample.Tests;

/// <summary>The idle sample sounds like a game: its calm loop, a click on its buttons, a tick for payouts (rate-limited), a sound for each purchase and event, all under the stored switches.</summary>
public sealed class IdleSoundTests
{
    private static string[] Heard(RecordingAudioDevice device, int from = 0) =>
        device.Calls.Skip(from).Where(c => c.StartsWith("OneShot ", StringComparison.Ordinal)).Select(c => c.Split(' ')[1]).ToArray();

    [Fact]
    public void The_loop_is_calm_and_long_and_every_cue_is_a_distinct_shipped_file()
    {
        using var host = new HeadlessHost();
        var music = AudioClip.Load(IdleSounds.Music)!;
        Assert.True(music.Length >= 45f, $"the music is {music.Length} s");
        string[] cues = [IdleSounds.Coin, IdleSounds.Purchase, IdleSounds.NewFloor, IdleSounds.Merge, IdleSounds.Summon, IdleSounds.Prestige, IdleSounds.NewWorld, ClickSound.Clip];
        var clips = cues.Select(c => AudioClip.Load(c)).ToArray();
        Assert.All(clips, c => Assert.InRange(c!.Length, 0.02f, 2f));
        Assert.Equal(cues.Length, clips.Select(c => Convert.ToBase64String(c!.Data)).Distinct().Count());
    }

    [Fact]
    public void Buttons_click_purchases_and_events_sound_payouts_tick_at_a_limited_rate_and_the_switches_apply()
    {
        using var world = new IdleWorld(start: false);
        var device = new RecordingAudioDevice();
        AudioSystem.Use(device);
        world.Start();
        var music = SoundMgr.Instance.bgSource!;
        Assert.Equal(IdleSounds.Music, music.Clip!.Name);
        Assert.True(music.Loop, "loop");
        Assert.True(music.IsPlaying, string.Join(";", device.Calls.Take(10)));

        // a new floor: the button's click, then the floor's own sound
        var main = IdleMainWindow.Instance!;
        world.Data.AddCoin(world.Tower.UnlockCost(1) + world.Tower.LevelCost(0) + 1e4);
        world.Host.Step(7);
        var before = device.Calls.Count;
        world.Click(main.mFloors[1].btnAction);
        Assert.Equal([ClickSound.Clip, IdleSounds.NewFloor], Heard(device, before).Where(h => h != IdleSounds.Coin));
        world.Host.StepSeconds(0.4f);
        world.Click(NewFloorWindow.Instance!.btnOK);

        // a level, an attribute, a summon: the click and the purchase or the hero's arrival
        foreach (var (button, cue) in new[] { (main.mFloors[0].btnAction!.btn, IdleSounds.Purchase), (main.mBtnProfit!.btn, IdleSounds.Purchase), (main.mBtnSummon!.btn, IdleSounds.Summon) })
        {
            world.Host.StepSeconds(0.2f);
            before = device.Calls.Count;
            world.Click(button);
            Assert.Equal([ClickSound.Clip, cue], Heard(device, before).Where(h => h != IdleSounds.Coin));
        }

        // the events heard from the tower and the bench
        before = device.Calls.Count;
        world.Heroes.AddFreeHero(1);
        world.Heroes.AddFreeHero(1);
        world.Heroes.Merge();
        EventManager.Broadcast(new LGEventPrestigeUpgrade(1, 8));
        EventManager.Broadcast(new LGEventFactoryUpgrade(2));
        Assert.Equal([IdleSounds.Merge, IdleSounds.Prestige, IdleSounds.NewWorld], Heard(device, before).Where(h => h is not (IdleSounds.Coin or IdleSounds.Summon)));

        // ten seconds of two floors paying: ticks, but never closer than the interval
        before = device.Calls.Count;
        world.Host.StepSeconds(10f);
        var ticks = Heard(device, before).Count(h => h == IdleSounds.Coin);
        Assert.InRange(ticks, 5, (int)(10f / IdleSounds.CoinInterval) + 1);

        // the pause screen's switches: effects and music muted
        SoundSwitches.ToggleSound();
        SoundSwitches.ToggleMusic();
        before = device.Calls.Count;
        world.Host.StepSeconds(3f);
        var muted = device.Calls.Skip(before).Where(c => c.StartsWith("OneShot ", StringComparison.Ordinal)).ToArray();
        Assert.NotEmpty(muted);
        Assert.All(muted, c => Assert.EndsWith("volume=0", c));
        Assert.Equal(0f, music.Volume);
        Assert.Empty(world.Log.Errors);
    }
}
