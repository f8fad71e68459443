using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using K31Runner;
using Orvane;

namespace Bench;

/// <summary>
/// One running frame of the main scene: the launch's tick steps the level view, which reads the
/// held finger and steps a hero of 1,000 HP (200 sections) or 5,000 HP (1,000 sections) whose
/// trail is full (201 points, thinned every frame). A long ground piece under level 1 keeps the
/// hero running for as long as the benchmark wants. Steady frames must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class RunnerBenchmarks
{
    private HeadlessHost host = null!;

    [Params(1000, 5000, 20000)]
    public int HP { get; set; }

    /// <summary>With the hero's blob shadows or without them, to see what they cost.</summary>
    [Params(true, false)]
    public bool Shadow { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Init.OnBeforeSceneLoadRuntimeMethod();
        host.LoadScene("Scenes/Main");
        if (!host.StepUntil(() => GameLaunch.Instance.inited, 120))
        {
            throw new InvalidOperationException("The main scene did not start up.");
        }

        DebugMgr.Instance.IsDebug = false; // as a player's run, without --debug
        ProjectorShadow.Instance.UseShadow = Shadow;
        var ground = new GameObject("EndlessGround") { Layer = Hero.GroundLayer };
        ground.Transform.Position = new Vector3(0f, -0.5f, 5_000_000f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(13f, 1f, 10_000_000f);

        host.Step(2);

        // The level's own food, gates and boss would change the HP and end the run while the
        // benchmark runs for thousands of frames: measure the running hero on a bare track.
        var triggers = GameViewMgr.Instance.mFloor!.Transform.Find("Triggers");
        if (triggers is not null)
        {
            EngineObject.DestroyImmediate(triggers.GameObject);
        }

        DataMgr.Instance.ChangeStatus(GameSubStatus.Running);
        var hero = GameViewMgr.Instance.mHero!;
        hero.BossSetHP(HP);
        host.Input.Press(host.Frame + 1, 270, 700);

        // a full trail, every pool and cache warm
        host.Step(400);
        if (GameViewMgr.Instance.mFloor!.mSpline!.Count != 201 || hero.mBodies.Count != HP / hero.mHP2BodyMulti)
        {
            throw new InvalidOperationException("The hero is not in its steady running state.");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var running = DataMgr.Instance.Status == GameMainStatus.Running;
        host.Dispose();
        if (!running)
        {
            throw new InvalidOperationException("The run ended during the benchmark: the figures are not of running frames.");
        }
    }

    [Benchmark]
    public void RunningFrame() => host.Step();
}
