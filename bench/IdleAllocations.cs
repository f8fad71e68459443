using System.Diagnostics;
using System.Globalization;
using Engine;
using K31Runner;
using Orvane;
using Orvane.Template;

namespace Bench;

/// <summary>
/// Bytes allocated by the idle sample while nobody touches it: seven floors bought and producing,
/// every window of the idle screen (upgrade, mission, achievement, shop, spin wheel) opened once
/// and closed again, all features on, one flying reward come and gone, then 10,000 frames (1/60 s
/// each) of the tower earning, the labels following the coins, the windows' lists following in the
/// background, and what comes by itself meanwhile (tips, the next flying reward, achievements
/// reached), on a real preference database (SQLite in a temporary folder, as the desktop game
/// uses). Prints the bytes and the median frame time; exits 1 when a single byte was allocated,
/// naming the first frame.
/// <code>
/// out/bench/Bench --idle-allocations [FRAMES] [--open WINDOW] [--verbose]
/// </code>
/// <c>--open MissionWindow</c> (or another of the five) keeps that window open over the frames.
/// </summary>
public static class IdleAllocations
{
    private static readonly string[] Windows = [nameof(UpgradeWindow), nameof(MissionWindow), nameof(AchievementWindow), nameof(ShopWindow), nameof(SpinWindow)];

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var n) ? n : 10_000;
        var verbose = args.Contains("--verbose");
        var at = Array.IndexOf(args, "--open");
        var open = at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
        var folder = Path.Combine(Path.GetTempPath(), "k31-idle-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(folder);
        try
        {
            return Run(frames, verbose, open, folder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static int Run(int frames, bool verbose, string? open, string folder)
    {
        using var store = SqlitePrefStore.Open(Path.Combine(folder, "prefs.db"));
        using var host = new HeadlessHost(new HeadlessOptions { Store = store });
        AdService.Use(new FakeAdService());
        Init.OnBeforeSceneLoadRuntimeMethod();
        host.LoadScene("Scenes/Idle");
        if (!host.StepUntil(() => IdleLaunch.HasInstance && IdleLaunch.Instance.inited, 600))
        {
            Console.Error.WriteLine("The idle scene did not start.");
            return 1;
        }

        var tower = IdleLaunch.Tower!;
        DataMgr.Instance.AddCoin(1e12);
        for (var floor = 0; floor < tower.mFloorCount - 1; floor++)
        {
            tower.UnlockFloor(floor);
        }

        WindowMgr.Instance.CloseWindow<NewFloorWindow>();
        host.Step(120);
        foreach (var window in Windows)
        {
            IdleWindowButton.Opener(window)!.Invoke();
            host.Step(120);
            WindowMgr.Instance.CloseWindow(window);
            host.Step(60);
        }

        // A flying reward comes and goes (its first curved flight and routine are first-use costs),
        // then the first minute pays the rest (labels growing to their longest text, lists' pools).
        FlyMgr.Instance!.OpenFly();
        host.Step((int)((FlyRewardView.REWARD_DISAPPEAR_TIME + FlyRewardView.LeaveSeconds + 1f) * 60f));
        if (open is not null)
        {
            if (IdleWindowButton.Opener(open) is not { } opener)
            {
                Console.Error.WriteLine($"No window '{open}' to open: one of {string.Join(", ", Windows)}.");
                return 2;
            }

            opener();
        }

        host.Step(3600);
        var first = -1;
        var shown = 0;
        var times = new double[frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var a = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            host.Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var d = GC.GetAllocatedBytesForCurrentThread() - a;
            if (d != 0)
            {
                if (first < 0)
                {
                    first = i;
                }

                if (verbose && shown++ < 40)
                {
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame {i}: {d} bytes"));
                    if (shown <= 3)
                    {
                        Console.WriteLine(Environment.StackTrace);
                    }
                }
            }
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"Idle sample, {frames} frames with seven floors producing, every window opened once{(open is null ? string.Empty : $", {open} open")}: {bytes} bytes allocated ({bytes / (double)frames:F2} per frame), median frame {FrameStats.Percentile(times, 0.5) * 1000:F1} µs, p99 {FrameStats.Percentile(times, 0.99) * 1000:F1} µs{(first >= 0 ? $"; the first allocating frame was {first}" : string.Empty)}"));
        return bytes == 0 ? 0 : 1;
    }
}
