/*
 * Pins what the desktop game's command line accepts, refuses and prints. The tests send arguments
 * through a local helper that captures both text streams, then check three outcomes: options with
 * exit code 0, no options with code 0 for help, and no options with the usage exit code for a
 * mistake. Error wording is part of the contract, so several tables compare the text itself. The
 * last table runs the quick reader and the full parser over the same arguments and requires one
 * result from both.
 */
namespace K31Runner.Desktop.Tests;

public class DesktopCommandLineTests
{
    /// <summary>
    /// New writers are made for each call, so the returned text belongs to that one parse even when
    /// a test parses twice. Options come back null when there is nothing to run, which covers help
    /// as well as errors; the code tells the two apart.
    /// </summary>
    private static (DesktopOptions? Options, int Code, string Out, string Err) Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var (options, code) = DesktopCommandLine.Parse(args, output, error);
        return (options, code, output.ToString(), error.ToString());
    }

    [Fact]
    public void No_options_give_the_defaults()
    {
        // With no arguments the params array is empty rather than null, so this is the bare
        // command line.
        var (o, code, _, _) = Parse();
        Assert.Equal(0, code);
        Assert.NotNull(o);
        // The same seed turns up in the replay test's summary line for a run recorded without
        // --seed, so a new default has to be changed there as well.
        Assert.Equal(2199032, o.Seed);
        Assert.False(o.Headless);
        // Null means the option was not given, which a caller can tell apart from a typed value.
        Assert.Null(o.Frames);
        Assert.Null(o.Screenshot);
        Assert.Null(o.DataDir);
    }

    /// <summary>
    /// The result is the scene's own spelling, whatever case was typed: idle gives Idle and MAIN
    /// gives Main. The last row also covers the joined form, where an equals sign replaces the
    /// space.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "Main")]
    [InlineData(new[] { "--scene", "Idle" }, "Idle")]
    [InlineData(new[] { "--scene", "idle" }, "Idle")]
    [InlineData(new[] { "--scene=MAIN" }, "Main")]
    public void The_scene_is_main_unless_another_is_named_in_any_case(string[] args, string scene)
    {
        var (o, code, _, _) = Parse(args);
        Assert.Equal(0, code);
        // The null-conditional access turns missing options into a null scene, so a failed parse
        // shows up as a mismatch and not as an exception.
        Assert.Equal(scene, o?.Scene);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // The values have to fit together as well as parse. Frame 100 for the screenshot is within
        // the 120 frames of the run; a frame past the end is refused, as the row with --at 50 and
        // --frames 10 shows further down.
        var (o, code, _, _) = Parse(
            "--data-dir", "/tmp/x", "--frames", "120", "--screenshot", "a/b.png", "--at", "100", "--seed", "7",
            "--reset", "--print-prefs", "--autoplay", "--debug", "--ad-delay", "0.5", "--ad-fill", "0.25");
        Assert.Equal(0, code);
        Assert.NotNull(o);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal(120, o.Frames);
        Assert.Equal("a/b.png", o.Screenshot);
        Assert.Equal(100, o.ScreenshotAt);
        Assert.Equal(7, o.Seed);
        Assert.True(o.Reset && o.PrintPrefs && o.Autoplay && o.Debug);
        // One half and one quarter are exact in binary floating point, so the floats can be
        // compared without a tolerance.
        Assert.Equal((0.5f, 0.25f), (o.AdDelay, o.AdFill));
        // Autoplay alone leaves the shots folder null; the second parse below supplies it.
        Assert.Null(o.AutoplayShots);

        (o, code, _, _) = Parse("--autoplay", "--autoplay-shots", "artifacts/ci");
        Assert.Equal(0, code);
        Assert.Equal("artifacts/ci", o!.AutoplayShots);
    }

    [Fact]
    public void The_economy_report_takes_its_file_and_hours()
    {
        // The report is accepted only alongside --autoplay and the Idle scene, so both are given
        // here; the lower-case scene name shows that this rule also ignores case.
        var (o, code, _, _) = Parse(["--autoplay", "--scene", "idle", "--economy-report", "out/e.csv", "--hours", "0.5"]);
        Assert.Equal(0, code);
        Assert.Equal("out/e.csv", o!.EconomyReport);
        Assert.Equal(0.5d, o.Hours);
        // Without --hours the length falls back to the report's own constant, so the test follows
        // that constant if it changes.
        Assert.Equal(EconomyReport.DefaultHours, Parse(["--autoplay", "--scene", "Idle", "--economy-report", "e.csv"]).Item1!.Hours);
    }

    [Fact]
    public void Autoplay_and_a_script_both_wanting_the_pointer_is_a_usage_error()
    {
        // GetTempFileName also creates the file, so the script exists when the parser looks for
        // it.
        var script = Path.GetTempFileName();
        try
        {
            // The script has to be valid, or the parse could fail on its content and never show
            // the clash with --autoplay.
            File.WriteAllText(script, "1 log fine\n");
            var (o, code, _, err) = Parse("--autoplay", "--script", script);
            Assert.Null(o);
            Assert.Equal(DesktopCommandLine.UsageExitCode, code);
            Assert.Contains("--script and --autoplay both want the pointer", err, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(script);
        }
    }

    /// <summary>
    /// Each row gives a fragment of the expected message, then the arguments. Many rows hold
    /// options that are fine alone and wrong together: --headless needs --frames, and a screenshot
    /// cannot be taken headless even when --frames is present. Rows for a later rule must satisfy
    /// the earlier ones, which is why the --hours 0 row also names the report, autoplay and the
    /// scene.
    /// </summary>
    [Theory]
    [InlineData("'--bogus' is not an option.", "--bogus")]
    [InlineData("--frames must be at least 1", "--frames", "0")]
    [InlineData("cannot be used with --headless", "--headless", "--frames", "5", "--screenshot", "a.png")]
    [InlineData("--headless needs --frames", "--headless")]
    [InlineData("--at is used with --screenshot", "--at", "5")]
    [InlineData("ending in .png", "--screenshot", "a.jpg")]
    [InlineData("after the last frame", "--screenshot", "a.png", "--at", "50", "--frames", "10")]
    [InlineData("--at must be at least 1", "--screenshot", "a.png", "--at", "0")]
    [InlineData("--ad-delay must be", "--ad-delay", "-1")]
    [InlineData("--ad-delay must be", "--ad-delay", "NaN")]
    [InlineData("--ad-fill must be", "--ad-fill", "1.5")]
    [InlineData("--ad-fill must be", "--ad-fill", "-0.1")]
    [InlineData("--autoplay-shots is used with --autoplay", "--autoplay-shots", "shots")]
    [InlineData("--autoplay-shots needs a window", "--autoplay", "--autoplay-shots", "shots", "--headless", "--frames", "5")]
    [InlineData("--autoplay-shots needs a folder", "--autoplay", "--autoplay-shots", " ")]
    [InlineData("--scene Runner: there is no such scene; the scenes are Main, Idle.", "--scene", "Runner")]
    [InlineData("use it with --autoplay --scene Idle", "--economy-report", "e.csv")]
    [InlineData("use it with --autoplay --scene Idle", "--economy-report", "e.csv", "--autoplay")]
    [InlineData("a file name ending in .csv", "--economy-report", "e.txt", "--autoplay", "--scene", "Idle")]
    [InlineData("it takes no --frames", "--economy-report", "e.csv", "--autoplay", "--scene", "Idle", "--frames", "60")]
    [InlineData("--hours must be more than 0", "--economy-report", "e.csv", "--autoplay", "--scene", "Idle", "--hours", "0")]
    [InlineData("--hours is used with --economy-report", "--hours", "2")]
    public void Bad_options_print_the_problem_and_the_usage_and_exit_2(string message, params string[] args)
    {
        var (o, code, _, err) = Parse(args);
        Assert.Null(o);
        Assert.Equal(DesktopCommandLine.UsageExitCode, code);
        // A substring is enough here because the rows quote only part of the message; the next
        // table pins whole lines.
        Assert.Contains(message, err, StringComparison.Ordinal);
        Assert.Contains("Usage:", err, StringComparison.Ordinal);
        // None of the rows passes --data-dir, so finding it shows that the option list was printed
        // and not just the heading.
        Assert.Contains("--data-dir", err, StringComparison.Ordinal);
    }

    // Every option that takes a value says what is wrong with it in words, never in .NET type names.
    [Theory]
    [InlineData("--seed: 'abc' is not a whole number.", "--seed", "abc")]
    [InlineData("--seed: '1.5' is not a whole number.", "--seed=1.5")]
    [InlineData("--seed: '99999999999' is out of range (a whole number from -2147483648 to 2147483647).", "--seed", "99999999999")]
    [InlineData("--frames: 'x' is not a whole number.", "--frames", "x")]
    [InlineData("--at: '1e3' is not a whole number.", "--screenshot", "a.png", "--at", "1e3")]
    [InlineData("--ad-delay: 'soon' is not a number.", "--ad-delay", "soon")]
    [InlineData("--ad-fill: 'half' is not a number.", "--ad-fill", "half")]
    [InlineData("--seed needs a whole number.", "--seed")]
    [InlineData("--frames needs a whole number.", "--frames", "--headless")]
    [InlineData("--at needs a whole number.", "--at")]
    [InlineData("--ad-delay needs a number.", "--ad-delay")]
    [InlineData("--ad-fill needs a number.", "--ad-fill")]
    [InlineData("--data-dir needs a folder.", "--data-dir")]
    [InlineData("--screenshot needs a file name ending in .png.", "--screenshot")]
    [InlineData("--autoplay-shots needs a folder.", "--autoplay", "--autoplay-shots")]
    [InlineData("--script needs a file.", "--script")]
    [InlineData("--seed is given more than once.", "--seed", "1", "--seed", "2")]
    [InlineData("'maybe' is not an option, nor the value of one.", "--headless", "maybe")]
    [InlineData("--window: 'big' is not a size (W x H in pixels, e.g. 540x960).", "--window", "big")]
    [InlineData("--window: '540x' is not a size (W x H in pixels, e.g. 540x960).", "--window", "540x")]
    [InlineData("--window: '-5x960' is not a size (W x H in pixels, e.g. 540x960).", "--window=-5x960")]
    [InlineData("--window: '10x960' is out of range (each side from 90 to 8192 pixels).", "--window", "10x960")]
    [InlineData("--window needs a size, W x H in pixels (e.g. 540x960).", "--window")]
    [InlineData("--window sizes the window: it cannot be used with --headless.", "--window", "540x960", "--headless", "--frames", "5")]
    public void A_bad_option_value_is_said_in_plain_words_then_the_usage(string message, params string[] args)
    {
        // The rows cover a value of the wrong kind, one out of range, one missing and an option
        // given twice. A following option does not count as a value: --frames followed by
        // --headless is reported as --frames lacking its number.
        var (o, code, _, err) = Parse(args);
        Assert.Null(o);
        Assert.Equal(DesktopCommandLine.UsageExitCode, code);
        // The message plus a line break must open the error text, so it has to be the complete
        // first line with nothing before or after it. The platform's own line break is used
        // because that is what a StringWriter writes by default.
        Assert.StartsWith(message + Environment.NewLine, err, StringComparison.Ordinal);
        Assert.Contains("Usage:", err, StringComparison.Ordinal);
        // Catches a framework type name such as System.Int32 leaking into the text shown to the
        // player.
        Assert.DoesNotContain("System.", err, StringComparison.Ordinal);
        Assert.DoesNotContain("Cannot parse", err, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_describes_the_debug_overlay_as_it_is_now()
    {
        var (_, _, output, _) = Parse("--help");
        // Single fails both when no line starts with --debug and when several do, so the option
        // must be described on exactly one line. Trimming the start makes the indentation
        // irrelevant.
        var line = output.Split('\n').Single(l => l.TrimStart().StartsWith("--debug", StringComparison.Ordinal));
        Assert.Contains("developer overlay", line, StringComparison.Ordinal);
        Assert.DoesNotContain("arrives", line, StringComparison.Ordinal);
        Assert.DoesNotContain("accepted now", line, StringComparison.Ordinal);
        // This one looks at the whole help text, in any case, while the checks above look only at
        // the --debug line.
        Assert.DoesNotContain("additional arguments", output, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Help_exits_0_and_lists_the_options_but_not_the_hidden_check()
    {
        var (o, code, output, _) = Parse("--help");
        // Help returns no options yet succeeds, so a caller must take the exit code from the
        // result and not treat null as a failure.
        Assert.Null(o);
        Assert.Equal(0, code);
        foreach (var name in new[] { "--data-dir", "--headless", "--frames", "--screenshot", "--at", "--seed", "--reset", "--print-prefs", "--autoplay", "--debug", "--ad-delay", "--ad-fill" })
        {
            Assert.Contains(name, output, StringComparison.Ordinal);
        }

        // Some options are kept out of the help on purpose. The --script option still works when
        // typed, as the tests below show, so a newly added hidden option belongs in these checks
        // and not in the list above.
        Assert.DoesNotContain("--check-screenshot", output, StringComparison.Ordinal);
        Assert.DoesNotContain("--script", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// The path is known only at run time, so each message carries a {0} that is filled in later.
    /// The first script line is valid in both rows, which makes the reported line number 2 and not
    /// simply the start of the file.
    /// </summary>
    [Theory]
    [InlineData("1 log fine\n2 frob\n", "{0}:2: unknown command 'frob'")]
    [InlineData("1 log fine\n50 key I\n", "{0}:2: frame 50 is after the last frame (--frames 10).")]
    public void A_bad_script_names_its_file_and_line_and_exits_2(string text, string message)
    {
        // A GUID in the name keeps tests running at the same time from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), "k31-" + Guid.NewGuid().ToString("N") + ".script");
        File.WriteAllText(path, text);
        try
        {
            // The limit of 10 frames is what makes the second row fail: its key command is set for
            // frame 50. The first row fails on the unknown word whatever the limit is.
            var (o, code, _, err) = Parse("--frames", "10", "--script", path);
            Assert.Null(o);
            Assert.Equal(DesktopCommandLine.UsageExitCode, code);
            Assert.Contains(string.Format(System.Globalization.CultureInfo.InvariantCulture, message, path), err, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_missing_script_exits_2_naming_it_and_a_good_one_is_loaded()
    {
        // A file that cannot be read is reported by its path while the command line is parsed,
        // before any run begins.
        var (o, code, _, err) = Parse("--script", "/nonexistent/run.script");
        Assert.Null(o);
        Assert.Equal(DesktopCommandLine.UsageExitCode, code);
        Assert.Contains("Cannot read the script '/nonexistent/run.script'", err, StringComparison.Ordinal);

        var path = Path.Combine(Path.GetTempPath(), "k31-" + Guid.NewGuid().ToString("N") + ".script");
        // The tap falls on frame 3, inside the 5 frames asked for below; a later frame than the
        // last would be refused.
        File.WriteAllText(path, "3 tap 1 2\n");
        try
        {
            (o, code, _, _) = Parse("--headless", "--frames", "5", "--script", path);
            Assert.Equal(0, code);
            // Assert.Single returns the one command it finds and fails on none or several, so the
            // count and the kind are checked together.
            Assert.Equal(SmokeScriptCommandKind.Tap, Assert.Single(o!.Script!.Commands).Kind);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_response_file_argument_is_not_read_as_a_file()
    {
        // Some command-line parsers replace an argument starting with @ by the contents of the
        // named file. Here it has to end as a usage error, like any other stray word.
        var (o, code, _, _) = Parse("@/etc/passwd");
        Assert.Null(o);
        Assert.Equal(DesktopCommandLine.UsageExitCode, code);
    }

    /// <summary>
    /// The separator may be a small or a capital x, and the width comes first.
    /// </summary>
    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("1080X1920", 1080, 1920)]
    public void Window_takes_a_width_and_a_height(string value, int width, int height)
    {
        var (o, code, _, _) = Parse("--window", value);
        Assert.Equal(0, code);
        Assert.Equal((width, height), o!.Window);
    }

    // The usual command lines skip the full parser; both readings must agree on every line, or the
    // quick one must leave the line to the full parser.
    [Theory]
    [InlineData(true)]
    [InlineData(true, "--headless", "--frames", "10")]
    [InlineData(true, "--data-dir", "/tmp/x", "--frames", "120", "--screenshot", "a/b.png", "--at", "100", "--seed", "7", "--reset", "--print-prefs", "--autoplay", "--debug", "--ad-delay", "0.5", "--ad-fill", "0.25")]
    [InlineData(true, "--autoplay", "--autoplay-shots", "artifacts/ci", "--window", "1080X1920")]
    [InlineData(true, "--data-dir", "/home/me/k31", "--trace-startup", "--headless", "--frames", "10", "--scene", "idle")]
    [InlineData(true, "--seed", "+12", "--ad-delay", "1e-3", "--data-dir", "C:x=1")]
    [InlineData(false, "--help")]
    [InlineData(false, "-h")]
    [InlineData(false, "/?")]
    [InlineData(false, "--version")]
    [InlineData(false, "--frames=10")]
    [InlineData(false, "--headless", "false", "--frames", "3")]
    [InlineData(false, "--headless", "maybe")]
    [InlineData(false, "--seed", "-5")]
    [InlineData(false, "--data-dir", "/h")]
    [InlineData(false, "--data-dir", "/?")]
    [InlineData(false, "--data-dir", "")]
    [InlineData(false, "--data-dir")]
    [InlineData(false, "--frames", "--headless")]
    [InlineData(false, "--frames", "0")]
    [InlineData(false, "--frames", "x")]
    [InlineData(false, "--seed", "99999999999")]
    [InlineData(false, "--seed", "1", "--seed", "2")]
    [InlineData(false, "--headless")]
    [InlineData(false, "--at", "5")]
    [InlineData(false, "--screenshot", "a.png", "--at", "50", "--frames", "10")]
    [InlineData(false, "--headless", "--frames", "5", "--screenshot", "a.png")]
    [InlineData(false, "--window", "10x960")]
    [InlineData(false, "--window", "540x960", "--headless", "--frames", "5")]
    [InlineData(false, "--scene", "Runner")]
    [InlineData(false, "--ad-fill", "1.5")]
    [InlineData(false, "--ad-delay", "NaN")]
    [InlineData(false, "--autoplay-shots", "shots")]
    [InlineData(false, "--bogus")]
    [InlineData(false, "stray")]
    [InlineData(false, "@/etc/passwd")]
    [InlineData(false, "[diagram]", "--headless")]
    [InlineData(false, "--", "--headless")]
    [InlineData(false, "--economy-report", "e.csv", "--autoplay", "--scene", "Idle")]
    [InlineData(false, "--hours", "2")]
    [InlineData(false, "--script", "/nonexistent/run.script")]
    [InlineData(false, "--replay", "/nonexistent/run.rec", "--headless")]
    [InlineData(false, "--record", "run.rec", "--print-prefs")]
    public void The_quick_reading_of_a_usual_command_line_agrees_with_the_full_parser(bool quick, params string[] args)
    {
        // A null result means the line is left to the full parser, not that it is wrong. The false
        // rows mix mistakes with good lines such as --help, so a newly supported form needs its
        // row's flag changed as well.
        var plain = PlainCommandLine.TryRead(args);
        Assert.Equal(quick, plain is not null);

        var output = new StringWriter();
        var error = new StringWriter();
        // The full parser gets writers of its own, so its text can be compared with what the
        // normal entry point printed for the same arguments.
        var (fully, fullCode) = DesktopCommandLine.ParseFully(args, output, error);
        var (parsed, code, parsedOut, parsedErr) = Parse(args);
        // Options, exit code and both texts must all match. The two option objects are built
        // separately, so this relies on them comparing by value; a new member that compares by
        // reference would break the rows that set it.
        Assert.Equal((fully, fullCode, output.ToString(), error.ToString()), (parsed, code, parsedOut, parsedErr));
        if (plain is not null)
        {
            // The quick reader is given no writers and so cannot print a problem. Whatever it
            // accepts must therefore be a line that the full parser accepts with code 0.
            Assert.Equal(0, fullCode);
            Assert.Equal(fully, plain);
        }
    }
}
