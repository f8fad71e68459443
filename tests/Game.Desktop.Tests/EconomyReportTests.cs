using System.Security.Cryptography;
using System.Text;
using K31Runner.Economy;

namespace Game.Desktop.Tests;

/// <summary>
/// What makes the idle sample feel right, held on the report's own data: the first hour keeps the
/// player buying, the first prestige comes in its window, the income keeps climbing. The digest
/// notices any change to the economy; when one is meant, run the report and record the new digest.
/// </summary>
public sealed class EconomyReportTests
{
    /// <summary>The first hour of the shipped economy, as the report writes it (100 hours are checked in CI).</summary>
    private const string HourDigest = "13f49ab265ab0d8eb5603be67b5b6b98c1e6f04d50ee459240e6ed1c035b4924";

    private static readonly Lazy<EconomyRun> Hour = new(() => EconomyReport.Play(1d, Engine.GameRandom.DefaultSeed, TextWriter.Null)
        ?? throw new InvalidOperationException("the idle scene did not start"));

    [Fact]
    public void The_first_hour_keeps_the_player_buying_prestiges_in_its_window_and_never_stalls()
    {
        var run = Hour.Value;
        Assert.Equal(60, run.Rows.Count);

        // nobody waits more than a minute and a half for the next purchase in the first hour
        Assert.InRange(run.LongestWaitBefore(3600d), 1d, 90d);

        // the first prestige: after the first world is learnt, before the player tires of it
        Assert.NotNull(run.FirstPrestigeSeconds);
        Assert.InRange(run.FirstPrestigeSeconds!.Value, 5 * 60d, 20 * 60d);

        // the income moves every few minutes at the most
        Assert.InRange(run.LongestPlateau(3600d), 0d, 180d);

        // the purchases column never goes back, the wait column never shrinks
        for (var i = 1; i < run.Rows.Count; i++)
        {
            Assert.True(run.Rows[i].Purchases >= run.Rows[i - 1].Purchases);
            Assert.True(run.Rows[i].LongestWaitSecs >= run.Rows[i - 1].LongestWaitSecs);
        }
    }

    [Fact]
    public void The_first_hour_is_the_recorded_one()
    {
        var csv = EconomyReport.ToCsv(Hour.Value);
        var digest = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(csv)));
        Assert.True(
            digest == HourDigest,
            $"The idle economy changed: the first hour's report digest is now {digest}. If the change is meant, look at the report " +
            "(dotnet run -c Release --project tools/EconomyReport -- --economy-report FILE --hours 1), then record the new digest here and the 100 hours' in .ci/economy-100h.sha256.");
    }

    [Fact]
    public void The_report_takes_its_file_hours_and_seed()
    {
        var (o, problem) = EconomyReportOptions.Parse(["--economy-report", "out/e.csv", "--hours", "0.5", "--seed", "7"]);
        Assert.Null(problem);
        Assert.Equal(new EconomyReportOptions("out/e.csv", 0.5d, 7), o);
        Assert.Equal(new EconomyReportOptions("e.CSV", EconomyReport.DefaultHours, Engine.GameRandom.DefaultSeed), EconomyReportOptions.Parse(["--economy-report", "e.CSV"]).Options);
    }

    [Theory]
    [InlineData("--economy-report FILE is needed: the CSV to write.")]
    [InlineData("--economy-report FILE is needed: the CSV to write.", "--hours", "2")]
    [InlineData("--economy-report takes a file name ending in .csv.", "--economy-report", "e.txt")]
    [InlineData("--economy-report needs a file name ending in .csv.", "--economy-report")]
    [InlineData("--hours must be more than 0 and at most {0}.", "--economy-report", "e.csv", "--hours", "0")]
    [InlineData("--hours must be more than 0 and at most {0}.", "--economy-report", "e.csv", "--hours", "1e9")]
    [InlineData("--hours: 'ten' is not a number.", "--economy-report", "e.csv", "--hours", "ten")]
    [InlineData("--seed: '1.5' is not a whole number.", "--economy-report", "e.csv", "--seed", "1.5")]
    [InlineData("--hours is given more than once.", "--economy-report", "e.csv", "--hours", "1", "--hours", "2")]
    [InlineData("'--frames' is not an option.", "--economy-report", "e.csv", "--frames", "60")]
    public void A_bad_command_line_says_what_is_wrong(string expected, params string[] args)
    {
        var (o, problem) = EconomyReportOptions.Parse(args);
        Assert.Null(o);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, expected, EconomyReport.MaxHours), problem);
    }
}
