using System.Globalization;
using System.Text;

namespace LevelMaker;

/// <summary>
/// Writes the runner's level templates (assets/K31Runner/Floor/Floor_N.json) and the floor table
/// (assets/K31Runner/Refdata/Floor.txt) from <see cref="Levels"/>. Every level is first played
/// roughly by a steering and a straight player; a level the steering player cannot win, a teaching
/// level holding straight does not win, or a later one it wins, is reported and the run exits 1
/// (the files are still written, to look at). With --check nothing is
/// written: the run exits 1 when a file differs from what would be written.
/// The output is the same byte for byte on every machine.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var check = args.Contains("--check");
        var verbose = args.Contains("--verbose");
        var i = Array.IndexOf(args, "--assets");
        if (args.Any(a => a.StartsWith("--", StringComparison.Ordinal) && a is not ("--check" or "--verbose" or "--assets")) || (i >= 0 && i + 1 >= args.Length))
        {
            Console.Error.WriteLine("usage: LevelMaker [--assets DIR] [--check] [--verbose]   (DIR: the game's assets folder; default assets/ of this repository)");
            return 2;
        }

        var assets = i >= 0 ? args[i + 1] : FindAssets();
        if (assets is null || !Directory.Exists(Path.Combine(assets, "K31Runner")))
        {
            Console.Error.WriteLine($"No assets folder with K31Runner/ in it{(assets is null ? " found above the current folder" : $" at '{assets}'")}: give one with --assets DIR.");
            return 2;
        }

        // the trigger templates are read as the game reads them, from this folder
        Engine.Assets.UseSource(new Engine.FileAssetSource(assets));
        var project = Path.Combine(assets, TouchBoxes.Project);
        var files = LevelSet.Build(project, verbose ? Console.Out : null);
        var failed = false;
        var outputs = files.Select(f => (f.RelativePath, f.Text)).Append((LevelSet.FloorTable, LevelSet.Table(files)));
        foreach (var f in files)
        {
            Console.WriteLine(f.Report());
            failed |= !f.Wins || !f.StraightAsMeant;
        }

        foreach (var (relative, text) in outputs)
        {
            var path = Path.Combine(project, relative);
            if (check)
            {
                if (!File.Exists(path) || File.ReadAllText(path) != text)
                {
                    Console.WriteLine($"{relative}: differs from what the level maker writes");
                    failed = true;
                }

                continue;
            }

            File.WriteAllText(path, text, new UTF8Encoding(false));
        }

        return failed ? 1 : 0;
    }

    /// <summary>The repository's assets folder: the one beside K31Runner.slnx, looking up from the current folder.</summary>
    private static string? FindAssets()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "K31Runner.slnx")))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }

        return null;
    }
}
