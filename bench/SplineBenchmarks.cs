using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// The hero's trail at its settled size: one frame inserts the new position at the front, thins the
/// tail from 200 points on (back to 201) and lays 200 body sections along it with shrinking gaps.
/// Steady frames must allocate nothing. The single-query variant shows what the walker saves.
/// A step of 0.05 is the hero's own pace (most of a long chain then sits at the trail's far end);
/// with 1.5 the trail is as long as the chain, so every section walks along it.
/// </summary>
[MemoryDiagnoser]
public class SplineBenchmarks
{
    private const int Sections = 200;
    private const int ThinFrom = 199;

    private readonly float[] distances = new float[Sections];
    private readonly Vector3[] placed = new Vector3[Sections];
    private HeadlessHost host = null!;
    private Spline spline = null!;
    private int frame;

    [Params(0.05f, 1.5f)]
    public float StepLength { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        spline = new GameObject("Floor").AddComponent<Spline>();
        var d = 0f;
        for (var i = 0; i < Sections; i++)
        {
            distances[i] = d;
            d += 3f * (1f - (0.9f * i / Sections));
        }

        // a settled trail of 201 points
        for (var i = 0; i < 400; i++)
        {
            Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public Vector3 Frame()
    {
        Step();
        var walker = spline.GetWalker();
        for (var i = 0; i < Sections; i++)
        {
            placed[i] = walker.MoveTo(distances[i]);
        }

        return placed[Sections - 1];
    }

    [Benchmark]
    public Vector3 FrameWithSingleQueries()
    {
        Step();
        for (var i = 0; i < Sections; i++)
        {
            placed[i] = spline.GetPositionAtDistance(distances[i]);
        }

        return placed[Sections - 1];
    }

    private void Step()
    {
        // wraps now and then so the positions keep their float precision over a long run
        var f = frame++ % 100_000;
        spline.InsertPoint(0, new Vector3(MathF.Sin(f * 0.02f) * 4f, 0f, f * StepLength));
        if (spline.Count >= ThinFrom + 1)
        {
            spline.ThinBetween(ThinFrom, spline.Count - 1);
        }
    }
}
