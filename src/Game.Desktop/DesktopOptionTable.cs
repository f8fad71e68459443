using System.Globalization;

namespace K31Runner.Desktop;

/// <summary>
/// Every option of the executable, once: the parser reads these, --help prints them, and README's
/// options table is checked against that help line for line. The texts are written for the README
/// (code in backticks, which --help leaves out).
/// </summary>
public static class DesktopOptionTable
{
    public static readonly DesktopOption DataDir = new(
        "--data-dir", "DIR",
        "folder of the preference database `prefs.db` and the log `k31runner.log` (default `$XDG_DATA_HOME/k31runner`, else `~/.local/share/k31runner`)")
    { Needs = "a folder" };

    public static readonly DesktopOption Headless = new(
        "--headless", null,
        "no window: steps the scene `--frames N` times with a fixed 1/60 s frame, then exits 0; needs `--frames` (not with `--replay`, which plays the recorded frames)");

    public static readonly DesktopOption Frames = new("--frames", "N", "stops after N frames (also ends a windowed run)") { Needs = "a whole number" };

    public static readonly DesktopOption Screenshot = new(
        "--screenshot", "FILE",
        "windowed only: saves a PNG of the window after drawing frame `--at`, prints `Screenshot written: FILE` or `Screenshot not written: FILE (why)`, and exits 1 at the end if it was not written")
    { Needs = "a file name ending in .png" };

    public static readonly DesktopOption At = new(
        "--at", "FRAME",
        Invariant($"the frame the screenshot is taken after (default {DesktopCommandLine.DefaultScreenshotFrame}); must not be later than `--frames`"))
    { Needs = "a whole number" };

    public static readonly DesktopOption Seed = new(
        "--seed", "N", Invariant($"seed of the game's random generator (default {Engine.GameRandom.DefaultSeed}): same seed, same game"))
    { Needs = "a whole number" };

    public static readonly DesktopOption Reset = new("--reset", null, "start from an empty preference store (deletes every stored key)");

    public static readonly DesktopOption PrintPrefs = new(
        "--print-prefs", null, "print every stored key, its kind and value, one tab-separated line each, sorted by key, and exit 0");

    public static readonly DesktopOption Autoplay = new(
        "--autoplay", null,
        "the scene's game plays itself with its built-in player and prints a line of what it did (the runner: levels won and lost); the run exits 1 when an error was logged during it");

    public static readonly DesktopOption AutoplayShots = new(
        "--autoplay-shots", "DIR", "with `--autoplay`, windowed only: saves a PNG of each screen the first time it shows in DIR")
    { Needs = "a folder" };

    public static readonly DesktopOption Debug = new("--debug", null, "the developer overlay (frame rate, debug lines, command buttons) and its keys");

    public static readonly DesktopOption TraceStartup = new(
        "--trace-startup", null, "log how many milliseconds each start-up step took, once the first screen is up");

    public static readonly DesktopOption Verbose = new(
        "--verbose", null,
        "log the libraries' and the framework's own lines too (Raylib, the sound system, a line for each window opened), at debug level");

    public static readonly DesktopOption Scene = new(
        "--scene", "NAME",
        Invariant($"the scene to play, by name in any case: a file in `assets/Scenes/` (`{DesktopOptions.DefaultScene}`, the default, is the runner; `Idle` the sample idle game) or a scene a game brings"))
    { Needs = "a scene name" };

    public static readonly DesktopOption Window = new(
        "--window", "WxH",
        Invariant($"windowed only: open the window at exactly W × H pixels at 100 %, twice as many each way on a 200 % screen ({WindowPlacement.MinSide} to {DesktopCommandLine.MaxWindowSide} each, e.g. `540x960`) for this run"))
    { Needs = "a size, W x H in pixels (e.g. 540x960)" };

    public static readonly DesktopOption AdDelay = new(
        "--ad-delay", "SECONDS",
        Invariant($"seconds a pretend ad takes to load (0 or more); overrides `{DesktopSettingsFile.AdLoadDelayKey}` of `settings.json`"))
    { Needs = "a number" };

    public static readonly DesktopOption AdFill = new(
        "--ad-fill", "RATE", Invariant($"chance from 0 to 1 that a pretend ad load brings an ad; overrides `{DesktopSettingsFile.AdFillRateKey}`"))
    { Needs = "a number" };

    public static readonly DesktopOption Record = new("--record", "FILE", "records the run to FILE; prints `Recorded N frames to FILE.` at the end")
    { Needs = "a file" };

    public static readonly DesktopOption Replay = new(
        "--replay", "FILE", "plays a recording back and checks it; exit 0 when it matches to the end, 1 at the first difference")
    { Needs = "a recording file" };

    /// <summary>A testing aid: a smoke script of timed commands that drives the run (docs/development.md).</summary>
    public static readonly DesktopOption Script = new("--script", "FILE", "a smoke script of timed commands that drives the run")
    { Needs = "a file", Hidden = true };

    /// <summary>For CI: checks that a PNG exists and is not of one colour, then exits.</summary>
    public static readonly DesktopOption CheckScreenshot = new("--check-screenshot", "FILE", "checks that a PNG exists and is not of one colour")
    { Needs = "a file", Hidden = true };

    public static readonly DesktopOption Help = new("--help", null, "usage: these options") { Aliases = ["-h", "-?"] };

    public static readonly DesktopOption Version = new("--version", null, "the game's version");

    /// <summary>In the order --help and the README list them.</summary>
    public static readonly IReadOnlyList<DesktopOption> All =
    [
        DataDir, Headless, Frames, Screenshot, At, Seed, Reset, PrintPrefs, Autoplay, AutoplayShots, Debug, TraceStartup,
        Verbose, Scene, Window, AdDelay, AdFill, Record, Replay, Script, CheckScreenshot, Help, Version,
    ];

    /// <summary>The first line of --help.</summary>
    public const string Description = "K31 Runner: a casual runner game.";

    /// <summary>
    /// The help text: one line per option, never wrapped, so that a terminal of any width, a test
    /// and the README read the same lines.
    /// </summary>
    public static string HelpText()
    {
        var shown = All.Where(o => !o.Hidden).ToList();
        var width = shown.Max(o => HelpName(o).Length) + 2;
        var text = new System.Text.StringBuilder();
        text.AppendLine(Description).AppendLine();
        text.AppendLine("Usage: K31Runner.Desktop [options]").AppendLine();
        text.AppendLine("Options:");
        foreach (var o in shown)
        {
            text.Append("  ").Append(HelpName(o).PadRight(width)).AppendLine(Plain(o.Help));
        }

        return text.ToString();
    }

    /// <summary>README's options table as it must read: the rows --help's lines come from.</summary>
    public static string MarkdownTable()
    {
        var text = new System.Text.StringBuilder();
        text.AppendLine("| option | what it does |");
        text.AppendLine("| --- | --- |");
        foreach (var o in All.Where(o => !o.Hidden))
        {
            text.Append("| `").Append(o.Usage).Append("` | ").Append(o.Help).AppendLine(" |");
        }

        return text.ToString();
    }

    /// <summary>The name column of a help line: aliases first, as "-h, -?, --help".</summary>
    public static string HelpName(DesktopOption option)
    {
        ArgumentNullException.ThrowIfNull(option);
        return option.Aliases.Count == 0 ? option.Usage : string.Join(", ", option.Aliases) + ", " + option.Usage;
    }

    /// <summary>A README text as a terminal shows it: without the code marks.</summary>
    public static string Plain(string markdown)
    {
        ArgumentNullException.ThrowIfNull(markdown);
        return markdown.Replace("`", string.Empty, StringComparison.Ordinal);
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
