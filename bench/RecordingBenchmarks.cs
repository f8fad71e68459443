using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using K31Runner;
using K31Runner.Desktop;
using Orvane;

namespace Bench;

/// <summary>
/// What recording costs a frame: the running frame of <see cref="RunnerBenchmarks"/> (a hero of
/// 1,000 HP on a bare track) with and without a <see cref="GameRecorder"/> writing to a file. The
/// worst case of a windowed run: the pointer moves and the frame time changes every frame, so
/// every frame writes a move and a frame-time line, and a digest every 60 frames.
/// </summary>
[MemoryDiagnoser]
public class RecordingBenchmarks
{
    private HeadlessHost host = null!;
    private IFrameHook? hook;
    private RecordingWriter? writer;
    private string? file;

    [Params(false, true)]
    public bool Recording { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Scene.InputSource = new WigglingFinger();
        Init.OnBeforeSceneLoadRuntimeMethod();
        host.LoadScene("Scenes/Main");
        if (!host.StepUntil(() => GameLaunch.Instance.inited, 120))
        {
            throw new InvalidOperationException("The main scene did not start up.");
        }

        DebugMgr.Instance.IsDebug = false;
        var ground = new GameObject("EndlessGround") { Layer = Hero.GroundLayer };
        ground.Transform.Position = new Vector3(0f, -0.5f, 5_000_000f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(13f, 1f, 10_000_000f);
        host.Step(2);
        var triggers = GameViewMgr.Instance.mFloor!.Transform.Find("Triggers");
        if (triggers is not null)
        {
            EngineObject.DestroyImmediate(triggers.GameObject);
        }

        DataMgr.Instance.ChangeStatus(GameSubStatus.Running);
        GameViewMgr.Instance.mHero!.BossSetHP(1000);
        if (Recording)
        {
            file = Path.Combine(Path.GetTempPath(), $"k31-bench-{Guid.NewGuid():N}.k31rec");
            writer = RecordingWriter.Create(file);
            var recorder = new GameRecorder(writer, new Recording { GameVersion = RecordedRuns.GameVersion });
            var backend = new BenchBackend(host.Scene);
            recorder.Attach(backend);
            hook = backend.Hook;
        }

        for (var i = 0; i < 400; i++)
        {
            RunningFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var running = DataMgr.Instance.Status == GameMainStatus.Running;
        host.Dispose();
        writer?.Dispose();
        if (file is not null)
        {
            File.Delete(file);
        }

        if (!running)
        {
            throw new InvalidOperationException("The run ended during the benchmark: the figures are not of running frames.");
        }
    }

    [Benchmark]
    public void RunningFrame()
    {
        // A window's frame times wander: every frame has its own.
        var delta = (1f / 60f) + ((Time.FrameCount % 3) * 0.0001f);
        if (hook is not null)
        {
            hook.BeforeFrame(Time.FrameCount + 1, ref delta);
        }

        host.Scene.Step(delta);
        hook?.AfterFrame(Time.FrameCount);
    }

    /// <summary>A held finger drifting from side to side: a new position every frame.</summary>
    private sealed class WigglingFinger : IInputSource
    {
        public void Poll(InputFrame frame)
        {
            frame.PointerHeld = true;
            frame.PointerPosition = new Vector2(260f + (Time.FrameCount % 20), 700f);
        }
    }

    /// <summary>Just enough of a backend for the recorder to attach to the benchmark's scene.</summary>
    private sealed class BenchBackend(Scene scene) : IGameBackend
    {
        public IFrameHook? Hook { get; private set; }

        public Scene Scene => scene;

        public IInputSource? Device => null;

        public int Frames => Time.FrameCount;

        public void UseFixedStep(float seconds)
        {
        }

        public void UseFrameHook(IFrameHook hook) => Hook = hook;

        public void RequestScreenshot(int frame, string path)
        {
        }

        public int Run(int? frameLimit, TextWriter output) => 0;

        public void Dispose()
        {
        }
    }
}
