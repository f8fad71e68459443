using System.Globalization;
using System.Text;
using Engine;
using K31Runner.Desktop;
using Orvane;

namespace K31Runner.Economy;

/// <summary>
/// Plays a game that has an economy to report (the idle sample) with its built-in player, headless and as fast as the machine goes, for a
/// number of game hours, and records the economy: a row per game minute, every purchase the game
/// reports (the idle sample's floors, levels, attributes, heroes and upgrades), every prestige. The run keeps nothing: it plays on a fresh store in memory, with a wall clock that
/// moves with the game's frames, so the same seed gives the same report on any machine.
/// </summary>
public sealed class EconomyReport : ISceneSystem
{
    public const double DefaultHours = 10d;

    /// <summary>The longest run asked for: the economy is tuned to keep going for this long, and its frames stay within the frame counter.</summary>
    public const double MaxHours = 1000d;

    /// <summary>Frames of 1/60 s in a game minute.</summary>
    public const int FramesPerMinute = 3600;

    /// <summary>Where the report's wall clock starts: any fixed date does, so the run is the same every time.</summary>
    public static readonly DateTime ClockStart = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly List<EconomyRow> rows = [];
    private readonly List<EconomyPurchase> purchases = [];
    private readonly List<double> prestiges = [];
    private readonly ManualClock clock = new(ClockStart);
    private readonly IEconomyProbe economy;
    private double lastPurchase;
    private double longestWait;

    private EconomyReport(IEconomyProbe economy) => this.economy = economy;

    /// <summary>The shipped game whose economy is reported: the first that has one.</summary>
    public static GameEntry? Game()
    {
        ShippedGames.Register();
        return GameRegistry.Games.FirstOrDefault(g => g.Economy is not null && g.Bot is not null);
    }

    /// <summary>Plays <paramref name="hours"/> game hours with the autoplay seeded by <paramref name="seed"/>; null when the scene did not start.</summary>
    public static EconomyRun? Play(double hours, int seed, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var frames = (int)Math.Round(hours * 60d * FramesPerMinute);
        if (Game() is not { Economy: { } probe })
        {
            output.WriteLine("Economy report: no game has an economy to report.");
            return null;
        }

        using var backend = new HeadlessBackend();
        var report = new EconomyReport(probe());
        Clock.Use(report.clock);
        var options = new DesktopOptions { Headless = true, Autoplay = true, Scene = report.economy.Scene, Seed = seed, Frames = frames };
        var store = new MemoryPrefStore();
        using var session = GameSession.Start(backend, store, options, new DesktopSettings(), output);
        if (session is null)
        {
            return null;
        }

        report.Listen();
        backend.Scene.AddSystem(report);
        var code = session.Run();
        if (code != 0)
        {
            output.WriteLine("Economy report: the run logged errors; the report is written all the same.");
        }

        return new EconomyRun(report.rows, report.purchases, report.prestiges);
    }

    /// <summary>The report as CSV: a header, then one row per game minute, numbers in invariant form.</summary>
    public static string ToCsv(EconomyRun run)
    {
        ArgumentNullException.ThrowIfNull(run);
        var text = new StringBuilder();
        text.Append("time,minute,coins,diamonds,income_per_sec,purchases,longest_wait_secs,prestige_level,world\n");
        foreach (var r in run.Rows)
        {
            text.Append(string.Create(
                CultureInfo.InvariantCulture,
                $"{Util.GetTimeDesc(r.Minute * 60, true)},{r.Minute},{r.Coins:R},{r.Diamonds:R},{r.IncomePerSec:R},{r.Purchases},{r.LongestWaitSecs:R},{r.PrestigeLevel},{r.World}\n"));
        }

        return text.ToString();
    }

    public void OnFrame(FramePhase phase)
    {
        if (phase == FramePhase.PointerEvents)
        {
            // the wall clock follows the game's frames, not the machine's
            clock.UtcNow = ClockStart.AddSeconds(Time.FrameCount / 60d);
            return;
        }

        if (phase != FramePhase.AfterLateUpdate)
        {
            return;
        }

        if (!economy.Ready)
        {
            economy.Find();
        }

        if (Time.FrameCount % FramesPerMinute == 0 && economy.Ready)
        {
            var now = Seconds;
            rows.Add(new EconomyRow(
                Time.FrameCount / FramesPerMinute,
                economy.Coins,
                economy.Diamonds,
                economy.IncomePerSec,
                purchases.Count,
                Math.Max(longestWait, now - lastPurchase),
                economy.PrestigeLevel,
                economy.World));
        }
    }

    private static double Seconds => Time.FrameCount / 60d;

    private void Listen() => economy.Start(Bought, () => prestiges.Add(Seconds));

    private void Bought(string kind)
    {
        var now = Seconds;
        longestWait = Math.Max(longestWait, now - lastPurchase);
        lastPurchase = now;
        purchases.Add(new EconomyPurchase(now, kind, economy.IncomePerSec));
    }
}
