using System.Globalization;

namespace K31Runner.Economy;

/// <summary>
/// The designer's economy report, a tool of its own so that the chart library (and its native
/// drawing libraries) stays out of the player's game.
/// </summary>
public static class Program
{
    public const int UsageExitCode = 2;

    public static int Main(string[] args)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.GetCultureInfo("en-US");
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        if (args is ["--help"] or ["-h"])
        {
            Console.Out.WriteLine(EconomyReportOptions.Usage);
            return 0;
        }

        var (options, problem) = EconomyReportOptions.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine(problem);
            Console.Error.WriteLine(EconomyReportOptions.Usage);
            return UsageExitCode;
        }

        return EconomyReportCommand.Run(options, Console.Out, Console.Error);
    }
}
