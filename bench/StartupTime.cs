using System.Diagnostics;
using System.Globalization;

namespace Bench;

/// <summary>
/// Start to ready as whole processes: the game's command (by default the published build, headless,
/// a few frames past ready, a fresh data folder each run) against a bare .NET start (this program
/// with <c>--hello</c>, which returns at once), run in turn so both see the same machine. The game
/// runs with <c>--trace-startup</c>, and its start to ready ends when its "Startup: ready after"
/// line arrives (the launch has brought every manager up and shown the first screen); its start
/// to exit also covers the frames after it and the shutdown. Prints the median and range of each
/// and the median of the per-pair ratios.
/// <code>
/// dotnet run -c Release --project bench -- --startup [RUNS] [-- COMMAND ARGS...]
/// </code>
/// </summary>
public static class StartupTime
{
    public static int Run(string[] args)
    {
        var split = Array.IndexOf(args, "--");
        var own = split < 0 ? args : args[..split];
        var runs = own.Length > 0 ? int.Parse(own[0], CultureInfo.InvariantCulture) : 10;
        string[] command = split >= 0 ? args[(split + 1)..] : DefaultCommand();
        if (command.Length == 0)
        {
            Console.Error.WriteLine("No game command: publish the game (dotnet publish src/Game.Desktop -c Release -r linux-x64) or name one after --.");
            return 2;
        }

        var self = Environment.ProcessPath!;
        var selfArgs = self.EndsWith("dotnet", StringComparison.Ordinal)
            ? new[] { typeof(StartupTime).Assembly.Location, "--hello" }
            : new[] { "--hello" };
        var gameArgs = command[1..].Contains("--trace-startup") ? command[1..] : [.. command[1..], "--trace-startup"];
        var hello = new double[runs];
        var ready = new double[runs];
        var exit = new double[runs];
        var readyRatio = new double[runs];
        var exitRatio = new double[runs];

        // one of each first, so the files are in the page cache for every counted run
        Time(self, selfArgs);
        Time(command[0], WithDataDir(gameArgs));
        for (var i = 0; i < runs; i++)
        {
            hello[i] = Time(self, selfArgs).Exit;
            (var r, exit[i]) = Time(command[0], WithDataDir(gameArgs));
            ready[i] = r ?? throw new InvalidOperationException("The game never logged \"Startup: ready after\".");
            readyRatio[i] = ready[i] / hello[i];
            exitRatio[i] = exit[i] / hello[i];
        }

        Console.WriteLine("Game:  " + command[0] + " " + string.Join(' ', gameArgs));
        Console.WriteLine("Start to ready, game:      " + FrameStats.Describe(ready, "ms"));
        Console.WriteLine("Start to exit, game:       " + FrameStats.Describe(exit, "ms"));
        Console.WriteLine("Start to exit, bare .NET:  " + FrameStats.Describe(hello, "ms"));
        Console.WriteLine("Ratio game / bare, pair by pair: " + Ratio("start to ready", readyRatio) + "; " + Ratio("start to exit", exitRatio));
        return 0;
    }

    private static string Ratio(string name, double[] ratios)
    {
        var sorted = (double[])ratios.Clone();
        Array.Sort(sorted);
        return string.Create(CultureInfo.InvariantCulture, $"{name} median {FrameStats.Percentile(sorted, 0.5):F2} (min {sorted[0]:F2}, max {sorted[^1]:F2})");
    }

    private static string[] DefaultCommand()
    {
        var root = FindRoot();
        var exe = root is null ? null : Path.Combine(root, "src", "Game.Desktop", "bin", "Release", "net10.0", "linux-x64", "publish", "K31Runner.Desktop");
        return exe is not null && File.Exists(exe) ? [exe, "--headless", "--frames", "10"] : [];
    }

    private static string? FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "K31Runner.slnx")))
            {
                return dir.FullName;
            }
        }

        return null;
    }

    private static string[] WithDataDir(string[] args)
    {
        if (args.Contains("--data-dir"))
        {
            return args;
        }

        var dir = Path.Combine(Path.GetTempPath(), "k31-start-" + Guid.NewGuid().ToString("N"));
        return [.. args, "--data-dir", dir];
    }

    /// <summary>Runs one process to its end: when its "ready" line came (null if none) and when it exited, in ms from its start.</summary>
    private static (double? Ready, double Exit) Time(string file, string[] args)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        var clock = Stopwatch.StartNew();
        var readyTicks = 0L;
        void Watch(object sender, DataReceivedEventArgs e)
        {
            if (e.Data is { } line && line.Contains("Startup: ready after", StringComparison.Ordinal))
            {
                Interlocked.CompareExchange(ref readyTicks, clock.ElapsedTicks, 0);
            }
        }

        using var p = new Process { StartInfo = info };
        p.OutputDataReceived += Watch;
        p.ErrorDataReceived += Watch;
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        p.WaitForExit();
        var ms = clock.Elapsed.TotalMilliseconds;
        var ready = Interlocked.Read(ref readyTicks) is var t and > 0 ? t * 1000.0 / Stopwatch.Frequency : (double?)null;
        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException($"'{file} {string.Join(' ', args)}' exited with {p.ExitCode}.");
        }

        var dataDir = Array.IndexOf(args, "--data-dir");
        if (dataDir >= 0 && args[dataDir + 1].Contains("k31-start-", StringComparison.Ordinal))
        {
            Directory.Delete(args[dataDir + 1], recursive: true);
        }

        return (ready, ms);
    }
}
