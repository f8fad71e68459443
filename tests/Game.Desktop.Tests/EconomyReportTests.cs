using System.Security.Cryptography;
using System.Text;
using K31Runner.Desktop;

namespace Game.Desktop.Tests;

/// <summary>
/// What makes the idle sample feel right, held on the report's own data: the first hour keeps the
/// player buying, the first prestige comes in its window, the income keeps climbing. The digest
/// notices any change to the economy; when one is meant, run the report and record the new digest.
/// </summary>
public sealed class EconomyReportTests
{
    /// <summary>The first hour of the shipped economy, as the report writes it (100 hours are checked in CI).</summary>
    private const string HourDigest = "95c53871adff5ebf2b2a2611eb67d833c06a79525a9c129cd3cae5cb9a3dcf3f";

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
            "(--autoplay --scene Idle --economy-report FILE --hours 1), then record the new digest here and in .ci/economy-100h.sha256.");
    }
}
