/*
 * Runs the whole game headless on level 2 with a simulated ad service, and checks that an ad
 * freezes the run and lets it go on from the same state. The constructor stores the level,
 * installs the ad service and then starts the game, in that order; the tests begin once GameLaunch
 * is initialised. One test compares a Snapshot from before an interstitial with later ones, the
 * other compares the numbers of a boss fight around a rewarded ad. Both close the ad through
 * TapClose.
 */
using System.Numerics;
using Engine;
using K31Runner;
using Orvane;

namespace Runner.Tests;

/// <summary>An ad on screen holds the game: time scale 0, the pointer goes to the ad, and the run goes on from exactly where it stood.</summary>
public sealed class AdPauseTests : IDisposable
{
    /// <summary>
    /// A sixteenth of a second is exact in binary floating point, so 16 frames are exactly 1 second
    /// and 40 are 2.5.
    /// </summary>
    private const float Frame = 1f / 16f;
    private readonly HeadlessHost host;
    private readonly SimulatedAdService ads;

    public AdPauseTests()
    {
        var store = new MemoryPrefStore();
        store.SetInt("RunnerGlobal_MainLV", 2);
        host = new HeadlessHost(new HeadlessOptions { DeltaTime = Frame, Store = store });
        // No load delay and a full fill rate make an ad ready at once, so the tests can assert
        // IsShowing right after asking for one, with no step between.
        ads = new SimulatedAdService(new SimulatedAdOptions { LoadDelaySeconds = 0f, FillRate = 1f });
        ads.AttachTo(host.Scene);
        AdService.Use(ads);
        Init.OnBeforeSceneLoadRuntimeMethod();
        Assert.NotNull(host.LoadScene("Scenes/Main"));
        Assert.True(host.StepUntil(() => GameLaunch.Instance.inited, 60));
        host.Step(2);
    }

    private static Hero Hero => GameViewMgr.Instance.mHero!;

    private static Spline Trail => GameViewMgr.Instance.mFloor!.mSpline!;

    public void Dispose() => host.Dispose();

    [Fact]
    public void An_interstitial_in_the_middle_of_a_run_freezes_it_and_the_run_resumes_where_it_stood()
    {
        DataMgr.Instance.ChangeStatus(GameSubStatus.Running);
        // Input is queued for a frame number, here the next one, so it needs the Step that follows
        // to take effect.
        host.Input.Press(host.Frame + 1, 270, 700);
        host.Step(40);
        var before = Snapshot();
        Assert.True(before.Z > 10f, "the hero ran before the ad");

        var music = Orvane.SoundMgr.Instance.bgSource!;
        Assert.False(music.Mute);
        AdTriggerMgr.Instance!.ShowAd();
        Assert.True(ads.IsShowing);
        host.Step();
        Assert.True(music.Mute, "the game's music waits under the ad");

        // the finger is still down and drags about: none of it reaches the game
        for (var i = 0; i < 48; i++)
        {
            host.Input.Move(host.Frame + 1, 100 + (i * 8), 700);
            host.Step();
            Assert.Equal(0f, Time.TimeScale);
        }

        Assert.Equal(before, Snapshot());
        Assert.Equal(0f, AdTriggerMgr.Instance.mCurShowAdTime);
        Assert.Equal(GameMainStatus.Running, DataMgr.Instance.Status);

        // The held finger lifts first, so that the tap on the close button is a press of its own.
        host.Input.Release(host.Frame + 1);
        host.Step();
        TapClose();
        Assert.False(ads.IsShowing);
        Assert.Equal(1f, Time.TimeScale);
        host.Step(4);
        Assert.False(music.Mute);
        Assert.Equal(before, Snapshot());

        // the ad trigger counts game time again, from the reset of the ad on
        var counted = AdTriggerMgr.Instance.mCurShowAdTime;
        Assert.True(counted > 0f);

        host.Input.Press(host.Frame + 1, 270, 700);
        host.Step(16);
        Assert.Equal(before.HP, Hero.mCurHP);
        // One second of running covers at most one second of speed. Had the roughly 3 seconds
        // under the ad been caught up, the distance would be about four times that.
        Assert.InRange(Hero.Transform.Position.Z - before.Z, 0.5f * Hero.mSpeedZ, 1.01f * Hero.mSpeedZ);
    }

    [Fact]
    public void A_rewarded_ad_during_the_boss_fight_holds_the_fight_and_it_ends_as_it_would_have()
    {
        DataMgr.Instance.ChangeStatus(GameSubStatus.Running);
        host.Step();
        var boss = GameViewMgr.Instance.mFloor!.GetComponentInChildren<TriggerBoss>()!;
        // The hero starts 40 HP above the boss and the fight costs about as much as the boss has,
        // so about 40 must remain at the end.
        Hero.BossSetHP(boss.mBornHP + 40);
        boss.Trigger(Hero);
        host.Step(20);
        var passed = boss.mPassTime;
        var heroHP = Hero.mCurHP;
        var bossHP = boss.mCurHP;
        var position = Hero.Transform.Position;

        var granted = false;
        DataMgr.Instance.ShowRewardAD("upgrade_commonlv", () => granted = true);
        Assert.True(ads.IsShowing);
        host.Step(40);
        Assert.Equal(passed, boss.mPassTime);
        Assert.Equal(heroHP, Hero.mCurHP);
        Assert.Equal(bossHP, boss.mCurHP);
        Assert.Equal(position, Hero.Transform.Position);

        // watched to the end (real time runs on), then closed: the reward is paid and the fight goes on
        host.Step((int)(ads.Options.RewardedSeconds / Frame) + 2);
        TapClose();
        Assert.True(granted);
        Assert.True(host.StepUntil(() => DataMgr.Instance.SubStatus == GameSubStatus.EndSuccess, 200));
        Assert.InRange(Hero.mCurHP, 39, 41);
    }

    /// <summary>
    /// Tuples compare by value and the floats without tolerance, so the smallest movement under the
    /// ad makes two snapshots differ.
    /// </summary>
    private static (float Z, Vector3 Position, int HP, int TrailPoints, Vector3 Newest, float Progress) Snapshot() =>
        (Hero.Transform.Position.Z, Hero.Transform.Position, Hero.mCurHP, Trail.Count, Trail.GetPoint(0), GameViewMgr.Instance.mPrgress);

    private void TapClose()
    {
        var r = SimulatedAdService.CloseButtonRect;
        host.Input.Tap(host.Frame + 1, r.X + (r.Width / 2), r.Y + (r.Height / 2));
        host.Step(3);
    }
}
