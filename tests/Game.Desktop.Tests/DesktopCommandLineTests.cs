namespace K31Runner.Desktop.Tests;

public class DesktopCommandLineTests
{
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
        Assert.Equal(2199032, o.Seed);
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        Assert.Null(o.Screenshot);
        Assert.Null(o.DataDir);
    }

    [Fact]
    public void Every_option_is_read()
    {
        var (o, code, _, _) = Parse(
            "--data-dir", "/tmp/x", "--frames", "120", "--screenshot", "a/b.png", "--at", "100", "--seed", "7",
            "--reset", "--print-prefs", "--autoplay", "--debug");
        Assert.Equal(0, code);
        Assert.NotNull(o);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal(120, o.Frames);
        Assert.Equal("a/b.png", o.Screenshot);
        Assert.Equal(100, o.ScreenshotAt);
        Assert.Equal(7, o.Seed);
        Assert.True(o.Reset && o.PrintPrefs && o.Autoplay && o.Debug);
    }

    [Theory]
    [InlineData("Unrecognized", "--bogus")]
    [InlineData("--frames", "--frames", "abc")]
    [InlineData("--frames must be at least 1", "--frames", "0")]
    [InlineData("cannot be used with --headless", "--headless", "--frames", "5", "--screenshot", "a.png")]
    [InlineData("--headless needs --frames", "--headless")]
    [InlineData("--at is used with --screenshot", "--at", "5")]
    [InlineData("ending in .png", "--screenshot", "a.jpg")]
    [InlineData("after the last frame", "--screenshot", "a.png", "--at", "50", "--frames", "10")]
    [InlineData("--at must be at least 1", "--screenshot", "a.png", "--at", "0")]
    public void Bad_options_print_the_problem_and_the_usage_and_exit_2(string message, params string[] args)
    {
        var (o, code, _, err) = Parse(args);
        Assert.Null(o);
        Assert.Equal(DesktopCommandLine.UsageExitCode, code);
        Assert.Contains(message, err, StringComparison.Ordinal);
        Assert.Contains("Usage:", err, StringComparison.Ordinal);
        Assert.Contains("--data-dir", err, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_exits_0_and_lists_the_options_but_not_the_hidden_check()
    {
        var (o, code, output, _) = Parse("--help");
        Assert.Null(o);
        Assert.Equal(0, code);
        foreach (var name in new[] { "--data-dir", "--headless", "--frames", "--screenshot", "--at", "--seed", "--reset", "--print-prefs", "--autoplay", "--debug" })
        {
            Assert.Contains(name, output, StringComparison.Ordinal);
        }

        Assert.DoesNotContain("--check-screenshot", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_response_file_argument_is_not_read_as_a_file()
    {
        var (o, code, _, _) = Parse("@/etc/passwd");
        Assert.Null(o);
        Assert.Equal(DesktopCommandLine.UsageExitCode, code);
    }
}
