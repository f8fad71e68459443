using Engine;
using Orvane;
using static TestSupport.DebugMenuDriver;

namespace Runner.Tests;

/// <summary>
/// Every entry of the debug menu, pressed the way a developer does (its key, or its overlay button
/// when it has none), in the runner: each does its work, or names the manager the game lacks.
/// </summary>
public sealed class DebugMenuTests
{
    [Fact]
    public void Every_runner_entry_works_or_names_the_tip_and_flying_reward_managers_it_lacks()
    {
        using var host = new HeadlessHost(new HeadlessOptions { DeltaTime = Frame, Store = new MemoryPrefStore() });
        using var log = Log.Capture();
        Init.OnBeforeSceneLoadRuntimeMethod();
        Assert.NotNull(host.LoadScene("Scenes/Main"));
        DebugMgr.Instance.IsDebug = true; // as the desktop host sets it for --debug
        Assert.True(host.StepUntil(() => GameLaunch.Instance.inited, 60));
        host.Step(2);
        AssertMenu("MoveEnd");
        AssertOverlay(host, "MoveEnd");
        var game = new Game(host, log);
        var data = game.Data;

        // The runner registers no factory: a second of base income is nothing.
        var coin = data.mKeyCoin.Val;
        game.Press("二小时-A");
        Assert.Equal(coin, data.mKeyCoin.Val);

        game.Press("加钱-Q");
        Assert.Equal(coin + 1e96, data.mKeyCoin.Val);

        var diamond = data.mKeyDiamond.Val;
        game.Press("钻石-W");
        Assert.Equal(diamond + 1e30f, data.mKeyDiamond.Val);

        foreach (var (label, manager) in new[] { ("Gift-E", "TipMgr"), ("飞行-T", "FlyMgr"), ("Guide-Y", "TipMgr"), ("Auto-U", "FlyMgr"), ("News-O", "TipMgr") })
        {
            game.Press(label);
            Assert.True(game.Logged(LogLevel.Error, $"Orvane.Template.{manager} has not InitInstance!"), $"{label}: {string.Join(" | ", game.Errors)}");
            Assert.Single(game.Errors);
        }

        game.Press("OpenBoost-R");
        Assert.True(data.BoostOpen);

        game.Press("Rate-I");
        Assert.Contains("RateWindow", WindowMgr.Instance.openList);
        WindowMgr.Instance.CloseWindow<RateWindow>();

        var before = (data.mKeyCoin.Val, data.mKeyDiamond.Val, data.BoostOpen, WindowMgr.Instance.openList.Count);
        game.Press("Pause-P");
        host.Step(1);
        Assert.Equal(before, (data.mKeyCoin.Val, data.mKeyDiamond.Val, data.BoostOpen, WindowMgr.Instance.openList.Count));
        Assert.Empty(game.Errors);

        Assert.True(Prefs.HasKey("Global_Coin"));
        game.Press("清除");
        Assert.False(Prefs.HasKey("Global_Coin"));

        data.ChangeStatus(GameSubStatus.Running);
        var hero = GameViewMgr.Instance.mHero!;
        game.Press("MoveEnd");
        Assert.Equal(RunnerHeroCtrlType.Target, hero.mRunnerHeroCtrlType);
        Assert.Equal(GameLaunch.MoveEndTarget, hero.mMoveTarget);
    }
}
