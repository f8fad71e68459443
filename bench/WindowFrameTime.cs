using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Raylib;
using K31Runner;
using Orvane;

namespace Bench;

/// <summary>
/// Frame time of the real window (update and draw) while a hero of a given HP runs on a bare
/// track of level 1, the frame rate uncapped: `dotnet run -c Release --project bench --
/// --window-frames [HP] [FRAMES]` under a display (xvfb-run will do). Prints the mean, median and
/// 95th percentile of the measured frames after a warm-up of 400, and the process's CPU time per
/// frame (steadier than wall time on a busy machine).
/// </summary>
public static class WindowFrameTime
{
    public static int Run(string[] args)
    {
        var hp = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5000;
        var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 600;
        using var window = RaylibWindow.TryOpen(new RaylibWindowOptions { TargetFps = 0, Resizable = false }, out var error);
        if (window is null)
        {
            Console.Error.WriteLine(error);
            return 1;
        }

        using var host = new HeadlessHost();
        using var renderer = new RaylibRenderer();
        host.Scene.Renderer = renderer;
        Init.OnBeforeSceneLoadRuntimeMethod();
        host.LoadScene("Scenes/Main");
        if (!host.StepUntil(() => GameLaunch.Instance.inited, 120))
        {
            Console.Error.WriteLine("The main scene did not start up.");
            return 1;
        }

        DebugMgr.Instance.IsDebug = false;
        var ground = new GameObject("EndlessGround") { Layer = Hero.GroundLayer };
        ground.Transform.Position = new Vector3(0f, -0.5f, 5_000_000f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(13f, 1f, 10_000_000f);
        host.Step(2);
        var triggers = GameViewMgr.Instance.mFloor!.Transform.Find("Triggers");
        if (triggers is not null)
        {
            EngineObject.DestroyImmediate(triggers.GameObject);
        }

        DataMgr.Instance.ChangeStatus(GameSubStatus.Running);
        var hero = GameViewMgr.Instance.mHero!;
        hero.BossSetHP(hp);
        host.Input.Press(host.Frame + 1, 270, 700);
        host.Step(400);

        var times = new double[frames];
        var clock = new Stopwatch();
        var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        for (var i = 0; i < frames; i++)
        {
            clock.Restart();
            host.Step();
            times[i] = clock.Elapsed.TotalMilliseconds;
        }

        process.Refresh();
        var cpu = (process.TotalProcessorTime - cpuBefore).TotalMilliseconds / frames;
        if (DataMgr.Instance.Status != GameMainStatus.Running)
        {
            Console.Error.WriteLine("The run ended during the measurement.");
            return 1;
        }

        Array.Sort(times);
        Console.WriteLine(FormattableString.Invariant(
            $"Window frame time, hero {hp} HP ({hero.mBodies.Count} sections), {frames} frames: mean {times.Average():F2} ms, median {times[frames / 2]:F2} ms, p95 {times[(int)(frames * 0.95)]:F2} ms; CPU {cpu:F2} ms a frame (all threads, the software renderer's included)"));
        return 0;
    }
}
