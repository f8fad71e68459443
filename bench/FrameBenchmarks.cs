using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// One headless frame of an empty scene and of a scene of 1,000 objects (a mesh each, a third of
/// them moving every frame, a routine per ten objects). Steady frames must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost host = null!;

    [Params(0, 1000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        for (var i = 0; i < Objects; i++)
        {
            var go = new GameObject("o" + i);
            go.Transform.Position = new Vector3(i % 10, 0, i / 10);
            go.AddComponent<PrimitiveMesh>().Color = Color.Gray;
            if (i % 3 == 0)
            {
                go.AddComponent<Bobber>();
            }

            if (i % 10 == 0)
            {
                go.AddComponent<Ticker>();
            }
        }

        // let every Start run and every routine reach its steady wait
        host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();

    private sealed class Bobber : Component
    {
        protected override void Update()
        {
            var p = Transform.LocalPosition;
            p.Y = MathF.Sin((float)Time.ElapsedTime + p.X);
            Transform.LocalPosition = p;
        }
    }

    private sealed class Ticker : Component
    {
        private readonly WaitForSeconds wait = new(0.05f);

        public int Ticks;

        protected override void Start() => StartRoutine(Run());

        private System.Collections.IEnumerator Run()
        {
            while (true)
            {
                yield return null;
                yield return wait;
                Ticks++;
            }
        }
    }
}
