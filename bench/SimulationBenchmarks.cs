using BenchmarkDotNet.Attributes;
using Orvane;

namespace Bench;

/// <summary>
/// One frame's step of the simulation queue carrying deferred notifications of observable values:
/// changes are made, then <see cref="Simulation.Tick"/> delivers them. In steady state this should
/// allocate nothing (pooled calls, reused deferred slots, cached delegates).
/// </summary>
[MemoryDiagnoser]
public class SimulationBenchmarks
{
    private readonly IntData[] values = new IntData[4];
    private int next;
    private long sum;

    [Params(1, 10)]
    public int ChangesPerTick { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Engine.Statics.ResetAll();
        Action<int> add = v => sum += v;
        Action<int> count = _ => sum++;
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = new IntData();
            values[i].Subscribe(add);
            values[i].Subscribe(count);
            values[i].SubscribeImmediate(count);
        }

        // Warm the pools and the deferred slots.
        for (var i = 0; i < 100; i++)
        {
            ChangeAndTick();
        }
    }

    [Benchmark]
    public int ChangeAndTick()
    {
        for (var i = 0; i < ChangesPerTick; i++)
        {
            values[i % values.Length].Value = ++next;
        }

        return Simulation.Tick();
    }

    [Benchmark]
    public int TickEmpty() => Simulation.Tick();
}
