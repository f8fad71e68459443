/*
 * Runs the desktop program inside the test process, from command line text to exit code, and
 * judges it by what it leaves behind. Run parses the arguments, starts the app and hands back the
 * code with the captured output and errors. The tests then read the log, the settings and the
 * preference database in a temporary data folder. Some run the app twice on one folder, or fill
 * the database beforehand, to see what carries over from one run to the next.
 */
using Engine;

namespace K31Runner.Desktop.Tests;

public class DesktopAppTests
{
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var (options, code) = DesktopCommandLine.Parse(args, output, error);
        // A mistyped argument stops the test here, so a failure code returned by Run comes from
        // the app and not from the parser.
        Assert.NotNull(options);
        Assert.Equal(0, code);
        code = new DesktopApp(options, output, error).Run();
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void Print_prefs_lists_every_key_sorted_tab_separated_one_line_each()
    {
        using var dir = new TempFolder();
        // The inner block closes the database before the app opens the same file. The keys are
        // written out of order, so the listing has to sort them.
        using (var store = SqlitePrefStore.Open(Path.Combine(dir.Path, "prefs.db")))
        {
            store.SetString("RunnerGlobal_Name", "two\tparts\nand a line");
            store.SetInt("Global_Coin", 120);
            store.SetFloat("Global_Volume", 0.5f);
        }

        var (code, output, _) = Run("--data-dir", dir.Path, "--print-prefs");

        Assert.Equal(0, code);
        Assert.Equal(
            ["Global_Coin\tInt\t120", "Global_Volume\tFloat\t0.5", "RunnerGlobal_Name\tString\ttwo\\tparts\\nand a line"],
            output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    // The runtime's own text for these ("Could not find file '/proc/nope'") names neither the
    // folder's role nor what to do about it.
    [Fact]
    public void A_data_folder_that_cannot_be_made_is_named_in_plain_words()
    {
        using var dir = new TempFolder();
        // A plain file cannot have children, so a data folder below it can never be made. The
        // other case, under /proc, is refused by the Linux kernel whatever the user's rights.
        var blocker = Path.Combine(dir.Path, "file");
        File.WriteAllText(blocker, "x");
        foreach (var (folder, why) in new[]
        {
            ("/proc/nope", "the parent folder does not exist or is not writable"),
            (Path.Combine(blocker, "data"), "a file of that name, or of one of its parents, is in the way"),
        })
        {
            var (code, _, err) = Run("--data-dir", folder, "--headless", "--frames", "1");
            Assert.Equal(DesktopApp.FailureExitCode, code);
            Assert.StartsWith($"cannot create the data folder '{folder}': {why}", err, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Both options go into one run: the empty listing shows that the reset comes before the print.
    /// The database is then opened afresh to show that the key is gone from disk and not just from
    /// memory.
    /// </summary>
    [Fact]
    public void Reset_empties_the_store_on_disk()
    {
        using var dir = new TempFolder();
        using (var store = SqlitePrefStore.Open(Path.Combine(dir.Path, "prefs.db")))
        {
            store.SetInt("Global_Coin", 5);
        }

        var (code, output, _) = Run("--data-dir", dir.Path, "--reset", "--print-prefs");
        Assert.Equal(0, code);
        Assert.Equal(string.Empty, output);

        using var reopened = SqlitePrefStore.Open(Path.Combine(dir.Path, "prefs.db"));
        Assert.False(reopened.HasKey("Global_Coin"));
    }

    [Fact]
    public void Headless_runs_the_game_for_the_frames_and_logs_to_the_data_folder()
    {
        using var dir = new TempFolder();

        var (code, _, _) = Run("--data-dir", dir.Path, "--headless", "--frames", "30", "--seed", "5");

        Assert.Equal(0, code);
        Assert.True(File.Exists(Path.Combine(dir.Path, "prefs.db")));
        var log = File.ReadAllText(Path.Combine(dir.Path, "k31runner.log"));
        Assert.Contains("seed 5", log, StringComparison.Ordinal);
        Assert.Contains("Headless run finished after 30 frames.", log, StringComparison.Ordinal);
        // The test never wrote a settings file, so its presence shows that the run creates one.
        Assert.True(File.Exists(Path.Combine(dir.Path, "settings.json")));
    }

    [Fact]
    public void Trace_startup_logs_each_step_in_milliseconds_once_the_game_is_ready_and_the_log_keeps_every_line_in_order()
    {
        using var dir = new TempFolder();

        var (code, _, _) = Run("--data-dir", dir.Path, "--headless", "--frames", "30", "--trace-startup");

        Assert.Equal(0, code);
        var lines = File.ReadAllLines(Path.Combine(dir.Path, "k31runner.log"));
        var steps = lines.Where(l => l.Contains("Startup: ", StringComparison.Ordinal)).ToArray();
        foreach (var step in (string[])["data folder and its lock", "waiting for the preference database", "scene made", "first frames until ready"])
        {
            // Each step must be logged exactly once, with one decimal, as in "Startup: scene made:
            // 12.3 ms".
            Assert.Single(steps, l => System.Text.RegularExpressions.Regex.IsMatch(l, $"Startup: {step}: [0-9]+\\.[0-9] ms$"));
        }

        Assert.Matches("Startup: ready after [0-9.]+ ms from Main", steps[^1]);

        // lines logged before the logger was built come out first, in the order they were written
        var starting = Array.FindIndex(lines, l => l.Contains("K31 Runner starting", StringComparison.Ordinal));
        var ready = Array.FindIndex(lines, l => l.Contains("Startup: ready after", StringComparison.Ordinal));
        var finished = Array.FindIndex(lines, l => l.Contains("Headless run finished", StringComparison.Ordinal));
        // FindIndex gives -1 for a missing line. Checking the first index against 0 is enough,
        // since a -1 in either later place breaks the rising order.
        Assert.True(starting >= 0 && starting < ready && ready < finished, string.Join('\n', lines));

        // without the option nothing of it is logged
        Run("--data-dir", dir.Path, "--headless", "--frames", "5");
        // The log is appended to, so the first run's startup lines are still there. An equal count
        // means the second run added none.
        Assert.Equal(steps.Length, File.ReadAllLines(Path.Combine(dir.Path, "k31runner.log")).Count(l => l.Contains("Startup: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Headless_runs_install_the_simulated_ad_service_with_the_command_line_settings()
    {
        using var dir = new TempFolder();
        // The file asks for 100 seconds and the command line for 0; the logged delay of 0 shows
        // that the command line wins.
        File.WriteAllText(Path.Combine(dir.Path, "settings.json"), "{ \"adLoadDelaySeconds\": 100 }");

        var (code, _, _) = Run("--data-dir", dir.Path, "--headless", "--frames", "3", "--ad-delay", "0", "--ad-fill", "0");

        // The host resets the statics when it ends: look at what the run logged instead.
        Assert.Equal(0, code);
        var log = File.ReadAllText(Path.Combine(dir.Path, "k31runner.log"));
        Assert.Contains("Simulated ads: delay 0 s, fill rate 0", log, StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_script_presses_keys_logs_and_reports_its_shots_as_skipped()
    {
        using var dir = new TempFolder();
        var script = Path.Combine(dir.Path, "run.script");
        // Each line starts with the frame it acts on, and the line starting with # is a comment. Q
        // works only because the run is given --debug.
        File.WriteAllText(script, "# the debug key Q adds coins\n1 shot loading.png\n20 key Q\n21 log after the key\n25 shot later.png\n");

        var (code, output, _) = Run("--data-dir", dir.Path, "--headless", "--frames", "30", "--debug", "--script", script);

        Assert.Equal(0, code);
        // Skipped shots are reported in the log, so standard output must stay empty.
        Assert.Equal(string.Empty, output);
        var log = File.ReadAllText(Path.Combine(dir.Path, "k31runner.log"));
        Assert.Contains("Script: after the key", log, StringComparison.Ordinal);
        Assert.Contains("Screenshot skipped: loading.png (frame 1): a headless run has no window.", log, StringComparison.Ordinal);
        Assert.Contains("Screenshot skipped: later.png (frame 25)", log, StringComparison.Ordinal);
        // The script gives a bare file name, so a shot taken by mistake would be looked for in the
        // working directory, not in the data folder.
        Assert.False(File.Exists("loading.png"));
        using var store = SqlitePrefStore.Open(Path.Combine(dir.Path, "prefs.db"));
        var coins = Assert.Single(store.Entries(), e => e.Key == "Global_Coin");
        Assert.NotEqual("0", coins.ValueText);
    }

    [Fact]
    public void A_scripted_reward_goes_through_the_game_and_pays_only_for_a_loaded_ad_watched_to_the_end()
    {
        using var dir = new TempFolder();
        var script = Path.Combine(dir.Path, "ads.script");

        // The ad loads after one second (frame 60) and counts down five (300 frames); its close button is at (270, 689).
        File.WriteAllText(script, "30 reward early\n90 reward smoke\n400 tap 270 689\n");

        var (code, _, _) = Run("--data-dir", dir.Path, "--headless", "--frames", "420", "--ad-delay", "1", "--script", script);

        Assert.Equal(0, code);
        var log = File.ReadAllText(Path.Combine(dir.Path, "k31runner.log"));
        Assert.Contains("Script: reward early requested", log, StringComparison.Ordinal);
        Assert.DoesNotContain("Script: reward early granted", log, StringComparison.Ordinal);
        Assert.Contains("Simulated ads: showing a rewarded ad for 'smoke'.", log, StringComparison.Ordinal);
        Assert.Contains("Script: reward smoke granted", log, StringComparison.Ordinal);
    }

    [Fact]
    public void Ten_minutes_of_idle_autoplay_complete_the_first_world_take_the_prestige_and_log_no_error()
    {
        using var dir = new TempFolder();

        // 36000 frames are ten minutes at 60 frames a second.
        var (code, output, _) = Run("--data-dir", dir.Path, "--scene", "Idle", "--headless", "--autoplay", "--frames", "36000");

        Assert.Equal(0, code);
        var summary = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("Autoplay idle: ", StringComparison.Ordinal));
        // [1-9][0-9]* demands at least one of a thing, while [0-9]+ also accepts zero. Keep that
        // difference when the summary gains a field, or the test stops proving that the feature
        // was played.
        Assert.Matches(@"^Autoplay idle: world 1 stage [1-9], [0-9]+ floors and [0-9]+ levels bought, [1-9][0-9]* attributes, [1-9][0-9]* heroes summoned, [1-9][0-9]* merged, [1-9] prestiges, ", summary);
        var log = File.ReadAllText(Path.Combine(dir.Path, "k31runner.log"));
        Assert.Contains("IdleTower: world 1 floor 8 bought", log, StringComparison.Ordinal);
        Assert.Contains("Simulated ads: rewarded ad for 'upgrade_prestige' watched to the end.", log, StringComparison.Ordinal);

        // the template's offers are taken too: tips, flying rewards, the wheel, a boost in the shop
        Assert.Matches(@", [1-9][0-9]* tips answered, [1-9][0-9]* flying rewards taken, [1-9][0-9]* spins, [1-9][0-9]* boosts bought, [1-9][0-9]* common and [1-9][0-9]* epic upgrades bought, [0-9]+ free upgrade levels, 0 offline offers answered, ", summary);
        Assert.Contains("Get Spin: ", log, StringComparison.Ordinal);
        Assert.Matches(@"Simulated ads: rewarded ad for 'fly_[A-Za-z]+' watched to the end\.", log);
        Assert.Contains("Shop Item Unlocked", log, StringComparison.Ordinal);
        Assert.DoesNotContain("[ERR]", log, StringComparison.Ordinal);
        // Closed again before the next run opens the same database to list it.
        using (var store = SqlitePrefStore.Open(Path.Combine(dir.Path, "prefs.db")))
        {
            Assert.Contains(store.Entries(), e => e.Key == "IdleTower_Prestige" && e.ValueText != "0");
        }

        // the upgrade window was played: its levels are among the stored keys
        var (listed, prefs, _) = Run("--data-dir", dir.Path, "--print-prefs");
        Assert.Equal(0, listed);
        // With (?m) the ^ matches at the start of each listed line. The two patterns want a level
        // above zero in both key ranges, 100 to 199 here and 1 to 9 below.
        Assert.Matches(@"(?m)^UpgradeLv_1[0-9][0-9]\tInt\t[1-9]", prefs);
        Assert.Matches(@"(?m)^UpgradeLv_[1-9]\tInt\t[1-9]", prefs);
    }

    [Fact]
    public void Headless_autoplay_watches_an_ad_for_an_upgrade_wins_the_first_levels_and_prints_its_summary()
    {
        using var dir = new TempFolder();

        var (code, output, _) = Run("--data-dir", dir.Path, "--headless", "--autoplay", "--frames", "6000");

        Assert.Equal(0, code);
        var summary = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("Autoplay: ", StringComparison.Ordinal));
        // The single digit classes set an upper bound as well: ten levels won or ten ads closed
        // would not match, so a longer run may need a wider pattern.
        Assert.Matches(@"^Autoplay: [2-9] levels won, 0 lost \([0-9]+ upgrades bought, 1 rewarded ads watched, [1-9] ads closed\)$", summary);
        var log = File.ReadAllText(Path.Combine(dir.Path, "k31runner.log"));
        Assert.Contains("Autoplay: level 1 won.", log, StringComparison.Ordinal);
        Assert.Contains("Simulated ads: rewarded ad for 'upgrade_commonlv' watched to the end.", log, StringComparison.Ordinal);
        Assert.DoesNotContain("[ERR]", log, StringComparison.Ordinal);
        using var store = SqlitePrefStore.Open(Path.Combine(dir.Path, "prefs.db"));
        // The stored level starts at 1, so the two wins demanded above put it at 3 or more.
        Assert.Contains(store.Entries(), e => e.Key == "RunnerGlobal_MainLV" && int.Parse(e.ValueText, System.Globalization.CultureInfo.InvariantCulture) >= 3);
    }

    [Fact]
    public void A_window_without_a_display_exits_1_with_the_message()
    {
        using var dir = new TempFolder();
        // Either variable could lead to a real display, so both are cleared to make the window
        // fail on a desktop machine too. They belong to the whole process, hence the finally that
        // puts them back for later tests. This relies on tests not running in parallel.
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", null);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        try
        {
            var (code, _, err) = Run("--data-dir", dir.Path, "--frames", "3");
            Assert.Equal(DesktopApp.FailureExitCode, code);
            Assert.Contains(WindowBackend.NoDisplayMessage, err, StringComparison.Ordinal);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }

    /// <summary>
    /// Backslashes are doubled so that a written \t can be told from a real tab: a tab comes out as
    /// \t, but a backslash followed by t as \\t.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a\tb", "a\\tb")]
    [InlineData("back\\slash\r\n", "back\\\\slash\\r\\n")]
    public void Escape_keeps_an_entry_on_one_line(string text, string expected) =>
        Assert.Equal(expected, DesktopApp.Escape(text));
}
