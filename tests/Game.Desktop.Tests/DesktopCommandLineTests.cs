/*
 * Runs DesktopCommandLine.Parse on made-up argument lists and checks the four things a caller can
 * see: the options, the exit code, standard output and standard error. The tests go through the
 * Parse helper, which gives each call its own pair of writers. Null options mean that no game is
 * to be run: with code 0 after help or version, with UsageExitCode after a mistake. The last group
 * compares the help text with DesktopOptionTable and with the README, which RepoRoot finds on
 * disk.
 */
using System.Text.RegularExpressions;

namespace K31Runner.Desktop.Tests;

public class DesktopCommandLineTests
{
    /// <summary>
    /// Captures both streams of a single call, so a test that parses twice never sees the first
    /// call's text in the second result. Options and code come back together because null options
    /// alone do not tell help (0) from a mistake (UsageExitCode).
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
        var (o, code, _, _) = Parse();
        Assert.Equal(0, code);
        Assert.NotNull(o);
        // Written as a plain number, so changing the default seed fails here and has to be a
        // deliberate step.
        Assert.Equal(2199032, o.Seed);
        Assert.False(o.Headless);
        // Null stands for an option that was not given, which a 0 or an empty string could not
        // tell apart from a value.
        Assert.Null(o.Frames);
        Assert.Null(o.Screenshot);
        Assert.Null(o.DataDir);
    }

    /// <summary>
    /// The name is matched in any case but stored in the scene's own spelling: "idle" becomes
    /// "Idle" and "MAIN" becomes "Main". The last row also covers a value joined to its option by
    /// an equals sign.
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
        Assert.Equal(scene, o?.Scene);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // The options are parsed together, so the set has to keep the rules that bind them: --at
        // 100 lies within --frames 120, and --headless is left out because --screenshot needs a
        // window.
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
        // 0.5 and 0.25 have exact binary forms, so the two floats can be compared without a
        // tolerance.
        Assert.Equal((0.5f, 0.25f), (o.AdDelay, o.AdFill));
        Assert.Null(o.AutoplayShots);

        (o, code, _, _) = Parse("--autoplay", "--autoplay-shots", "artifacts/ci");
        Assert.Equal(0, code);
        Assert.Equal("artifacts/ci", o!.AutoplayShots);
    }

    [Fact]
    public void Autoplay_and_a_script_both_wanting_the_pointer_is_a_usage_error()
    {
        // GetTempFileName creates the file as well as naming it, hence the delete in the finally
        // block even when an assertion fails.
        var script = Path.GetTempFileName();
        try
        {
            // A well-formed script, so the clash over the pointer is the one thing left for Parse
            // to refuse.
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

    // The mistakes a player or a developer makes at the command line, each answered with one line
    // that names the option and what is wrong (or what was probably meant), then "Try --help.".
    [Theory]
    [InlineData("--sceen: did you mean --scene?", "--sceen", "Idle")]
    [InlineData("-seed: did you mean --seed?", "-seed", "7")]
    [InlineData("--fames: did you mean --frames?", "--fames=10")]
    [InlineData("--head: did you mean --headless?", "--head")]
    [InlineData("--scene idel: there is no such scene; did you mean Idle?", "--scene", "idel")]
    [InlineData("'--bogus' is not an option.", "--bogus")]
    [InlineData("--headless takes no value: 'maybe' is not an option, nor the value of one.", "--headless", "maybe")]
    [InlineData("'stray' is not an option, nor the value of one.", "stray")]
    [InlineData("'@/etc/passwd' is not an option, nor the value of one.", "@/etc/passwd")]
    [InlineData("'[diagram]' is not an option, nor the value of one.", "[diagram]", "--headless")]
    [InlineData("'--headless' comes after '--', which ends the options: this game takes no other words.", "--", "--headless")]
    [InlineData("--frames must be at least 1.", "--frames", "0")]
    [InlineData("--frames must be at least 1.", "--frames", "-3")]
    [InlineData("--frames: '99999999999' is out of range (a whole number from 1 to 2147483647).", "--frames", "99999999999")]
    [InlineData("--frames: 'x' is not a whole number.", "--frames", "x")]
    [InlineData("--frames needs a whole number.", "--frames", "--headless")]
    [InlineData("--seed: 'abc' is not a whole number.", "--seed", "abc")]
    [InlineData("--seed: '1.5' is not a whole number.", "--seed=1.5")]
    [InlineData("--seed: '99999999999' is out of range (a whole number from -2147483648 to 2147483647).", "--seed", "99999999999")]
    [InlineData("--seed needs a whole number.", "--seed")]
    [InlineData("--seed is given more than once.", "--seed", "1", "--seed", "2")]
    [InlineData("--headless is given more than once.", "--headless", "--headless", "--frames", "3")]
    [InlineData("--headless needs --frames N (how many frames to run).", "--headless")]
    [InlineData("--screenshot needs a window: it cannot be used with --headless.", "--headless", "--frames", "5", "--screenshot", "a.png")]
    [InlineData("--screenshot takes a file name ending in .png.", "--screenshot", "a.jpg")]
    [InlineData("--screenshot needs a file name ending in .png.", "--screenshot")]
    [InlineData("--at is used with --screenshot.", "--at", "5")]
    [InlineData("--at 50 is after the last frame (--frames 10).", "--screenshot", "a.png", "--at", "50", "--frames", "10")]
    [InlineData("--at must be at least 1.", "--screenshot", "a.png", "--at", "0")]
    [InlineData("--at: '1e3' is not a whole number.", "--screenshot", "a.png", "--at", "1e3")]
    [InlineData("--at needs a whole number.", "--at")]
    [InlineData("--ad-delay must be a number of seconds, 0 or more.", "--ad-delay", "-1")]
    [InlineData("--ad-delay must be a number of seconds, 0 or more.", "--ad-delay", "NaN")]
    [InlineData("--ad-delay: 'soon' is not a number.", "--ad-delay", "soon")]
    [InlineData("--ad-delay needs a number.", "--ad-delay")]
    [InlineData("--ad-fill must be a number from 0 to 1.", "--ad-fill", "1.5")]
    [InlineData("--ad-fill must be a number from 0 to 1.", "--ad-fill", "-0.1")]
    [InlineData("--ad-fill: 'half' is not a number.", "--ad-fill", "half")]
    [InlineData("--ad-fill needs a number.", "--ad-fill")]
    [InlineData("--autoplay-shots is used with --autoplay.", "--autoplay-shots", "shots")]
    [InlineData("--autoplay-shots needs a window: it cannot be used with --headless.", "--autoplay", "--autoplay-shots", "shots", "--headless", "--frames", "5")]
    [InlineData("--autoplay-shots needs a folder.", "--autoplay", "--autoplay-shots")]
    [InlineData("--autoplay-shots needs a folder.", "--autoplay", "--autoplay-shots", " ")]
    [InlineData("--scene Runner: there is no such scene; the scenes are Main, Idle.", "--scene", "Runner")]
    [InlineData("--data-dir needs a folder.", "--data-dir")]
    [InlineData("--data-dir needs a folder.", "--data-dir", " ")]
    [InlineData("--script needs a file.", "--script")]
    [InlineData("--script and --autoplay both want the pointer: use one of them.", "--autoplay", "--script", "/dev/null")]
    [InlineData("--record needs a file.", "--record")]
    [InlineData("--print-prefs prints the store and exits: there is no run to --record.", "--record", "run.rec", "--print-prefs")]
    [InlineData("--window: 'big' is not a size (W x H in pixels, e.g. 540x960).", "--window", "big")]
    [InlineData("--window: '540x' is not a size (W x H in pixels, e.g. 540x960).", "--window", "540x")]
    [InlineData("--window: '-5x960' is not a size (W x H in pixels, e.g. 540x960).", "--window=-5x960")]
    [InlineData("--window: '10x960' is out of range (each side from 90 to 8192 pixels).", "--window", "10x960")]
    [InlineData("--window needs a size, W x H in pixels (e.g. 540x960).", "--window")]
    [InlineData("--window sizes the window: it cannot be used with --headless.", "--window", "540x960", "--headless", "--frames", "5")]
    public void A_mistake_is_one_line_then_try_help_and_exit_2(string message, params string[] args)
    {
        // The first string of a row is the expected message and the rest become args. Rows that
        // look alike can take different paths: in "--frames -3" the -3 is read as the value and
        // fails the range, while in "--frames --headless" the second word is an option, so
        // --frames is told that it needs a number.
        var (o, code, output, err) = Parse(args);
        Assert.Null(o);
        Assert.Equal(DesktopCommandLine.UsageExitCode, code);
        // Compares the whole of standard error, so a second complaint or a stray blank line fails
        // the row as surely as a wrong word.
        Assert.Equal(message + Environment.NewLine + DesktopCommandLine.TryHelp + Environment.NewLine, err);
        // Mistakes go to standard error alone, which keeps redirected output free of them.
        Assert.Empty(output);
    }

    // A file named by an option whose content or place is wrong: the file and why, without the
    // options' help, which says nothing about what a script or a recording holds.
    [Theory]
    [InlineData("--script: cannot read the script '/nonexistent/run.script': there is no such file.", "--script", "/nonexistent/run.script")]
    [InlineData("--script: cannot read the script '/tmp': it is a folder, not a file.", "--script", "/tmp")]
    [InlineData("/nonexistent/run.rec: no such file.", "--replay", "/nonexistent/run.rec", "--headless")]
    [InlineData("/tmp: is a folder, not a recording.", "--replay", "/tmp")]
    public void A_file_that_cannot_be_read_is_named_in_plain_words(string message, params string[] args)
    {
        // The rows rely on Unix paths: /tmp has to be an existing folder and /nonexistent has to
        // be absent. The first --replay row gives --headless without --frames, and it is still the
        // file's error that is reported.
        var (o, code, _, err) = Parse(args);
        Assert.Null(o);
        Assert.Equal(DesktopCommandLine.UsageExitCode, code);
        // Equality, not Contains, is what proves that the "Try --help." line is absent.
        Assert.Equal(message + Environment.NewLine, err);
    }

    [Fact]
    public void Help_describes_the_debug_overlay_as_it_is_now()
    {
        var (_, _, output, _) = Parse("--help");
        // Single throws when no line or more than one starts with --debug, so the option must have
        // exactly one line of help.
        var line = output.Split('\n').Single(l => l.TrimStart().StartsWith("--debug", StringComparison.Ordinal));
        Assert.Contains("developer overlay", line, StringComparison.Ordinal);
        Assert.DoesNotContain("arrives", line, StringComparison.Ordinal);
        Assert.DoesNotContain("accepted now", line, StringComparison.Ordinal);
        Assert.DoesNotContain("additional arguments", output, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Help_exits_0_and_lists_the_options_but_not_the_hidden_check()
    {
        var (o, code, output, _) = Parse("--help");
        Assert.Null(o);
        Assert.Equal(0, code);
        foreach (var name in new[] { "--data-dir", "--headless", "--frames", "--screenshot", "--at", "--seed", "--reset", "--print-prefs", "--autoplay", "--debug", "--ad-delay", "--ad-fill" })
        {
            Assert.Contains(name, output, StringComparison.Ordinal);
        }

        // The help leaves --script out although Parse accepts it, as the script tests here show.
        // The search is for a substring, so an option whose name merely begins with --script would
        // fail too.
        Assert.DoesNotContain("--check-screenshot", output, StringComparison.Ordinal);
        Assert.DoesNotContain("--script", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// {0} stands for the script's path, which is known only once the test has made its file. Both
    /// faults sit on the second line after a good first one, so the 2 in the message shows that
    /// lines are counted from 1.
    /// </summary>
    [Theory]
    [InlineData("1 log fine\n2 frob\n", "{0}:2: unknown command 'frob'")]
    [InlineData("1 log fine\n50 key I\n", "{0}:2: frame 50 is after the last frame (--frames 10).")]
    public void A_bad_script_names_its_file_and_line_and_exits_2(string text, string message)
    {
        // The GUID gives each row its own file, so rows or test runs that overlap do not overwrite
        // or delete one another's script.
        var path = Path.Combine(Path.GetTempPath(), "k31-" + Guid.NewGuid().ToString("N") + ".script");
        File.WriteAllText(path, text);
        try
        {
            // --frames 10 sets the limit that the second row breaks with its frame 50; the first
            // row fails on its unknown command.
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
        var (o, code, _, err) = Parse("--script", "/nonexistent/run.script");
        Assert.Null(o);
        Assert.Equal(DesktopCommandLine.UsageExitCode, code);
        Assert.Contains("cannot read the script '/nonexistent/run.script'", err, StringComparison.Ordinal);

        var path = Path.Combine(Path.GetTempPath(), "k31-" + Guid.NewGuid().ToString("N") + ".script");
        // Frame 3 falls within the 5 frames asked for below, so the script passes the check on the
        // last frame.
        File.WriteAllText(path, "3 tap 1 2\n");
        try
        {
            (o, code, _, _) = Parse("--headless", "--frames", "5", "--script", path);
            Assert.Equal(0, code);
            // Assert.Single fails unless there is exactly one command and then returns it, so the
            // count and the kind are checked at once.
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
        var (o, code, _, _) = Parse("@/etc/passwd");
        Assert.Null(o);
        Assert.Equal(DesktopCommandLine.UsageExitCode, code);
    }

    /// <summary>
    /// The separator may be x or X, and the width comes first: "540x960" gives (540, 960). Both
    /// rows keep each side within the 90 to 8192 pixels that Parse accepts.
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

    [Fact]
    public void Readmes_options_table_is_the_help_line_for_line()
    {
        var (_, code, help, _) = Parse("--help");
        Assert.Equal(0, code);
        // Takes the indented lines after "Options:" and splits each into name and description.
        // Aliases before the last name are dropped and two or more spaces end the name, so "  -x,
        // --name VALUE   Text" gives ("--name VALUE", "Text"). A line that does not fit the
        // pattern gives two empty strings instead of throwing. The trailing \r is trimmed because
        // the split is on \n alone.
        var helpLines = help.Split('\n').SkipWhile(l => l.Trim() != "Options:").Skip(1).Where(l => l.StartsWith("  ", StringComparison.Ordinal))
            .Select(l => Regex.Match(l, @"^  (?:\S+, )*(\S+(?: [^ ]+)?) {2,}(.*)$"))
            .Select(m => (m.Groups[1].Value, m.Groups[2].Value.TrimEnd('\r')))
            .ToList();

        var readme = File.ReadAllText(Path.Combine(RepoRoot(), "README.md"));
        // Needs a README with \n line ends and this exact heading; otherwise IndexOf returns -1
        // and the slice throws.
        var section = readme[readme.IndexOf("\n## Options\n", StringComparison.Ordinal)..];
        // The search starts at 5 to step over the "\n## " that opens the section itself. Another
        // heading of the same level has to follow, since the slice throws without one.
        section = section[..section.IndexOf("\n## ", 5, StringComparison.Ordinal)];
        // Plain turns the Markdown description into the form the help prints, so both lists hold
        // pairs that can be compared directly.
        var rows = section.Split('\n').Where(l => l.StartsWith("| `-", StringComparison.Ordinal))
            .Select(l => Regex.Match(l, @"^\| `([^`]+)` \| (.*) \|$"))
            .Select(m => (m.Groups[1].Value, DesktopOptionTable.Plain(m.Groups[2].Value)))
            .ToList();

        // SequenceEqual also compares the order, so the same rows in another order fail. The
        // message prints the matching table, ready to paste into the README.
        Assert.True(
            helpLines.SequenceEqual(rows),
            "README's options table differs from --help; the table that matches it:\n" + DesktopOptionTable.MarkdownTable());
    }

    [Fact]
    public void Help_and_version_print_to_standard_output_and_exit_0()
    {
        // The one explicit new[] gives the bracketed lists their type, string[]. Its row shows
        // that --help wins even after another valid option.
        foreach (var args in new[] { ["--help"], ["-h"], ["-?"], new[] { "--seed", "3", "--help" } })
        {
            var (o, code, output, err) = Parse(args);
            Assert.Null(o);
            Assert.Equal(0, code);
            Assert.Equal(DesktopOptionTable.HelpText(), output);
            Assert.Empty(err);
        }

        var (_, versionCode, version, _) = Parse("--version");
        Assert.Equal(0, versionCode);
        // Pins only the major version, so minor releases pass without a change here.
        Assert.StartsWith("1.", version, StringComparison.Ordinal);
    }

    /// <summary>
    /// Climbs from the folder of the test binaries to the first one that holds K31Runner.slnx, so
    /// the result does not depend on the working directory. Parent is null at the top of the drive,
    /// which ends the loop and leads to the exception.
    /// </summary>
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "K31Runner.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The repository's root was not found.");
    }
}
