using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using K31Runner;
using K31Runner.Desktop;
using Orvane;

namespace Bench;

/// <summary>
/// The recorder's own work in one frame of a windowed run, without the frame around it (which
/// <see cref="RecordingBenchmarks"/> measures whole): the pointer compared and a move written,
/// every key compared, the frame time written, and a sixtieth of a state digest (one is taken
/// every 60 frames), all into a buffered file.
/// </summary>
[MemoryDiagnoser]
public class RecorderWorkBenchmarks
{
    private HeadlessHost host = null!;
    private GameRecorder recorder = null!;
    private RecordingWriter writer = null!;
    private string file = null!;
    private readonly InputFrame input = new();
    private int frame;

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

        file = Path.Combine(Path.GetTempPath(), $"k31-bench-{Guid.NewGuid():N}.k31rec");
        writer = RecordingWriter.Create(file);
        recorder = new GameRecorder(writer, new Recording { GameVersion = RecordedRuns.GameVersion });
        host.Scene.InputSource = null;
        recorder.Attach(new BenchBackend(host.Scene));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        writer.Dispose();
        File.Delete(file);
    }

    [Benchmark]
    public void RecorderFrame()
    {
        frame++;
        input.PointerHeld = true;
        input.PointerPosition = new Vector2(260f + (frame % 20), 700f);
        recorder.Poll(input);
        writer.Delta(frame, (1f / 60f) + ((frame % 3) * 0.0001f));
        if (frame % Recording.DigestEvery == 0)
        {
            writer.Digest(frame, K31Runner.RunnerGame.Digest());
        }
    }

    private sealed class BenchBackend(Scene scene) : IGameBackend
    {
        public Scene Scene => scene;

        public IInputSource? Device => null;

        public int Frames => Time.FrameCount;

        public void UseFixedStep(float seconds)
        {
        }

        public void UseFrameHook(IFrameHook hook)
        {
        }

        public void RequestScreenshot(int frame, string path)
        {
        }

        public int Run(int? frameLimit, TextWriter output) => 0;

        public void Dispose()
        {
        }
    }
}
