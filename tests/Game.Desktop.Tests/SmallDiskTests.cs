/*
 * Runs the desktop game in-process on a disk that is nearly full, full or read-only, and checks
 * the exit code, the last error line and what was stored. Each test mounts its disk inside a new
 * temporary folder and starts the game through Run, with the disk or a folder on it as the data
 * folder. Where a test needs files from an earlier session, it does a short healthy run before the
 * disk is filled or locked against writing.
 */
using Engine;
using TestSupport;

namespace K31Runner.Desktop.Tests;

/// <summary>The desktop game on a disk with little room, none, or no right to write.</summary>
public sealed class SmallDiskTests
{
    /// <summary>
    /// The arguments must parse with code 0 first, so a failing code handed back here comes from
    /// the app's own run.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var (options, code) = DesktopCommandLine.Parse(args, output, error);
        Assert.NotNull(options);
        Assert.Equal(0, code);
        code = new DesktopApp(options, output, error).Run();
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// The trailing line break is trimmed before the split; otherwise the last piece would be
    /// empty.
    /// </summary>
    private static string LastLine(string text) => text.TrimEnd().Split('\n')[^1];

    [Fact]
    public void With_one_megabyte_free_a_store_of_a_few_kilobytes_saves_ten_minutes_of_play_to_the_end()
    {
        using var dir = new TempFolder();
        using var disk = SmallDisk.Mount(dir.Path, 2048);
        disk.Fill(leaveBytes: 1024 * 1024);

        foreach (var scene in (string[])["Main", "Idle"])
        {
            // Each scene has its own folder on the same disk, so the second plays in the room the
            // first left.
            var data = Path.Combine(disk.Path, scene);
            var (code, output, err) = Run("--data-dir", data, "--scene", scene, "--headless", "--autoplay", "--frames", "36000");

            Assert.True(code == 0, err);
            using var saved = SqlitePrefStore.Open(Path.Combine(data, "prefs.db"));
            if (scene == "Main")
            {
                // The level the player reached is the one on disk: the summary counts the wins.
                var won = int.Parse(System.Text.RegularExpressions.Regex.Match(output, @"Autoplay: (\d+) levels won").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
                // A new store starts at level 1, so 12 wins must leave level 13 on disk.
                Assert.True(won >= 10, output);
                Assert.Equal(1 + won, saved.GetInt("RunnerGlobal_MainLV"));
            }
            else
            {
                Assert.True(saved.GetInt("IdleTower_Prestige") >= 1, output);
            }

            // The log (which keeps its own lines) aside, the store and its journal stay small.
            var store = Directory.GetFiles(data, "prefs.db*").Sum(f => new FileInfo(f).Length);
            Assert.True(store < 256 * 1024, $"{store} bytes of store");
        }
    }

    [Fact]
    public void A_disk_full_before_the_start_plays_on_and_exits_1_saying_how_many_changes_were_lost()
    {
        using var dir = new TempFolder();
        using var disk = SmallDisk.Mount(dir.Path, 1024);
        Assert.Equal(0, Run("--data-dir", disk.Path, "--headless", "--frames", "10").Code);
        // Filled only after a run that exited 0, so the folder was in working order before the
        // space ran out.
        disk.Fill(leaveBytes: 0);

        var (code, output, err) = Run("--data-dir", disk.Path, "--headless", "--autoplay", "--frames", "3600");

        Assert.Equal(DesktopApp.FailureExitCode, code);
        Assert.Matches(@"^K31 Runner: \d+ changes? could not be saved in the data folder \('.*'\) and (is|are) lost\.$", LastLine(err));
        // The pattern needs a count that does not begin with 0, which shows that play went on
        // although saving failed.
        Assert.Matches(@"Autoplay: [1-9]\d* levels won", output);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_read_only_data_folder_says_so_whatever_lock_file_it_holds(bool withLockFile)
    {
        using var dir = new TempFolder();
        using var disk = SmallDisk.Mount(dir.Path, 1024);
        if (withLockFile)
        {
            Assert.Equal(0, Run("--data-dir", disk.Path, "--headless", "--frames", "10").Code);
            Assert.True(File.Exists(Path.Combine(disk.Path, DataFolderLock.FileName)));
        }

        disk.ReadOnly();
        foreach (var args in (string[][])[["--headless", "--frames", "10"], ["--print-prefs"]])
        {
            var (code, _, err) = Run(["--data-dir", disk.Path, .. args]);

            Assert.Equal(DesktopApp.FailureExitCode, code);
            Assert.StartsWith($"K31 Runner: {DataFolderLock.ReadOnlyMessage} ('{disk.Path}').", LastLine(err), StringComparison.Ordinal);
            // A lock that cannot be written must not be mistaken for one held by another running
            // game.
            Assert.DoesNotContain(DataFolderLock.InUseMessage, err, StringComparison.Ordinal);
        }
    }
}
