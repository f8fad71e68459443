using Engine;
using Orvane;
using static TestSupport.DebugMenuDriver;

namespace IdleSample.Tests;

/// <summary>
/// Every entry of the debug menu, pressed the way a developer does (its key, or its overlay button
/// when it has none), in the idle sample: each does its work with every manager there.
/// </summary>
public sealed class DebugMenuTests
{
    [Fact]
    public void Every_idle_entry_does_its_work_with_every_manager_there()
    {
        using var host = new HeadlessHost(new HeadlessOptions { DeltaTime = Frame, Store = new MemoryPrefStore() });
        Clock.Use(new ManualClock(new DateTime(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc)));
        AdService.Use(new FakeAdService());
        using var log = Log.Capture();
        Init.OnBeforeSceneLoadRuntimeMethod();
        Assert.NotNull(host.LoadScene("Scenes/Idle"));
        DebugMgr.Instance.IsDebug = true; // as the desktop host sets it for --debug
        Assert.True(host.StepUntil(() => IdleLaunch.Instance.inited, 60));
        host.Step(2);
        AssertMenu();
        AssertOverlay(host);
        var game = new Game(host, log);
        var data = game.Data;
        var deltas = new List<double>();
        data.OnCoinChange3 += (_, _, delta) => deltas.Add(delta);
        var tips = new List<TipInfo>();
        BroadcastCallBack record = objs => tips.Add((TipInfo)objs[0]);
        Send.RegisterMsg(SendType.ShowTip, record);

        // One second of the tower's base income, besides whatever the floors pay meanwhile.
        var income = FactoryMgr.Instance.IncomeBasePerSec;
        Assert.True(income > 0d);
        game.Press("二小时-A");
        Assert.Contains(income, deltas);

        deltas.Clear();
        game.Press("加钱-Q");
        Assert.Contains(1e96, deltas);

        var diamond = data.mKeyDiamond.Val;
        game.Press("钻石-W");
        Assert.Equal(diamond + 1e30f, data.mKeyDiamond.Val);

        game.Press("Gift-E");
        Assert.Equal(2, tips.OfType<TipGiftInfo>().Count());

        game.Press("OpenBoost-R");
        Assert.True(data.BoostOpen);

        game.Press("飞行-T");
        Assert.True(FlyWrapperWindow.Instance!.flyRewardView!.IsShown);

        game.Press("Guide-Y");
        Assert.IsType<TipGuideInfo>(tips[^1]);

        game.Press("Auto-U");
        Assert.True(LogicSingleton<FlyMgr>.Instance!.AutoCollectOpen);

        game.Press("Rate-I");
        Assert.Contains("RateWindow", WindowMgr.Instance.openList);
        WindowMgr.Instance.CloseWindow<RateWindow>();

        game.Press("News-O");
        Assert.IsType<TipNewsInfo>(tips[^1]);

        var open = WindowMgr.Instance.openList.ToList();
        var count = tips.Count;
        game.Press("Pause-P");
        Assert.Equal(open, WindowMgr.Instance.openList);
        Assert.Equal(count, tips.Count);

        Assert.True(Prefs.HasKey("Global_Coin"));
        game.Press("清除");
        Assert.False(Prefs.HasKey("Global_Coin"));
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("has not InitInstance!", StringComparison.Ordinal));
        Assert.Empty(game.Errors);
        Send.UnregisterMsg(SendType.ShowTip, record);
    }
}
