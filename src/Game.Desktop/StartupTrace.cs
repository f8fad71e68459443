using System.Diagnostics;
using System.Globalization;
using System.Text;
using Engine;

namespace K31Runner.Desktop;

/// <summary>
/// Where start-up goes, for <c>--trace-startup</c>: the program marks each step as it finishes and
/// the trace keeps the time since the step before; when the game is ready (its launch has brought
/// every manager up and shown the first screen) every step is logged with its milliseconds, the
/// time from the process's own start to <c>Main</c> first.
/// </summary>
public sealed class StartupTrace
{
    private readonly long main = Stopwatch.GetTimestamp();
    private readonly List<(string Step, double Milliseconds)> steps = [];
    private long last;
    private bool reported;

    public StartupTrace() => last = main;

    /// <summary>False until <c>--trace-startup</c> turns it on: marks then cost a time stamp and nothing is logged.</summary>
    public bool Enabled { get; set; }

    /// <summary>Ends a step: the time since the previous mark (or <c>Main</c>) is its time.</summary>
    public void Mark(string step)
    {
        var now = Stopwatch.GetTimestamp();
        if (Enabled && !reported)
        {
            steps.Add((step, Stopwatch.GetElapsedTime(last, now).TotalMilliseconds));
        }

        last = now;
    }

    /// <summary>The steps so far, each with its milliseconds.</summary>
    public IReadOnlyList<(string Step, double Milliseconds)> Steps => steps;

    /// <summary>Logs the whole trace once, ending with "ready"; later calls do nothing.</summary>
    public void Report()
    {
        if (!Enabled || reported)
        {
            return;
        }

        Mark("first frames until ready");
        reported = true;
        var beforeMain = BeforeMain();
        var sinceMain = Stopwatch.GetElapsedTime(main).TotalMilliseconds;
        var text = new StringBuilder();
        if (beforeMain is { } ms)
        {
            Log.Info(Line("runtime start until Main", ms));
        }

        foreach (var (step, stepMs) in steps)
        {
            Log.Info(Line(step, stepMs));
        }

        // What the runtime itself did meanwhile, on every thread: collections and run-time
        // compilation are costs no step's name shows.
        Log.Info(string.Create(
            CultureInfo.InvariantCulture,
            $"Startup: {GC.CollectionCount(0)} garbage collections, {GC.GetTotalAllocatedBytes() / (1024.0 * 1024.0):F1} MB allocated, {System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled at run time in {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:F1} ms"));

        text.Append(CultureInfo.InvariantCulture, $"Startup: ready after {sinceMain:F1} ms from Main");
        if (beforeMain is { } before)
        {
            text.Append(CultureInfo.InvariantCulture, $", {before + sinceMain:F1} ms from the process's start");
        }

        Log.Info(text.ToString());
    }

    private static string Line(string step, double ms) => string.Create(CultureInfo.InvariantCulture, $"Startup: {step}: {ms:F1} ms");

    /// <summary>Milliseconds between the process's start and <c>Main</c>, when the system says when it started.</summary>
    private double? BeforeMain()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            var sinceStart = DateTime.Now - self.StartTime;
            var sinceMain = Stopwatch.GetElapsedTime(main);
            var ms = (sinceStart - sinceMain).TotalMilliseconds;
            return ms >= 0 ? ms : null;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
