using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// One headless frame with 10,000 endless tweens running (moves, scales, turns, fades, paths and
/// float tweens in equal parts). Steady frames must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int TweenCount = 10_000;

    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Vector3[] path = [new(1, 2, 0), new(2, 0, 0), new(3, 2, 0), new(4, 0, 0)];
        for (var i = 0; i < TweenCount; i++)
        {
            var t = new GameObject("t" + i).Transform;
            var d = 0.5f + (i % 7 * 0.25f);
            var tween = (i % 6) switch
            {
                0 => Tweens.Move(t, new Vector3(i, 1, 0), d),
                1 => Tweens.Scale(t, 2f, d),
                2 => Tweens.RotateBy(t, Vector3.UnitY, 360f, d).SetEase(Ease.Linear),
                3 => Tweens.Rotate(t, new Vector3(35, 360, 0), d, RotateMode.FastBeyond360),
                4 => Tweens.Path(t, path, d).SetEase(Ease.InOutQuad),
                _ => Tweens.Alpha(new Fader(), 0f, d),
            };
            tween.SetLoops(-1, (LoopType)(i % 3));
        }

        // every tween past its start (paths lay out their tables then)
        host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();

    private sealed class Fader : IAlphaTarget
    {
        public float Alpha { get; set; } = 1f;
    }
}
