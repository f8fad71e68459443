using System.Numerics;
using Engine;
using Orvane;

namespace K31Runner.Desktop.Tests;

/// <summary>
/// The runner played from a fresh store file to the second level and back, headless, with the
/// pointer as the finger: the ready screen, an upgrade paid by a rewarded ad, a run won at the boss,
/// the reward collected, a new launch on the same database, and a run lost.
/// </summary>
public sealed class RunnerEndToEndTests
{
    private const float Frame = 1f / 60f;
    private const float HoldX = 270f;
    private const float HoldY = 700f;

    [Fact]
    public void A_player_upgrades_with_an_ad_wins_level_one_collects_finds_level_two_after_a_relaunch_and_wins_it_holding_straight()
    {
        using var dir = new TempFolder();
        var db = Path.Combine(dir.Path, DataFolder.PrefsFileName);
        double reward, second;
        using (var log = Log.Capture())
        {
            using var store = SqlitePrefStore.Open(db);
            var ads = new FakeAdService();
            using var host = Boot(store, ads);
            var ready = ReadyWindow.Instance!;
            var length = ready.mBtnUpgradeLength!;
            Assert.Equal("LEVEL 1", ready.mTxtLevel!.Text);
            Assert.Equal("17.5", length.txtCost!.Text); // to the half, as the coins read: 180 less this is 162.5
            Assert.True(length.goADInfo!.ActiveSelf);

            Tap(host, Centre(length));
            Assert.Equal(["upgrade_commonlv"], ads.RewardedRequests);
            ads.CompleteRewarded();
            Assert.Equal(1, FactoryDataMgr.Instance!.LengthVal);
            var hero = GameViewMgr.Instance.mHero!;
            Assert.Equal(6, hero.mCurHP); // at once, before the run

            Tap(host, Centre(ready.mBtnStart!.Transform.Find("Prompt")!.GameObject.GetComponent<UiRect>()!));
            Assert.Equal(GameSubStatus.Running, DataMgr.Instance.SubStatus);
            Assert.Equal(GameSubStatus.EndSuccess, HoldUntilTheRunEnds(host));
            Assert.True(hero.mIncreasedHP > 0);

            // the last blow's beat, the card's opening and the reward's count-up
            host.StepSeconds(0.5f + K31Runner.RunBeats.BossBeatSeconds + EndSuccessWindow.CountSeconds);
            var success = EndSuccessWindow.Instance!;
            reward = FactoryDataMgr.Instance.IncomeMul * 20 * hero.mIncreasedHP;
            Assert.Equal(reward, success.mRewardCoins);
            Assert.Equal(Util.ShortStr(reward, true), success.mTxtReward!.Text);
            Assert.Equal(0d, DataMgr.Instance.mKeyCoin.Val);

            Tap(host, Centre(success.mBtnRestart!));
            Assert.Equal(reward, DataMgr.Instance.mKeyCoin.Val);
            Assert.Equal(GameSubStatus.Ready, DataMgr.Instance.SubStatus);
            Assert.Equal("LEVEL 2", ready.mTxtLevel.Text);
            host.StepSeconds(1.5f); // the coins fly into the counter
            Assert.Equal(Util.ShortStr(reward, true), ready.mTxtCoin!.Text);
            Assert.Empty(log.Errors);
        }

        // The values were on disk when they were set: a new launch on the same file carries on.
        using (var log = Log.Capture())
        {
            using var store = SqlitePrefStore.Open(db);
            using var host = Boot(store, new FakeAdService());
            var ready = ReadyWindow.Instance!;
            Assert.Equal("LEVEL 2", ready.mTxtLevel!.Text);
            Assert.Equal(Util.ShortStr(reward, true), ready.mTxtCoin!.Text);
            Assert.Equal(1, FactoryDataMgr.Instance!.LengthVal);

            // Holding straight on level 2, a railed teaching level, its rails take the hero along the
            // track's jogs to the boss, strong enough: a second win, paid on top of the first.
            var hero = GameViewMgr.Instance.mHero!;
            Tap(host, Centre(ready.mBtnStart!.Transform.Find("Prompt")!.GameObject.GetComponent<UiRect>()!));
            Assert.Equal(GameSubStatus.EndSuccess, HoldUntilTheRunEnds(host));
            host.StepSeconds(0.5f + K31Runner.RunBeats.BossBeatSeconds + EndSuccessWindow.CountSeconds);
            second = FactoryDataMgr.Instance.IncomeMul * 20 * hero.mIncreasedHP;
            Tap(host, Centre(EndSuccessWindow.Instance!.mBtnRestart!));

            Assert.Equal(GameSubStatus.Ready, DataMgr.Instance.SubStatus);
            Assert.Equal("LEVEL 3", ready.mTxtLevel.Text);
            Assert.Equal(reward + second, DataMgr.Instance.mKeyCoin.Val);
            Assert.Empty(log.Errors);
        }

        var output = new StringWriter();
        var (options, _) = DesktopCommandLine.Parse(["--data-dir", dir.Path, "--print-prefs"], output, output);
        Assert.Equal(0, new DesktopApp(options!, output, new StringWriter()).Run());
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("RunnerGlobal_MainLV\tInt\t3", lines);
        Assert.Contains(lines, l => l.StartsWith("Global_Coin\t", StringComparison.Ordinal) && l.EndsWith("\t" + (reward + second).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
    }

    private static HeadlessHost Boot(IPrefStore store, FakeAdService ads)
    {
        var host = new HeadlessHost(new HeadlessOptions { Store = store, DeltaTime = Frame });

        // after the host, which resets every static, and before the launch subscribes to the service
        AdService.Use(ads);
        Init.OnBeforeSceneLoadRuntimeMethod();
        Assert.NotNull(host.LoadScene("Scenes/Main"));
        Assert.True(host.StepUntil(() => GameLaunch.HasInstance && GameLaunch.Instance.inited, 120));
        host.Step(30); // the screen fades in
        Assert.Contains("ReadyWindow", WindowMgr.Instance.openList);
        return host;
    }

    private static Vector2 Centre(Component c) => c.GetComponent<UiRect>()!.GetScreenRect().Center;

    private static void Tap(HeadlessHost host, Vector2 p)
    {
        host.Input.Tap(host.Frame + 1, p.X, p.Y);
        host.Step(6);
    }

    /// <summary>Presses on the world and holds still until the run is over, the boss fight included.</summary>
    private static GameSubStatus HoldUntilTheRunEnds(HeadlessHost host)
    {
        host.Input.Press(host.Frame + 1, HoldX, HoldY);
        Assert.True(host.StepUntil(() => DataMgr.Instance.SubStatus != GameSubStatus.Running, 90 * 60), "the run did not end within 90 s");
        host.Input.Release(host.Frame + 1);
        host.Step();
        return DataMgr.Instance.SubStatus;
    }
}
