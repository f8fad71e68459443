using System.ComponentModel;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// The desktop's rating action: opens the game's store page, a fixed http or https address from
/// the settings, with the system's URL opener (xdg-open on Linux, open on macOS, the URL handler of
/// rundll32 on Windows). The address goes to the opener as one argument of its own, never through
/// a shell or a command string. A setting that is not an absolute http(s) address is an error in
/// the log and nothing is started; an opener that cannot be started is an error in the log too.
/// </summary>
public sealed class StorePageRatingService : IRatingService
{
    private readonly string? storeUrl;
    private readonly IProcessLauncher launcher;
    private readonly OSPlatform platform;

    public StorePageRatingService(string? storeUrl, IProcessLauncher? launcher = null, OSPlatform? platform = null)
    {
        this.storeUrl = storeUrl;
        this.launcher = launcher ?? new SystemProcessLauncher();
        this.platform = platform ?? CurrentPlatform();
    }

    public void ShowRate()
    {
        if (!TryValidate(storeUrl, out var url, out var problem))
        {
            Log.Error($"Rating: the store page setting {problem}; nothing opened.");
            return;
        }

        var (program, arguments) = Opener(url);
        try
        {
            launcher.Start(program, arguments);
            Log.Info($"Rating: opening the store page {url}");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Rating: could not start '{program}' to open {url}: {e.Message}");
        }
    }

    /// <summary>Whether the text is an absolute http or https address with a host; gives it in canonical form.</summary>
    public static bool TryValidate(string? text, out string url, out string problem)
    {
        url = string.Empty;
        if (string.IsNullOrWhiteSpace(text))
        {
            problem = "is empty";
            return false;
        }

        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri))
        {
            problem = $"'{text}' is not an absolute address";
            return false;
        }

        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            problem = $"'{text}' is not an http or https address";
            return false;
        }

        if (string.IsNullOrEmpty(uri.Host))
        {
            problem = $"'{text}' has no host";
            return false;
        }

        url = uri.AbsoluteUri;
        problem = string.Empty;
        return true;
    }

    /// <summary>The program and arguments that open a URL on the platform.</summary>
    internal (string Program, string[] Arguments) Opener(string url)
    {
        if (platform == OSPlatform.Windows)
        {
            return ("rundll32.exe", ["url.dll,FileProtocolHandler", url]);
        }

        if (platform == OSPlatform.OSX)
        {
            return ("open", [url]);
        }

        return ("xdg-open", [url]);
    }

    private static OSPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows
        : OperatingSystem.IsMacOS() ? OSPlatform.OSX
        : OSPlatform.Linux;
}
