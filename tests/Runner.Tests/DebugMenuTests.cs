using Engine;
using Orvane;

namespace Runner.Tests;

/// <summary>
/// Every entry of the debug menu, pressed the way a developer does (its key, or its overlay button
/// when it has none), in the runner: each does its work, or names the manager the game lacks.
/// </summary>
public sealed class DebugMenuTests
{
    private const float Frame = 1f / 16f;

    private static readonly string[] Labels =
        ["二小时-A", "加钱-Q", "钻石-W", "Gift-E", "OpenBoost-R", "飞行-T", "Guide-Y", "Auto-U", "Rate-I", "News-O", "Pause-P", "清除"];

    private static readonly Key[] Keys =
        [Key.A, Key.Q, Key.W, Key.None, Key.R, Key.T, Key.Y, Key.U, Key.I, Key.O, Key.P, Key.None];

    private sealed class Game(HeadlessHost host, LogCapture log)
    {
        public HeadlessHost Host => host;

        public DataMgr Data => DataMgr.Instance;

        /// <summary>Presses an entry: its key when it has one, else its button on the unfolded overlay.</summary>
        public void Press(string label)
        {
            log.Clear();
            var menus = DebugMgr.Instance.Menus;
            var index = menus.ToList().FindIndex(m => m.name == label);
            Assert.True(index >= 0, $"no debug entry '{label}'");
            var key = menus[index].key;
            if (key != Key.None)
            {
                host.Input.Key(host.Frame + 1, key);
                host.Step(1);
                return;
            }

            var debug = DebugMgr.Instance;
            debug.isOpen = true;
            host.Step(1);
            var rect = debug.ButtonRect(index + 2);
            var f = host.Frame + 1;
            host.Input.Press(f, rect.X + (rect.Width / 2), rect.Y + (rect.Height / 2)).Release(f + 1);
            host.Step(2);
            debug.isOpen = false;
        }

        public bool Logged(LogLevel level, string text) => log.Lines.Any(l => l.Level == level && l.Message == text);

        public IEnumerable<string> Errors => log.Errors;
    }

    private static void AssertMenu(params string[] extra)
    {
        var menus = DebugMgr.Instance.Menus;
        Assert.Equal(Labels.Concat(extra), menus.Select(m => m.name));
        Assert.Equal(Keys.Concat(extra.Select(_ => Key.None)), menus.Select(m => m.key));
    }

    /// <summary>The overlay unfolded lists the entries in order between its two own buttons.</summary>
    private static void AssertOverlay(HeadlessHost host, params string[] extra)
    {
        DebugMgr.Instance.isOpen = true;
        host.Step(1);
        var buttons = Gui.Commands.Where(c => c.Kind == GuiCommandKind.Button).Select(c => c.Text).ToList();
        Assert.Equal(["∧", .. Labels, .. extra, "隐藏"], buttons);
        DebugMgr.Instance.isOpen = false;
        host.Step(1);
    }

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
