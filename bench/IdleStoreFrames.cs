using System.Diagnostics;
using System.Globalization;
using Engine;
using K31Runner;
using K31Runner.Desktop;
using Orvane;

namespace Bench;

/// <summary>
/// The idle sample's built-in player on a real preference database (SQLite in a folder of its
/// own, as the desktop game keeps it): each frame's wall time and the store's synced commits.
/// Paced (the default) it plays at 60 frames a second, as a player's window does, so the store
/// sees its commits at the rate of real play; <c>--unpaced</c> plays as fast as it goes (for the
/// commits per game second over many frames). <c>--disk-load</c> runs another process meanwhile that
/// writes to the same disk and syncs after every megabyte, so the disk is busy throughout;
/// <c>--memory</c> plays the same frames on a store in memory, to tell the store's share apart.
/// <code>
/// out/bench/Bench --idle-store [FRAMES] [--unpaced] [--disk-load] [--memory] [--dir DIR]
/// strace -f -c -e trace=fsync,fdatasync out/bench/Bench --idle-store 36000 --unpaced   # syncs, from outside
/// </code>
/// </summary>
public static class IdleStoreFrames
{
    private const int WarmupFrames = 300;

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var n) ? n : 3600;
        var paced = !args.Contains("--unpaced");
        var dirAt = Array.IndexOf(args, "--dir");
        var folder = dirAt >= 0 ? args[dirAt + 1] : Path.Combine(Path.GetTempPath(), "k31-idle-store-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(folder);
        Process? load = args.Contains("--disk-load") ? StartDiskLoad(folder) : null;
        try
        {
            // --memory: the same frames on a store in memory, to tell the store's share of a frame from the rest.
            var memory = args.Contains("--memory");
            var store = SqlitePrefStore.Open(Path.Combine(folder, "prefs.db"));
            double[] times;
            long commitsBefore;
            using (var host = new HeadlessHost(new HeadlessOptions { Store = memory ? new MemoryPrefStore() : store }))
            {
                DesktopServices.Install(new DesktopSettings(), host.Scene);
                var player = new IdleAutoPlayer(device: null);
                host.Scene.InputSource = player;
                Init.OnBeforeSceneLoadRuntimeMethod();
                if (host.LoadScene("Scenes/Idle") is null || !host.StepUntil(() => IdleLaunch.HasInstance && IdleLaunch.Instance.inited, 600))
                {
                    Console.Error.WriteLine("The idle scene did not start.");
                    return 1;
                }

                host.Step(WarmupFrames);
                commitsBefore = Commits(store);
                times = new double[frames];
                var clock = Stopwatch.StartNew();
                var next = clock.Elapsed;
                for (var i = 0; i < frames; i++)
                {
                    if (paced)
                    {
                        next += TimeSpan.FromSeconds(1d / 60d);
                        var wait = next - clock.Elapsed;
                        if (wait > TimeSpan.Zero)
                        {
                            Thread.Sleep(wait);
                        }
                    }

                    var start = Stopwatch.GetTimestamp();
                    host.Step();
                    times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                }

                Console.WriteLine(player.Summary);
            }

            var commits = commitsBefore < 0 ? -1 : Commits(store) - commitsBefore;
            store.Dispose();
            var sorted = (double[])times.Clone();
            Array.Sort(sorted);
            var gameSeconds = frames / 60d;
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"Idle frames on {(memory ? "a store in memory" : "a real store")}{(paced ? ", paced at 60 a second" : ", unpaced")}{(load is null ? string.Empty : ", the disk busy with another process's synced writes")}: {frames} frames ({gameSeconds:F0} game s), median {FrameStats.Percentile(sorted, 0.5):F3} ms, p99 {FrameStats.Percentile(sorted, 0.99):F3} ms, p99.9 {FrameStats.Percentile(sorted, 0.999):F3} ms, worst {sorted[^1]:F3} ms; {(commits < 0 ? "commits not counted by this build" : $"{commits} synced commits, {commits / gameSeconds:F2} per game second")}"));
            return 0;
        }
        finally
        {
            if (load is not null)
            {
                try
                {
                    load.Kill(entireProcessTree: true);
                    load.WaitForExit();
                }
                catch (InvalidOperationException)
                {
                }

                load.Dispose();
            }

            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>The store's own count of synced commits where it keeps one; -1 otherwise (older builds).</summary>
    private static long Commits(SqlitePrefStore store) =>
        typeof(SqlitePrefStore).GetProperty("Commits")?.GetValue(store) is long c ? c : -1;

    private static Process StartDiskLoad(string folder)
    {
        var target = Path.Combine(folder, "disk-load.bin");
        var info = new ProcessStartInfo("sh")
        {
            ArgumentList = { "-c", $"while :; do dd if=/dev/zero of='{target}' bs=1M count=32 oflag=dsync status=none; done" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        var p = Process.Start(info)!;

        // A moment for the load to start before the frames are timed.
        Thread.Sleep(1000);
        return p;
    }
}
