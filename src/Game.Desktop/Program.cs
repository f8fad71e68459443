using System.Globalization;

namespace K31Runner.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var trace = new StartupTrace();
        // Every number the game formats or stores uses "." as the decimal point.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.GetCultureInfo("en-US");
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.GetCultureInfo("en-US");
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("en-US");

        var (options, exitCode) = DesktopCommandLine.Parse(args, Console.Out, Console.Error);
        if (options is null)
        {
            return exitCode;
        }

        trace.Enabled = options.TraceStartup;
        trace.Mark("command line");
        return new DesktopApp(options, Console.Out, Console.Error, trace).Run();
    }
}
