using BenchmarkDotNet.Running;

namespace Bench;

/// <summary>
/// BenchmarkDotNet's switcher for the micro benchmarks, and the harnesses that time the real game:
/// --frame-time, --swing, --run-allocations, --startup (see each class); --hello returns at once,
/// the bare .NET start that --startup compares against.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0)
        {
            switch (args[0])
            {
                case "--hello":
                    return 0;
                case "--frame-time":
                    return FrameTime.Run(args[1..]);
                case "--window-frames":
                    return FrameTime.Run(["--window", .. args[1..]]);
                case "--swing":
                    return HpSwing.Run(args[1..]);
                case "--run-allocations":
                    return RunAllocations.Run(args[1..]);
                case "--startup":
                    return StartupTime.Run(args[1..]);
                case "--idle-allocations":
                    return IdleAllocations.Run(args[1..]);
                case "--idle-memory":
                    return IdleMemory.Run(args[1..]);
                case "--idle-store":
                    return IdleStoreFrames.Run(args[1..]);
            }
        }

        return RunBenchmarks(args);
    }

    // Apart, so a --hello run never loads BenchmarkDotNet.
    private static int RunBenchmarks(string[] args)
    {
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
