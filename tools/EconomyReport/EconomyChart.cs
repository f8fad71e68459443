using System.Globalization;
using ScottPlot;

namespace K31Runner.Economy;

/// <summary>
/// The picture of a report: income per second and coins over the game hours on a log scale, a
/// mark for every purchase on the income line, and a dashed line at every prestige.
/// </summary>
public static class EconomyChart
{
    public const int Width = 1200;
    public const int Height = 700;

    public static void Save(EconomyRun run, string path)
    {
        ArgumentNullException.ThrowIfNull(run);
        ArgumentNullException.ThrowIfNull(path);
        var plot = new Plot();
        var hours = run.Rows.Select(r => r.Minute / 60d).ToArray();

        var income = plot.Add.Scatter(hours, run.Rows.Select(r => Log10(r.IncomePerSec)).ToArray());
        income.LegendText = "income per second";
        income.MarkerSize = 0;
        income.LineWidth = 2;
        income.Color = Colors.SteelBlue;

        var coins = plot.Add.Scatter(hours, run.Rows.Select(r => Log10(r.Coins)).ToArray());
        coins.LegendText = "coins";
        coins.MarkerSize = 0;
        coins.LineWidth = 1.5f;
        coins.Color = Colors.DarkOrange;

        if (run.Purchases.Count > 0)
        {
            var bought = plot.Add.ScatterPoints(
                run.Purchases.Select(p => p.Seconds / 3600d).ToArray(),
                run.Purchases.Select(p => Log10(p.IncomeAfter)).ToArray());
            bought.LegendText = "purchase";
            bought.MarkerSize = 3;
            bought.MarkerShape = MarkerShape.FilledCircle;
            bought.Color = Colors.SeaGreen.WithAlpha(0.6);
        }

        for (var i = 0; i < run.PrestigeSeconds.Count; i++)
        {
            var line = plot.Add.VerticalLine(run.PrestigeSeconds[i] / 3600d);
            line.Color = Colors.Purple.WithAlpha(0.35);
            line.LinePattern = LinePattern.Dashed;
            line.LineWidth = 1;
            if (i == 0)
            {
                line.LegendText = "prestige";
            }
        }

        var ticks = new ScottPlot.TickGenerators.NumericAutomatic
        {
            MinorTickGenerator = new ScottPlot.TickGenerators.LogMinorTickGenerator(),
            IntegerTicksOnly = true,
            LabelFormatter = static y => y <= 15d ? Orvane.Util.ShortStr(Math.Pow(10d, y), false) : string.Create(CultureInfo.InvariantCulture, $"1e{y:0}"),
        };
        plot.Axes.Left.TickGenerator = ticks;
        plot.Axes.Left.Label.Text = "coins, coins per second (log scale)";
        plot.Axes.Bottom.Label.Text = "game hours";
        plot.Axes.Title.Label.Text = string.Create(CultureInfo.InvariantCulture, $"Idle sample economy, autoplay, {hours.LastOrDefault():0.#} game hours");
        plot.Grid.MajorLineColor = Colors.Black.WithAlpha(0.12);
        plot.Legend.IsVisible = true;
        plot.Legend.Alignment = Alignment.LowerRight;
        plot.Axes.SetLimitsX(0, Math.Max(hours.LastOrDefault(), 1d / 60d));
        var top = run.Rows.Select(r => Math.Max(Log10(r.IncomePerSec), Log10(r.Coins))).DefaultIfEmpty(1d).Max();
        plot.Axes.SetLimitsY(0, Math.Max(1d, top) * 1.03);
        plot.SavePng(path, Width, Height);
    }

    /// <summary>
    /// Nothing (and below one coin) sits at the bottom of the scale rather than off it; an amount past
    /// what a double holds sits at its top, so one overflow does not blank the picture.
    /// </summary>
    private static double Log10(double v) => double.IsNaN(v) ? 0d : Math.Log10(Math.Clamp(v, 1d, double.MaxValue));
}
