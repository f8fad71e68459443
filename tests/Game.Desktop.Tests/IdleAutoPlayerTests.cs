using System.Globalization;
using Engine;
using Orvane;

namespace K31Runner.Desktop.Tests;

/// <summary>
/// The idle sample's built-in player plays all of the game: an hour of it, started two hours after
/// the last session, answers the offline offer on top of the main screen and buys from both tabs of
/// the upgrade window, and the levels it bought are in the store.
/// </summary>
public sealed class IdleAutoPlayerTests
{
    [Fact]
    public void An_hour_answers_the_offline_offer_and_buys_common_and_epic_upgrades()
    {
        var start = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        var before = Clock.Current;
        Clock.Use(new FrameClock(start));
        try
        {
            var store = new MemoryPrefStore();
            var lastSession = (start.ToLocalTime().Ticks / TimeSpan.TicksPerSecond) - 7200;
            store.SetString("Global_LastTime", lastSession.ToString(CultureInfo.InvariantCulture));
            using var backend = new HeadlessBackend();
            var options = new DesktopOptions { Headless = true, Autoplay = true, Scene = "Idle", Frames = 216_000 };
            using var session = GameSession.Start(backend, store, options, new DesktopSettings(), TextWriter.Null);
            Assert.NotNull(session);

            Assert.Equal(0, session.Run());

            var bot = Assert.IsType<IdleAutoPlayer>(session.Player);
            Assert.True(bot.OfflineOffersAnswered >= 1, bot.Summary);
            Assert.True(bot.CommonUpgradesBought >= 1, bot.Summary);
            Assert.True(bot.EpicUpgradesBought >= 1, bot.Summary);
            Assert.True(bot.Prestiges >= 1, bot.Summary);

            // what it counts is what the store holds: levels of a common (index over 100) and an epic item
            var levels = store.Entries().Where(e => e.Key.StartsWith("UpgradeLv_", StringComparison.Ordinal) && e.ValueText != "0")
                .Select(e => int.Parse(e.Key["UpgradeLv_".Length..], CultureInfo.InvariantCulture)).ToList();
            Assert.Contains(levels, i => i > 100);
            Assert.Contains(levels, i => i < 100);
        }
        finally
        {
            Clock.Use(before);
        }
    }

    /// <summary>A wall clock at a set start plus the game's elapsed time.</summary>
    private sealed class FrameClock(DateTime start) : IClock
    {
        public DateTime UtcNow => start.AddSeconds(Time.UnscaledElapsedTime);
    }
}
