using System.Diagnostics;
using System.Globalization;
using Engine;
using K31Runner;

namespace Bench;

/// <summary>
/// The worst one-frame HP swing: a running hero whose HP jumps between two values (a gate of
/// 1,000 → 5,000 HP and back), each jump inside one frame, the frame timed whole. The first jump up
/// is reported on its own (it meets the pool as the level build left it), then the median, p99 and
/// worst of the rest.
/// <code>
/// dotnet run -c Release --project bench -- --swing [FROM] [TO] [TIMES]
/// </code>
/// </summary>
public static class HpSwing
{
    public static int Run(string[] args)
    {
        var from = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1000;
        var to = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5000;
        var times = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 40;

        using var host = new HeadlessHost();
        var hero = RunningScene.Start(host, from);
        RunningScene.WarmUp(host);

        // As a level whose gates can reach the upper HP readies the pool when it is built.
        var perSection = Math.Max(1, hero.mHP2BodyMulti);
        var ready = Orvane.ObjectPool.Instance.Prewarm(GameLaunch.Instance.ProjectResPath("Hero/Body_1"), (to / perSection) - hero.mBodies.Count);
        host.Step();
        var clock = new Stopwatch();
        var up = new double[times];
        var down = new double[times];
        for (var i = 0; i < times; i++)
        {
            clock.Restart();
            hero.BossSetHP(to);
            host.Step();
            up[i] = clock.Elapsed.TotalMilliseconds;
            host.Step(3);

            clock.Restart();
            hero.BossSetHP(from);
            host.Step();
            down[i] = clock.Elapsed.TotalMilliseconds;
            host.Step(3);
        }

        RunningScene.RequireRunning();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"HP swing {from} -> {to}{(ready ? string.Empty : " (the pool could not be readied)")}: first {up[0]:F3} ms; then {FrameStats.Describe(up[1..], "ms")}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"HP swing {to} -> {from}: {FrameStats.Describe(down, "ms")}"));
        return 0;
    }
}
