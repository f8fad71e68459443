/*
 * Checks the runner's music and effects through the calls that reach a RecordingAudioDevice, and
 * the shipped clips by their length and bytes. The run tests build a LevelPlayer, then call Listen
 * to swap the device in, then play. Heard reduces the call log to effect names in the order they
 * sounded, so a test can compare whole sequences.
 */
using System.Numerics;
using Engine;
using K31Runner;

namespace Runner.Tests;

/// <summary>The runner sounds like a game: music from the first level on, a sound for each thing that happens, all under the stored switches.</summary>
public sealed class RunnerSoundTests
{
    private static RecordingAudioDevice Listen()
    {
        var device = new RecordingAudioDevice();
        AudioSystem.Use(device);
        return device;
    }

    /// <summary>
    /// A logged call reads like "OneShot sounds/hit volume=0", so the second word is the clip's
    /// name. Passing an earlier call count as from leaves out what sounded before it.
    /// </summary>
    private static string[] Heard(RecordingAudioDevice device, int from = 0) =>
        device.Calls.Skip(from).Where(c => c.StartsWith("OneShot ", StringComparison.Ordinal)).Select(c => c.Split(' ')[1]).ToArray();

    [Fact]
    public void The_music_is_two_different_loops_of_at_least_45_seconds_taking_turns_by_level_and_every_sound_is_a_distinct_shipped_file()
    {
        using var host = new HeadlessHost();
        var music = AudioClip.Load(GameSounds.Music)!;
        var second = AudioClip.Load(GameSounds.MusicB)!;
        Assert.True(music.Length >= 45f && second.Length >= 45f, $"the loops are {music.Length} s and {second.Length} s");
        // Compares the bytes, so the same recording shipped under two names would fail.
        Assert.NotEqual(Convert.ToBase64String(music.Data), Convert.ToBase64String(second.Data));
        Assert.Equal([GameSounds.Music, GameSounds.MusicB, GameSounds.Music, GameSounds.MusicB], new[] { 1, 2, 3, 12 }.Select(GameSounds.MusicFor));

        string[] effects = [GameSounds.GoodGate, GameSounds.GoodGate2, GameSounds.GoodGate3, GameSounds.GoodGate4, GameSounds.BadGate, GameSounds.Eat, GameSounds.Hit, GameSounds.BossBlow, GameSounds.Win, GameSounds.Lose, GameSounds.Coin, GameSounds.CoinLand, GameSounds.Button];
        var clips = effects.Select(e => AudioClip.Load(e)).ToArray();
        Assert.All(clips, c => Assert.InRange(c!.Length, 0.02f, 2f));
        Assert.Equal(effects.Length, clips.Select(c => Convert.ToBase64String(c!.Data)).Distinct().Count());
    }

    [Fact]
    public void A_run_sounds_its_gates_its_meals_the_boss_blows_and_its_end_with_the_music_looping()
    {
        using var player = new LevelPlayer(8);
        var device = Listen();
        player.Host.Step();
        // Enough HP to carry the run through to a win over the boss, which the sounds below depend
        // on.
        player.Hero.BossSetHP(2000);

        Assert.Equal(GameSubStatus.EndSuccess, player.Play(steer: true));

        var music = Orvane.SoundMgr.Instance.bgSource!;
        Assert.Equal(GameSounds.MusicFor(8), music.Clip!.Name);
        Assert.True(music.Loop);
        var heard = Heard(device);
        Assert.Contains(GameSounds.GoodGate, heard);
        Assert.Contains(GameSounds.Eat, heard);
        Assert.True(heard.Count(h => h == GameSounds.BossBlow) >= 10, "the fight's blows");
        // The win sound must be the last effect so far, which also shows that no coin sound has
        // played before the reward is collected.
        Assert.Equal(GameSounds.Win, heard[^1]);
        Assert.DoesNotContain(GameSounds.Lose, heard);

        // collecting pays the coins, with the coin sound after the button's tick
        player.Host.Input.Release(player.Host.Frame + 1);
        // the card shows once the last blow's beat is over
        player.Host.StepSeconds(RunBeats.BossBeatSeconds + 0.5f);
        // Marks the end of the log, so that only the sounds of the tap are compared.
        var before = device.Calls.Count;
        var button = EndSuccessWindow.Instance!.mBtnRestart!;
        var p = button.GetComponent<UiRect>()!.GetScreenRect().Center;
        player.Host.Input.Tap(player.Host.Frame + 1, p.X, p.Y);
        player.Host.Step(3);
        Assert.Equal([GameSounds.Button, GameSounds.Coin], Heard(device, before));
    }

    [Fact]
    public void A_bad_gate_and_a_lost_run_sound_and_the_sound_switch_silences_the_effects()
    {
        using var player = new LevelPlayer(1);
        var device = Listen();
        // The gate stands 6 units ahead and the dead zone 14. The gate takes only 2 HP, so the
        // hero survives it and dies at the second, giving bad gate, hit, lose in that order.
        var ahead = player.Hero.Transform.Position + new Vector3(0f, 0f, 6f);
        TriggerTests.Place<TriggerMath>("Gate", ahead, go =>
        {
            go.GetComponent<TriggerBase>()!.mTriggerType = TriggerType.Minus;
            go.GetComponent<TriggerMath>()!.mParams = 2;
        });
        TriggerTests.Place<TriggerBase>("DeadZone", ahead + new Vector3(0f, 0f, 8f));

        Assert.Equal(GameSubStatus.EndFail, player.Play(steer: false));
        Assert.Equal([GameSounds.BadGate, GameSounds.Hit, GameSounds.Lose], Heard(device));
        Assert.All(device.Calls.Where(c => c.StartsWith("OneShot", StringComparison.Ordinal)), c => Assert.EndsWith("volume=1", c));

        SoundSwitches.ToggleSound();
        // Goes through Ready back to Running, so that Dead is called on a hero in a live run.
        DataMgr.Instance.ChangeStatus(GameSubStatus.Ready);
        DataMgr.Instance.ChangeStatus(GameSubStatus.Running);
        player.Hero.Dead(EndCause.DeadZone);
        // Muted effects still reach the device, at volume 0, so the test reads the last two calls
        // rather than expecting none.
        var muted = device.Calls.Where(c => c.StartsWith("OneShot", StringComparison.Ordinal)).TakeLast(2).ToArray();
        Assert.Equal(["OneShot sounds/hit volume=0", "OneShot sounds/lose volume=0"], muted);
        Assert.False(DataMgr.Instance.mKeySound.Val);
    }
}
