using System.Globalization;
using System.Text;
using Engine;
using K31Runner.Desktop;
using Orvane;

namespace K31Runner.Economy;

/// <summary>
/// Plays the idle sample with its built-in player, headless and as fast as the machine goes, for a
/// number of game hours, and records the economy: a row per game minute, every purchase, every
/// prestige. The run keeps nothing: it plays on a fresh store in memory, with a wall clock that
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
    private IdleTower? tower;
    private double lastPurchase;
    private double longestWait;

    private EconomyReport()
    {
    }

    /// <summary>Plays <paramref name="hours"/> game hours with the autoplay seeded by <paramref name="seed"/>; null when the scene did not start.</summary>
    public static EconomyRun? Play(double hours, int seed, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var frames = (int)Math.Round(hours * 60d * FramesPerMinute);
        using var backend = new HeadlessBackend();
        var report = new EconomyReport();
        Clock.Use(report.clock);
        var options = new DesktopOptions { Headless = true, Autoplay = true, Scene = "Idle", Seed = seed, Frames = frames };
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

        if (tower is null && IdleLaunch.Tower is { } t && IdleLaunch.Heroes is { } heroes)
        {
            tower = t;
            t.OnAttrUpgraded += _ => Bought("attribute");
            heroes.OnSummoned += _ => Bought("hero");
        }

        if (Time.FrameCount % FramesPerMinute == 0 && tower is not null && DataMgr.HasInstance)
        {
            var data = DataMgr.Instance;
            var now = Seconds;
            rows.Add(new EconomyRow(
                Time.FrameCount / FramesPerMinute,
                data.mKeyCoin.Val,
                data.mKeyDiamond.Val,
                tower.IncomeBasePerSec,
                purchases.Count,
                Math.Max(longestWait, now - lastPurchase),
                tower.PrestigeLv + (PrestigesPerWorld * (tower.World - 1)),
                tower.World));
        }
    }

    /// <summary>The prestige column counts on across worlds: each world has this many stages.</summary>
    private int PrestigesPerWorld => tower?.mMaxPrestige ?? 0;

    private static double Seconds => Time.FrameCount / 60d;

    private void Listen()
    {
        EventManager.AddListener<LGEventFloorUnlock>(_ => Bought("floor"));
        EventManager.AddListener<LGEventFloorUpgrade>(_ => Bought("level"));
        EventManager.AddListener<LGEventPrestigeUpgrade>(_ => prestiges.Add(Seconds));
    }

    private void Bought(string kind)
    {
        var now = Seconds;
        longestWait = Math.Max(longestWait, now - lastPurchase);
        lastPurchase = now;
        purchases.Add(new EconomyPurchase(now, kind, tower?.IncomeBasePerSec ?? 0d));
    }
}
