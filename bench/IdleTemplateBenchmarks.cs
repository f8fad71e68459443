using BenchmarkDotNet.Attributes;
using Engine;
using K31Runner;
using Orvane;

namespace Bench;

/// <summary>
/// One frame of the idle sample with seven of its eight floors bought (the eighth would open the prestige offer) and producing, alone or with one of
/// the upgrade, mission or achievement windows open: the windows follow every coin change (the
/// mission cards' progress, the upgrade cards' greyed covers), so this is what following costs.
/// </summary>
[MemoryDiagnoser]
public class IdleTemplateBenchmarks
{
    private HeadlessHost host = null!;

    [Params("None", nameof(UpgradeWindow), nameof(MissionWindow), nameof(AchievementWindow))]
    public string Window { get; set; } = "None";

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        AdService.Use(new FakeAdService());
        Init.OnBeforeSceneLoadRuntimeMethod();
        host.LoadScene("Scenes/Idle");
        if (!host.StepUntil(() => IdleLaunch.Instance.inited, 120))
        {
            throw new InvalidOperationException("The idle scene did not start up.");
        }

        var tower = IdleLaunch.Tower!;
        DataMgr.Instance.AddCoin(1e12);
        for (var floor = 0; floor < tower.mFloorCount - 1; floor++)
        {
            tower.UnlockFloor(floor);
        }

        WindowMgr.Instance.CloseWindow<NewFloorWindow>();
        IdleWindowButton.Opener(Window)?.Invoke();
        host.Step(600);
    }

    [Benchmark]
    public void IdleFrame() => host.Step();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
