using System.Globalization;
using Engine;
using Orvane;

namespace K31Runner.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var trace = new StartupTrace();
        if (OperatingSystem.IsWindows())
        {
            WindowsConsole.AttachToParent();
        }

        // Cold-start costs the first screen pays anyway, taken on a worker while the main thread
        // sets the culture and reads the command line. The worker also starts the thread pool
        // (the log, the store and the settings are made there next), several milliseconds the
        // main thread need not wait for.
        new Thread(static () =>
        {
            _ = Task.Run(StartupWarmup.Json);
            _ = Task.Run(() => StartupWarmup.ComponentIndex([typeof(Init).Assembly, .. ShippedGames.All.Select(g => g.Launch.Assembly)]));
            StartupWarmup.Sqlite();
        })
        { IsBackground = true, Name = "Start-up warm-up" }.Start();

        // Every number the game formats or stores uses "." as the decimal point.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.GetCultureInfo("en-US");
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.GetCultureInfo("en-US");
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("en-US");

        var (options, exitCode) = DesktopCommandLine.Parse(args, ConsoleWriter.Out, ConsoleWriter.Error);
        if (options is null)
        {
            return exitCode;
        }

        trace.Enabled = options.TraceStartup;
        trace.Mark("command line");
        return new DesktopApp(options, ConsoleWriter.Out, ConsoleWriter.Error, trace).Run();
    }
}
