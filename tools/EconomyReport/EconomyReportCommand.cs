/*
 * Runs the whole report command: plays the economy, writes the CSV and then the chart, and prints
 * a summary. Run returns 0 when both files are written, and the failure code when there was no run
 * or a file could not be written. Errors logged during play do not change the code, as
 * EconomyReport.Play mentions them and still returns its run.
 */
using System.Diagnostics;
using System.Globalization;
using K31Runner.Desktop;

namespace K31Runner.Economy;

/// <summary>Plays the report's run, writes the CSV and its chart, and says how long it took.</summary>
public static class EconomyReportCommand
{
    public static int Run(EconomyReportOptions options, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var csvPath = Path.GetFullPath(options.CsvPath);
        // Swaps the extension, so out/run.csv puts its chart at out/run.png.
        var pngPath = Path.ChangeExtension(csvPath, null) + ".png";
        var watch = Stopwatch.StartNew();
        var run = EconomyReport.Play(options.Hours, options.Seed, output);
        if (run is null)
        {
            error.WriteLine("Economy report: the idle scene did not start; nothing was written.");
            return DesktopApp.FailureExitCode;
        }

        // Read before any writing, so the time printed covers the play alone.
        var played = watch.Elapsed;
        try
        {
            var folder = Path.GetDirectoryName(csvPath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            File.WriteAllText(csvPath, EconomyReport.ToCsv(run));
            // The CSV is already on disk by now, so it remains when saving the chart fails.
            EconomyChart.Save(run, pngPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Economy report: cannot write '{csvPath}' or its chart: {e.Message}");
            return DesktopApp.FailureExitCode;
        }

        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"Economy report: {options.Hours} game hours played in {played.TotalSeconds:0.0} s; {run.Rows.Count} rows to {csvPath}, chart {pngPath}."));
        output.WriteLine(EconomySummary.Describe(run));
        return 0;
    }
}
