/*
 * Checks that a data folder serves one game at a time, by running the game in this process against
 * a folder whose lock is already held. One test holds the lock itself, the other lets a separate
 * flock process hold it and then kills that process. Both expect exit code 1 while the lock is
 * held and 0 from a last run once it is gone.
 */
using System.Diagnostics;

namespace K31Runner.Desktop.Tests;

public sealed class DataFolderLockTests
{
    /// <summary>
    /// The parser's exit code is dropped, so pass only arguments that it accepts: options must not
    /// be null here.
    /// </summary>
    private static (int Code, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var (options, _) = DesktopCommandLine.Parse(args, output, error);
        return (new DesktopApp(options!, output, error).Run(), error.ToString());
    }

    [Fact]
    public void A_second_game_on_a_folder_in_use_says_so_and_exits_1_without_writing_and_the_folder_is_free_again_after()
    {
        using var dir = new TempFolder();
        var first = DataFolderLock.TryAcquire(dir.Path, TextWriter.Null);
        Assert.NotNull(first);
        Assert.True(first.IsHeld);

        var (code, err) = Run("--data-dir", dir.Path, "--headless", "--frames", "10");

        Assert.Equal(1, code);
        Assert.Contains(DataFolderLock.InUseMessage, err, StringComparison.Ordinal);
        Assert.Contains(dir.Path, err, StringComparison.Ordinal);
        // The lock file as the sole entry shows that the refused run left no database, log or
        // settings behind.
        Assert.Equal([DataFolderLock.FileName], Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName));

        // Has to come before the last run, which needs the same lock.
        first.Dispose();
        Assert.Equal(0, Run("--data-dir", dir.Path, "--headless", "--frames", "10").Code);
    }

    [Fact]
    public void A_game_killed_while_holding_the_folder_leaves_it_free()
    {
        if (!File.Exists("/usr/bin/flock"))
        {
            return; // the other process is util-linux's flock, which takes the same lock
        }

        using var dir = new TempFolder();
        var lockFile = Path.Combine(dir.Path, DataFolderLock.FileName);
        // With -o the sleep child does not inherit the lock, so flock's own process is its one
        // holder.
        using var other = Process.Start(new ProcessStartInfo("/usr/bin/flock", ["-x", "-o", lockFile, "sleep", "60"]))!;
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // The other process starts in its own time. Getting the lock here means flock does not
        // have it yet, so it is given back at once for flock to take.
        while (DataFolderLock.TryAcquire(dir.Path, TextWriter.Null) is { } mine)
        {
            mine.Dispose();
            Assert.True(DateTime.UtcNow < deadline, "the other process did not take the lock");
            Thread.Sleep(20);
        }

        Assert.Equal(1, Run("--data-dir", dir.Path, "--headless", "--frames", "10").Code);

        other.Kill(entireProcessTree: true); // SIGKILL: no clean-up of its own
        other.WaitForExit();
        deadline = DateTime.UtcNow.AddSeconds(10);
        DataFolderLock? free;
        // Null means the lock is still held; the loop allows the system up to ten seconds to
        // release it after the kill.
        while ((free = DataFolderLock.TryAcquire(dir.Path, TextWriter.Null)) is null)
        {
            Assert.True(DateTime.UtcNow < deadline, "the lock outlived the killed process");
            Thread.Sleep(20);
        }

        free.Dispose();
        Assert.Equal(0, Run("--data-dir", dir.Path, "--headless", "--frames", "10").Code);
    }
}
