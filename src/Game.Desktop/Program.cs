using System.Globalization;
using Engine;
using Orvane;

namespace K31Runner.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var trace = new StartupTrace();

        // Cold-start costs the first screen pays anyway, taken while the command line is read;
        // SQLite's is the longest and the store waits for it, so it goes first.
        _ = Task.Run(StartupWarmup.Sqlite);

        // Every number the game formats or stores uses "." as the decimal point.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.GetCultureInfo("en-US");
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.GetCultureInfo("en-US");
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("en-US");
        _ = Task.Run(StartupWarmup.Json);
        _ = Task.Run(() => StartupWarmup.ComponentIndex(typeof(Init).Assembly, typeof(TriggerBoss).Assembly));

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
