using System.Globalization;
using System.Numerics;
using Engine;
using K31Runner;

namespace Bench;

/// <summary>
/// Bytes allocated while running: a hero of 1,000 HP runs for 10,000 frames (1/60 s each) over a
/// track that has a gate (-5) and a food block (+5) every second, so each second the hero passes a
/// gate and eats, its HP, label and body change, and the play-time counter is written to a real
/// preference database (SQLite in a temporary folder, as the desktop game uses). Exits 1 when a
/// single byte was allocated, naming the first frame that allocated.
/// <code>
/// dotnet run -c Release --project bench -- --run-allocations [FRAMES] [HP] [--verbose]
/// </code>
/// </summary>
public static class RunAllocations
{
    public static int Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 10_000;
        var hp = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1000;
        var folder = Path.Combine(Path.GetTempPath(), "k31-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(folder);
        try
        {
            using var store = SqlitePrefStore.Open(Path.Combine(folder, "prefs.db"));
            using var host = new HeadlessHost(new HeadlessOptions { Store = store });
            var hero = RunningScene.Start(host, hp);
            var floor = GameViewMgr.Instance.mFloor!.Transform;
            var seconds = (frames / 60) + 2;
            var z = hero.Transform.Position.Z;
            var perSecond = hero.mSpeedZ;
            var gate = Engine.Assets.LoadTemplate("K31Runner/Triggers/Gate")!;
            var food = Engine.Assets.LoadTemplate("K31Runner/Triggers/Food")!;
            for (var s = 0; s < seconds; s++)
            {
                var g = GameObject.Instantiate(gate, floor);
                g.GetComponent<TriggerBase>()!.mTriggerType = TriggerType.Minus;
                g.GetComponent<TriggerMath>()!.mParams = 5;
                g.Transform.Position = new Vector3(0f, 0f, z + (perSecond * (s + 0.5f)));
                var f = GameObject.Instantiate(food, floor);
                f.GetComponent<TriggerHP>()!.mHP = 5;
                f.Transform.Position = new Vector3(0f, 0f, z + (perSecond * (s + 1f)));
            }

            // every trigger's Start, and one hit of each kind so their first-use costs are paid
            host.Step(75);
            var startHits = hero.mIncreasedHP;
            var first = -1;
            var shown = 0;
            var verbose = args.Contains("--verbose");
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++)
            {
                var a = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                var d = GC.GetAllocatedBytesForCurrentThread() - a;
                if (d != 0)
                {
                    if (first < 0)
                    {
                        first = i;
                    }

                    if (verbose && shown++ < 40)
                    {
                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame {i}: {d} bytes, HP {hero.mCurHP}"));
                    }
                }
            }

            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            RunningScene.RequireRunning();
            var eaten = (hero.mIncreasedHP - startHits) / 5;
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"Running {frames} frames at {hp} HP, {eaten} food blocks eaten and as many gates passed, play time written to SQLite: {bytes} bytes allocated ({bytes / (double)frames:F2} per frame){(first >= 0 ? $"; the first allocating frame was {first}" : string.Empty)}"));
            return bytes == 0 ? 0 : 1;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
