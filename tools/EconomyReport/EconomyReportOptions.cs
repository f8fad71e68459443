/*
 * Turns the command line into checked options, or into a message that says what is wrong. Parse
 * reads the arguments as pairs of name and value, stops at the first problem, and fills in
 * defaults once all pairs are read. Exactly one half of its result is set, so a caller can test
 * either one for null.
 */
using System.Globalization;
using Engine;

namespace K31Runner.Economy;

/// <summary>
/// The report's command line: --economy-report FILE (a .csv; its chart goes beside it as FILE.png),
/// --hours N of game time, --seed N of the idle autoplay.
/// </summary>
public sealed record EconomyReportOptions(string CsvPath, double Hours, int Seed)
{
    /// <summary>
    /// The default of 10 hours is typed into the text, so it has to change together with
    /// EconomyReport.DefaultHours.
    /// </summary>
    public const string Usage =
        "Usage: EconomyReport --economy-report FILE.csv [--hours N] [--seed N]\n" +
        "  --economy-report FILE  the CSV the idle autoplay's economy is written to, one row per game minute; its chart goes to FILE.png\n" +
        "  --hours N              game hours played (default 10; more than 0, at most the report's limit)\n" +
        "  --seed N               seed of the game's random generator (default 2199032)";

    /// <summary>The options, or null with the problem in plain words.</summary>
    public static (EconomyReportOptions? Options, string? Problem) Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? csv = null;
        double? hours = null;
        int? seed = null;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name is not ("--economy-report" or "--hours" or "--seed"))
            {
                return (null, $"'{name}' is not an option.");
            }

            // A value that starts with two dashes counts as the next option, so "--hours --seed 5"
            // reports the missing number. A single dash passes, which lets "--seed -5" through.
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                return (null, name == "--economy-report" ? "--economy-report needs a file name ending in .csv." : $"{name} needs a number.");
            }

            // Steps over the value as well, so the loop's own increment lands on the next name.
            var value = args[++i];
            // The variables are nullable so that a given 0 still counts as given: "--seed 0 --seed
            // 1" is refused.
            if ((name == "--economy-report" && csv is not null) || (name == "--hours" && hours is not null) || (name == "--seed" && seed is not null))
            {
                return (null, $"{name} is given more than once.");
            }

            switch (name)
            {
                case "--economy-report":
                    csv = value;
                    break;
                case "--hours":
                    if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var h))
                    {
                        return (null, $"--hours: '{value}' is not a number.");
                    }

                    hours = h;
                    break;
                // Only --seed can get here, as other names were turned away above. A number too
                // large for an int fails to parse and gets the same message as text.
                default:
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s))
                    {
                        return (null, $"--seed: '{value}' is not a whole number.");
                    }

                    seed = s;
                    break;
            }
        }

        if (csv is null)
        {
            return (null, "--economy-report FILE is needed: the CSV to write.");
        }

        if (string.IsNullOrWhiteSpace(csv) || !csv.EndsWith(".csv", StringComparison.OrdinalIgnoreCase))
        {
            return (null, "--economy-report takes a file name ending in .csv.");
        }

        var played = hours ?? EconomyReport.DefaultHours;
        // Written as a negated range so that NaN, which the parser accepts, is refused too: its
        // comparisons are false. At the limit, 1000 * 60 * 3600 = 216,000,000 frames still fit in
        // the int that Play uses.
        if (!(played > 0d && played <= EconomyReport.MaxHours))
        {
            return (null, string.Create(CultureInfo.InvariantCulture, $"--hours must be more than 0 and at most {EconomyReport.MaxHours}."));
        }

        return (new EconomyReportOptions(csv, played, seed ?? GameRandom.DefaultSeed), null);
    }
}
