/*
 * Checks that a recorded run of the game plays back to the same state digests, and that files,
 * options and scripts unfit for that are turned down with an exact message. The successful paths
 * record a headless run to a file, load it with Recording.Load and replay it, comparing exit
 * codes, report text and the recording's own tables of digests, deltas, events and clock reads.
 * The refusal tests stop at parsing or before the first frame and compare the usage exit code and
 * the error text. Tests that write files do so in a TempFolder of their own, while others start
 * from stored fixtures. FasterHero is a scene system added to one replay to make it differ.
 */
using System.Globalization;
using Engine;
using Orvane;

namespace K31Runner.Desktop.Tests;

public sealed class RecordReplayTests
{
    [Fact]
    public void A_recorded_run_replays_to_a_match_and_the_players_store_is_left_untouched()
    {
        using var dir = new TempFolder();
        var data = Path.Combine(dir.Path, "data");
        Directory.CreateDirectory(data);
        // The store must be closed before the recorded run, which opens the same file through
        // --data-dir; the block's end does that.
        using (var store = SqlitePrefStore.Open(Path.Combine(data, DataFolder.PrefsFileName)))
        {
            store.SetString("Global_Coin", "500");
            // Recordings are lines of tab-separated fields, so a tab in the key and a newline and
            // backslash in the value prove that stored preferences are escaped on writing and
            // restored on loading.
            store.SetString("Odd\tkey", "two\nlines \\ here");
        }

        var file = Path.Combine(dir.Path, "run" + Recording.Extension);
        var (code, output, _) = Recordings.Run("--data-dir", data, "--headless", "--frames", "1500", "--autoplay", "--record", file);
        Assert.Equal(0, code);
        Assert.Contains($"Recorded 1500 frames to {file}.", output, StringComparison.Ordinal);

        // The recording starts from the store as it was, and holds what was played.
        var recording = Recording.Load(file);
        Assert.Equal(1500, recording.Frames);
        // 25 digests for 1500 frames is one per 60 frames. The replay's report further down counts
        // 26, one more than this table holds, so a change to the digest interval has to change
        // both numbers.
        Assert.Equal(25, recording.Digests.Count);
        Assert.Contains(recording.Prefs, e => e is { Key: "Global_Coin", Value: "500" });
        Assert.Contains(recording.Prefs, e => e is { Key: "Odd\tkey", Value: "two\nlines \\ here" });
        Assert.Contains(recording.Events.Values, e => e.PointerHeld == true);

        // The played run changed the store; the replays must not change it again, nor make a new
        // one, and may run while a game holds the folder.
        var prefs = Path.Combine(data, DataFolder.PrefsFileName);
        // Taken after the recorded run has ended and before the first replay, so that anything the
        // replays write shows up as a difference in bytes or time.
        var before = File.ReadAllBytes(prefs);
        var written = File.GetLastWriteTimeUtc(prefs);
        var fresh = Path.Combine(dir.Path, "fresh");
        using (var game = DataFolderLock.TryAcquire(data, TextWriter.Null))
        {
            Assert.NotNull(game);
            // One folder holds a played store and the other does not exist yet. Both must report
            // the same match, since the starting preferences come from the recording and not from
            // the folder.
            foreach (var folder in new[] { data, fresh })
            {
                (code, output, _) = Recordings.Run("--data-dir", folder, "--headless", "--replay", file);
                Assert.Equal(0, code);
                // The pattern is anchored at the start only: the frames, digests, scene and seed
                // are fixed, while the status word and level digits at the end may vary.
                Assert.Matches(@"^Replay of .* matches: 1500 frames, 26 digests, scene Main, seed 2199032; at the end status=\w+ level=\d", output.Trim());
            }
        }

        Assert.Equal(before, File.ReadAllBytes(prefs));
        Assert.Equal(written, File.GetLastWriteTimeUtc(prefs));
        Assert.False(File.Exists(Path.Combine(fresh, DataFolder.PrefsFileName)));
        // A write-ahead log beside the store is accepted when it is empty or no newer than the
        // store file; only a non-empty one written later would mean that a replay had written to
        // the store.
        Assert.False(File.Exists(prefs + "-wal") && new FileInfo(prefs + "-wal").Length > 0 && File.GetLastWriteTimeUtc(prefs + "-wal") > written);
    }

    [Fact]
    public void A_changed_tuning_value_is_caught_at_the_first_digest_after_it_shows()
    {
        var recording = Recording.Load(Recordings.Fixture("boss-fight"));
        // The control: the untouched recording must replay with code 0, so that the difference
        // found next can only come from the added system.
        var first = Recordings.Replay(recording);
        Assert.Equal(0, first.Code);

        // The same input with the hero's forward speed a little higher.
        var (player, report, code) = Recordings.Replay(recording, b => b.Scene.AddSystem(new FasterHero()));

        Assert.Equal(DesktopApp.FailureExitCode, code);
        var at = player.DivergedAt!.Value;
        // The report is compared line by line: the frame, the recorded digest, then the replayed
        // one, whose text after the label must differ from the recorded digest.
        var lines = report.Split('\n');
        Assert.Equal($"Replay of {recording.FileName} differs at frame {at.ToString(CultureInfo.InvariantCulture)}:", lines[0]);
        Assert.Equal($"  recorded: {recording.Digests[at]}", lines[1]);
        Assert.StartsWith("  replayed: ", lines[2], StringComparison.Ordinal);
        Assert.NotEqual(recording.Digests[at], lines[2]["  replayed: ".Length..]);

        // Every digest before it agreed, and the run stopped there.
        Assert.Equal(at, player.Frames);
        // The digest that differed is counted as a check too, hence k <= at rather than k < at.
        Assert.Equal(recording.Digests.Keys.Count(k => k <= at), player.Checks);
    }

    [Fact]
    public void A_windowed_run_replays_with_its_own_frame_times_focus_changes_and_wall_clock()
    {
        using var dir = new TempFolder();
        var file = Path.Combine(dir.Path, "window" + Recording.Extension);
        var clock = new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        var options = new DesktopOptions { Headless = true, Frames = 900, Scene = "Idle", Autoplay = true };
        Recordings.Record(file, options, new MemoryPrefStore(), wrap: inner =>
        {
            // The game and the window-like backend share this one manual clock, so time that
            // passes while the window is out of focus also shows in the recorded clock reads.
            Clock.Use(clock);
            return new WindowLikeBackend((HeadlessBackend)inner, clock, blurAt: 400);
        });

        var recording = Recording.Load(file);
        Assert.Equal(WindowLikeBackend.FrameTime(7), recording.Deltas[7]);
        // Frames are numbered from 1 here: the last of 900 has key 900.
        Assert.Equal(WindowLikeBackend.FrameTime(900), recording.Deltas[900]);
        Assert.Equal([false], recording.Events[400].Focus);
        Assert.Equal([true], recording.Events[401].Focus);
        Assert.Equal(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc), recording.StartUtc);
        Assert.True(recording.ClockReads.Count > 1);

        // Played back headless: the recorded times, not the fixed step; the recorded clock, not today's.
        var (_, report, code) = Recordings.Replay(recording);
        Assert.True(code == 0, report);

        // The two hours away are in the recorded clock: without them the game plays differently.
        Assert.Equal(recording.ClockReads[Recording.Moment(400, false)] + TimeSpan.FromHours(2), recording.ClockReads[Recording.Moment(401, true)]);
        // Gives the focus return at frame 401 the clock value read at the blur in frame 400, which
        // turns the two hours away into none. Every other line is kept, so a failed replay is due
        // to the clock alone.
        var shifted = File.ReadAllLines(file).Select(l => l.StartsWith("401\tfocusclock\t", StringComparison.Ordinal) ? ClockLine(recording.ClockReads[Recording.Moment(400, false)]) : l);
        var noAbsence = Path.Combine(dir.Path, "no-absence" + Recording.Extension);
        File.WriteAllLines(noAbsence, shifted);
        Assert.Equal(DesktopApp.FailureExitCode, Recordings.Replay(Recording.Load(noAbsence)).Code);

        static string ClockLine(DateTime utc) => "401\tfocusclock\t" + utc.Ticks.ToString(CultureInfo.InvariantCulture);
    }

    [Theory]
    [InlineData("missing", "no such file.")]
    [InlineData("folder", "is a folder, not a recording.")]
    [InlineData("empty", "is empty: not a K31 Runner recording.")]
    [InlineData("foreign", "is not a K31 Runner recording.")]
    [InlineData("binary", "is not a K31 Runner recording.")]
    [InlineData("newer", "was written in recording format 2 by a newer game; this one reads format 1.")]
    [InlineData("cut-in-header", "ends inside its header: the file is cut short.")]
    [InlineData("cut-in-frames", "has no end line: the file is cut short (was the game stopped while recording?).")]
    [InlineData("cut-in-end-line", "its end line is cut short: the file is truncated.")]
    [InlineData("bad-line", "'x\ty' is not a frame event.")]
    public void A_file_that_is_not_a_playable_recording_is_a_usage_error_in_one_line(string kind, string reason)
    {
        using var dir = new TempFolder();
        var path = Path.Combine(dir.Path, kind + Recording.Extension);
        // Most cases below are a valid recording with one thing spoilt, so the reason reported
        // belongs to that change. "missing" has no case in the switch: nothing is written and the
        // path stays absent.
        var good = File.ReadAllText(Recordings.Fixture("lost-level"));
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "empty":
                File.WriteAllText(path, string.Empty);
                break;
            case "foreign":
                File.WriteAllText(path, "# a smoke script\n53 tap 270 602\n");
                break;
            case "binary":
                File.WriteAllBytes(path, [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 0x0D]);
                break;
            case "newer":
                // Only the version field goes from 1 to 2. Replace would leave the text as it is
                // if the header's first line were laid out differently, and the file would then
                // still load.
                File.WriteAllText(path, good.Replace($"{Recording.Magic}\t1\n", $"{Recording.Magic}\t2\n", StringComparison.Ordinal));
                break;
            case "cut-in-header":
                File.WriteAllText(path, good[..good.IndexOf("frames\n", StringComparison.Ordinal)]);
                break;
            case "cut-in-frames":
                // Stops before the first digest line, so the header and some frame events are
                // intact but no end line follows.
                File.WriteAllLines(path, good.Split('\n').TakeWhile(l => !l.Contains("\tdigest\t", StringComparison.Ordinal)));
                break;
            case "cut-in-end-line":
                // Drops the last two characters: with a closing newline, that is the newline and
                // one character of the end line, which is then present but incomplete.
                File.WriteAllText(path, good[..^2]);
                break;
            case "bad-line":
                var lines = good.Split('\n').ToList();
                // Placed straight after the "frames" marker, so the header is read in full and
                // this is the first line taken as a frame event.
                lines.Insert(lines.IndexOf("frames") + 1, "x\ty");
                File.WriteAllText(path, string.Join('\n', lines));
                break;
        }

        var (options, code, _, err) = Recordings.Parse("--headless", "--replay", path);

        Assert.Null(options);
        Assert.Equal(DesktopCommandLine.UsageExitCode, code);
        // Exactly one line may be printed. It starts with the path and ends with the reason, and
        // the words between them are left free.
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(path, line, StringComparison.Ordinal);
        Assert.EndsWith(reason, line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--seed 3", "--seed cannot be used with --replay: the recording holds what the run was played with.")]
    [InlineData("--scene Idle", "--scene cannot be used with --replay: the recording holds what the run was played with.")]
    [InlineData("--autoplay", "--autoplay cannot be used with --replay: the recording holds what the run was played with.")]
    [InlineData("--record other.k31rec", "--record and --replay cannot be used together: a replay plays a recording, it does not make one.")]
    public void Options_the_recording_fixes_cannot_be_given_with_replay(string extra, string message)
    {
        var (options, code, _, err) = Recordings.Parse(["--headless", "--replay", Recordings.Fixture("lost-level"), .. extra.Split(' ')]);

        Assert.Null(options);
        Assert.Equal(DesktopCommandLine.UsageExitCode, code);
        // Unlike an unplayable file, a wrong combination of options may print more after its first
        // line, so only the start is compared.
        Assert.StartsWith(message + Environment.NewLine, err, StringComparison.Ordinal);
    }

    [Fact]
    public void A_recording_that_cannot_be_written_or_replayed_is_refused_before_the_run()
    {
        using var dir = new TempFolder();
        var (code, _, err) = Recordings.Run("--data-dir", dir.Path, "--headless", "--frames", "10", "--record", Path.Combine(dir.Path, "no", "such", "folder.k31rec"));
        Assert.Equal(DesktopCommandLine.UsageExitCode, code);
        Assert.StartsWith($"--record: cannot write the recording '{Path.Combine(dir.Path, "no", "such", "folder.k31rec")}': its folder does not exist or is not writable.", err, StringComparison.Ordinal);

        // A script's command that acts on the game without input would not replay.
        var script = Path.Combine(dir.Path, "direct.script");
        File.WriteAllText(script, "10 tap 270 602\n30 reward upgrade_commonlv\n");
        var (options, parseCode, _, parseErr) = Recordings.Parse("--headless", "--frames", "60", "--script", script, "--record", Path.Combine(dir.Path, "r.k31rec"));
        Assert.Null(options);
        Assert.Equal(DesktopCommandLine.UsageExitCode, parseCode);
        Assert.Equal($"{script}:2: the reward command acts on the game directly, which a recording cannot play back; --record a script of input only.", parseErr.Trim());
    }

    [Fact]
    public void A_recording_that_fails_to_be_written_stops_but_the_game_goes_on_and_the_run_fails()
    {
        if (!File.Exists("/dev/full"))
        {
            return; // a device that is always full: Linux only
        }

        using var dir = new TempFolder();
        // /dev/full can be opened but fails on writing, so this gets past the check made before
        // the run and breaks while recording. The log must still show all 600 frames played, and
        // the exit code must still be a failure.
        var (code, output, err) = Recordings.Run("--data-dir", dir.Path, "--headless", "--frames", "600", "--autoplay", "--record", "/dev/full");

        Assert.Equal(DesktopApp.FailureExitCode, code);
        Assert.StartsWith("--record: writing '/dev/full' failed: ", err, StringComparison.Ordinal);
        Assert.DoesNotContain("Recorded", output, StringComparison.Ordinal);
        Assert.Contains("Headless run finished after 600 frames.", File.ReadAllText(Path.Combine(dir.Path, DataFolder.LogFileName)), StringComparison.Ordinal);
    }

    /// <summary>Every hero the level builds runs a little faster than its template says.</summary>
    private sealed class FasterHero : ISceneSystem
    {
        /// <summary>
        /// The hero already sped up. Comparing with it applies the 0.5 once per hero object;
        /// without it the speed would grow on every frame, and a newly built hero still gets its
        /// own increase.
        /// </summary>
        private Hero? tuned;

        public void OnFrame(FramePhase phase)
        {
            if (phase == FramePhase.PointerEvents && GameViewMgr.HasInstance && GameViewMgr.Instance.mHero is { } hero && hero != tuned)
            {
                hero.mSpeedZ += 0.5f;
                tuned = hero;
            }
        }
    }
}
