using System.Globalization;

namespace K31Runner.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Every number the game formats or stores uses "." as the decimal point.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.GetCultureInfo("en-US");
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.GetCultureInfo("en-US");
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("en-US");

        var (options, exitCode) = DesktopCommandLine.Parse(args, Console.Out, Console.Error);
        return options is null ? exitCode : new DesktopApp(options, Console.Out, Console.Error).Run();
    }
}
