using System.Diagnostics;
using System.Globalization;

namespace Bench;

/// <summary>
/// Start to ready as whole processes: the game's command (by default the published build, headless,
/// a few frames past ready, a fresh data folder each run) against a bare .NET start (this program
/// with <c>--hello</c>, which returns at once), run in turn so both see the same machine. Prints the
/// median and range of each and the median of the per-pair ratio.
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
        var hello = new double[runs];
        var game = new double[runs];
        var ratio = new double[runs];

        // one of each first, so the files are in the page cache for every counted run
        Time(self, selfArgs);
        Time(command[0], WithDataDir(command[1..]));
        for (var i = 0; i < runs; i++)
        {
            hello[i] = Time(self, selfArgs);
            game[i] = Time(command[0], WithDataDir(command[1..]));
            ratio[i] = game[i] / hello[i];
        }

        Console.WriteLine("Game:  " + string.Join(' ', command));
        Console.WriteLine("Start to exit, game:       " + FrameStats.Describe(game, "ms"));
        Console.WriteLine("Start to exit, bare .NET:  " + FrameStats.Describe(hello, "ms"));
        var sorted = (double[])ratio.Clone();
        Array.Sort(sorted);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Ratio game / bare, pair by pair: median {FrameStats.Percentile(sorted, 0.5):F2}, min {sorted[0]:F2}, max {sorted[^1]:F2}"));
        return 0;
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

    private static double Time(string file, string[] args)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        var clock = Stopwatch.StartNew();
        using var p = Process.Start(info)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        var ms = clock.Elapsed.TotalMilliseconds;
        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException($"'{file} {string.Join(' ', args)}' exited with {p.ExitCode}.");
        }

        var dataDir = Array.IndexOf(args, "--data-dir");
        if (dataDir >= 0 && args[dataDir + 1].Contains("k31-start-", StringComparison.Ordinal))
        {
            Directory.Delete(args[dataDir + 1], recursive: true);
        }

        return ms;
    }
}
