/*
 * Checks SerilogLogSink against real files in temporary folders: a target that cannot be written
 * must not throw, Debug lines depend on the verbose flag, and lines keep their order while the
 * logger starts. The tests drive the sink directly through Write and Dispose, except one that runs
 * the whole app with its log on a full device. Where /dev/full does not exist, the cases that need
 * it return early and pass unchecked.
 */
namespace K31Runner.Desktop.Tests;

public sealed class SerilogLogSinkTests
{
    public static TheoryData<string> BadLogFiles => new() { "a folder", "a full device" };

    [Theory]
    [MemberData(nameof(BadLogFiles))]
    public void A_log_file_that_cannot_be_written_never_throws_into_the_game_nor_at_exit(string what)
    {
        using var dir = new TempFolder();
        var file = Path.Combine(dir.Path, "k31runner.log");
        if (what == "a folder")
        {
            // A folder already holding the log's name makes opening the file fail.
            Directory.CreateDirectory(file);
        }
        else if (File.Exists("/dev/full"))
        {
            // every write to it fails with "no space left on device"
            File.CreateSymbolicLink(file, "/dev/full");
        }
        else
        {
            return;
        }

        var sink = new SerilogLogSink(file);
        for (var i = 0; i < 100; i++)
        {
            sink.Write(Engine.LogLevel.Error, "a line that has nowhere to go " + i);
        }

        // A second Dispose and a write after it must both be harmless, as late lines can still
        // arrive during exit.
        sink.Dispose();
        sink.Dispose();
        sink.Write(Engine.LogLevel.Info, "after the end");
        if (what == "a folder")
        {
            // Checked for the folder only: the full device can be opened and fails later, on
            // writing.
            Assert.Contains(file, sink.FileProblem, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_game_on_a_full_log_device_runs_and_exits_cleanly()
    {
        if (!File.Exists("/dev/full"))
        {
            return;
        }

        using var dir = new TempFolder();
        // The link carries the log's file name inside the data folder, so the app's own log lands
        // on the full device.
        File.CreateSymbolicLink(Path.Combine(dir.Path, "k31runner.log"), "/dev/full");
        var output = new StringWriter();
        var (options, _) = DesktopCommandLine.Parse(["--data-dir", dir.Path, "--headless", "--frames", "120"], output, output);

        Assert.Equal(0, new DesktopApp(options!, output, new StringWriter()).Run());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Debug_lines_reach_the_file_only_when_verbose(bool verbose)
    {
        using var dir = new TempFolder();
        var file = Path.Combine(dir.Path, "k31runner.log");
        var sink = new SerilogLogSink(file, verbose);
        sink.Write(Engine.LogLevel.Debug, "Raylib: early");
        sink.Write(Engine.LogLevel.Info, "the game's line");
        sink.Write(Engine.LogLevel.Debug, "AddMask False");
        sink.Dispose();

        // Cuts the text before the first bracket, so the comparison starts at the level, as in
        // "[INF] the game's line". TrimEnd drops the carriage return of Windows line ends.
        var lines = ReadShared(file).Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l[(l.IndexOf('[', StringComparison.Ordinal))..].TrimEnd()).ToList();
        Assert.Equal(
            verbose ? ["[DBG] Raylib: early", "[INF] the game's line", "[DBG] AddMask False"] : ["[INF] the game's line"],
            lines);
    }

    [Fact]
    public void Lines_written_while_the_logger_starts_reach_the_file_in_order_and_an_error_is_out_when_its_write_returns()
    {
        using var dir = new TempFolder();
        var file = Path.Combine(dir.Path, "k31runner.log");
        var sink = new SerilogLogSink(file);
        for (var i = 0; i < 500; i++)
        {
            // Warnings at 3, 10, 17 and so on are mixed in to show that order holds across levels.
            sink.Write(i % 7 == 3 ? Engine.LogLevel.Warning : Engine.LogLevel.Info, "line " + i);
        }

        sink.Write(Engine.LogLevel.Error, "the error");
        // Read before Dispose, so it passes only if the Error write has already pushed itself and
        // the lines before it to disk.
        Assert.EndsWith("[ERR] the error", ReadShared(file).TrimEnd());

        for (var i = 500; i < 1000; i++)
        {
            sink.Write(Engine.LogLevel.Info, "line " + i);
        }

        sink.Dispose();
        var lines = File.ReadAllLines(file).Select(l => l[(l.IndexOf("] ", StringComparison.Ordinal) + 2)..]).ToList();
        // Comparing all 1001 lines catches a lost or doubled line as well as a swapped one.
        Assert.Equal([.. Enumerable.Range(0, 500).Select(i => "line " + i), "the error", .. Enumerable.Range(500, 500).Select(i => "line " + i)], lines);
    }

    private static string ReadShared(string path)
    {
        // The sink may still hold the file open for writing, so the reader must allow ReadWrite
        // sharing or Windows refuses the open.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
