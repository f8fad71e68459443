/*
 * Boots the main scene with debug switched on, checks the debug menu's labels and their order,
 * then presses five entries whose managers are not initialised and expects one error from each and
 * no window whose name starts with Fly.
 */
using Engine;
using Orvane;
using static TestSupport.DebugMenuDriver;

namespace Runner.Tests;

public sealed class FeatureDebugEntryTests
{
    [Fact]
    public void In_the_runner_the_tip_and_flying_entries_report_the_missing_manager_and_do_nothing()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        Init.OnBeforeSceneLoadRuntimeMethod();
        host.LoadScene("Scenes/Main");
        DebugMgr.Instance.IsDebug = true; // as the desktop host sets it for --debug
        Assert.True(host.StepUntil(() => GameLaunch.Instance.inited, 30));
        var labels = DebugMgr.Instance.Menus.Select(m => m.name).ToList();
        Assert.Equal(["二小时-A", "加钱-Q", "钻石-W", "Gift-E", "OpenBoost-R", "飞行-T", "Guide-Y", "Auto-U", "Rate-I", "News-O", "Pause-P", "清除", "MoveEnd"], labels);

        foreach (var (label, manager) in new[] { ("Gift-E", "TipMgr"), ("飞行-T", "FlyMgr"), ("Guide-Y", "TipMgr"), ("Auto-U", "FlyMgr"), ("News-O", "TipMgr") })
        {
            // Clearing before each press lets the exact comparison show that this entry logs one
            // error; a line left from the previous press would fail it.
            log.Clear();
            Press(host, label);
            Assert.Equal([$"Orvane.Template.{manager} has not InitInstance!"], log.Errors);
        }

        Assert.DoesNotContain(WindowMgr.Instance.openList, n => n.StartsWith("Fly", StringComparison.Ordinal));
    }
}
