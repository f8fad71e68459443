/*
 * Checks how a store page setting becomes the launch of a browser opener on Linux, macOS and
 * Windows. The tests build the service with a setting, a fake launcher and a platform, call
 * ShowRate, then read two things: what the launcher recorded and what the log capture holds as
 * errors. No real process is started.
 */
using System.ComponentModel;
using System.Runtime.InteropServices;

namespace Engine.Tests.Rating;

public sealed class StorePageRatingServiceTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = Log.Capture();
    private readonly Launcher launcher = new();

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    private sealed class Launcher : IProcessLauncher
    {
        public readonly List<(string Program, string[] Arguments)> Started = new();

        /// <summary>
        /// When set, Start throws this before recording anything, so Started stays empty for a
        /// failed launch.
        /// </summary>
        public Exception? Fails;

        public void Start(string fileName, IReadOnlyList<string> arguments)
        {
            if (Fails is not null)
            {
                throw Fails;
            }

            // The arguments are copied, so the record keeps what was passed at the moment of the
            // call.
            Started.Add((fileName, arguments.ToArray()));
        }
    }

    [Theory]
    [InlineData("https://example.com/k31runner", "https://example.com/k31runner")]
    [InlineData("http://example.com/a b?x=1;rm -rf ~", "http://example.com/a%20b?x=1;rm%20-rf%20~")]
    public void A_store_url_goes_to_xdg_open_as_one_argument(string setting, string expected)
    {
        new StorePageRatingService(setting, launcher, OSPlatform.Linux).ShowRate();

        var (program, arguments) = Assert.Single(launcher.Started);
        Assert.Equal("xdg-open", program);
        Assert.Equal([expected], arguments);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// The rejected values differ in kind: blank or null, relative ("store/k31runner"), option-like
    /// ("--help"), and absolute with a scheme other than http or https ("ftp:").
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("store/k31runner")]
    [InlineData("--help")]
    [InlineData("ftp://example.com/k31runner")]
    public void Anything_but_an_absolute_http_url_is_an_error_and_starts_nothing(string? setting)
    {
        new StorePageRatingService(setting, launcher, OSPlatform.Linux).ShowRate();

        Assert.Empty(launcher.Started);
        Assert.Contains(log.Errors, e => e.StartsWith("Rating: the store page setting", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_platform_has_its_shell_less_opener()
    {
        const string Url = "https://example.com/k31runner";
        new StorePageRatingService(Url, launcher, OSPlatform.OSX).ShowRate();
        new StorePageRatingService(Url, launcher, OSPlatform.Windows).ShowRate();

        Assert.Equal("open", launcher.Started[0].Program);
        Assert.Equal([Url], launcher.Started[0].Arguments);
        Assert.Equal("rundll32.exe", launcher.Started[1].Program);
        Assert.Equal(["url.dll,FileProtocolHandler", Url], launcher.Started[1].Arguments);
    }

    [Fact]
    public void An_opener_that_cannot_start_is_logged_not_thrown()
    {
        launcher.Fails = new Win32Exception(2, "No such file or directory");

        // Process.Start reports a missing program with this exception type. The bare call is
        // itself a check, since an exception escaping ShowRate would fail the test.
        new StorePageRatingService("https://example.com/k31runner", launcher, OSPlatform.Linux).ShowRate();

        Assert.Contains(log.Errors, e => e.Contains("could not start 'xdg-open'", StringComparison.Ordinal));
    }
}
