using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Raylib;
using K31Runner;

namespace Bench;

/// <summary>
/// Frame time of the real main scene while a hero of a given HP runs on a bare track of level 1:
/// headless (the simulation alone) or in a window (update and draw, the frame rate uncapped; under
/// a display, xvfb-run will do). Prints the median, p99 and worst frame after a warm-up (the JIT
/// warmed first in a throwaway run, see <see cref="RunningScene.WarmJit"/>), and the
/// bytes allocated per frame.
/// <code>
/// dotnet run -c Release --project bench -- --frame-time [--window [--msaa]] [--no-shadows] [--screenshot FILE] [HP] [FRAMES]
/// </code>
/// </summary>
public static class FrameTime
{
    public static int Run(string[] args)
    {
        var window = args.Contains("--window");
        var noShadows = args.Contains("--no-shadows");
        var msaa = args.Contains("--msaa");
        var shot = Array.IndexOf(args, "--screenshot") is var at and >= 0 && at + 1 < args.Length ? args[at + 1] : null;
        var rest = args.Where((a, i) => a is not "--window" and not "--no-shadows" and not "--msaa" and not "--screenshot" && (i == 0 || args[i - 1] != "--screenshot")).ToArray();
        var hp = rest.Length > 0 ? int.Parse(rest[0], CultureInfo.InvariantCulture) : 5000;
        var frames = rest.Length > 1 ? int.Parse(rest[1], CultureInfo.InvariantCulture) : (window ? 600 : 3000);

        RaylibWindow? raylib = null;
        RaylibRenderer? renderer = null;
        if (window)
        {
            raylib = RaylibWindow.TryOpen(new RaylibWindowOptions { TargetFps = 0, Resizable = false, Msaa = msaa }, out var error);
            if (raylib is null)
            {
                Console.Error.WriteLine(error);
                return 1;
            }
        }

        try
        {
            RunningScene.WarmJit(hp);
            using var host = new HeadlessHost();
            if (raylib is not null)
            {
                renderer = new RaylibRenderer();
                host.Scene.Renderer = renderer;
            }

            var hero = RunningScene.Start(host, hp);
            if (noShadows && Orvane.ProjectorShadow.HasInstance)
            {
                Orvane.ProjectorShadow.Instance.UseShadow = false;
            }

            RunningScene.WarmUp(host, window ? 400 : 1500);
            if (shot is not null && renderer is not null)
            {
                renderer.RequestScreenshot(Time.FrameCount + 1, shot);
            }
            var times = new double[frames];
            var clock = new Stopwatch();
            var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var allocatingFrames = 0;
            for (var i = 0; i < frames; i++)
            {
                var a = GC.GetAllocatedBytesForCurrentThread();
                clock.Restart();
                host.Step();
                times[i] = clock.Elapsed.TotalMilliseconds;
                if (GC.GetAllocatedBytesForCurrentThread() != a)
                {
                    allocatingFrames++;
                }
            }

            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / frames;
            RunningScene.RequireRunning();
            var drawn = renderer is null ? string.Empty : string.Create(
                CultureInfo.InvariantCulture,
                $", {renderer.InstancedLastFrame} meshes instanced and {renderer.SingleLastFrame} one by one in the last frame");
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{(window ? "Window" : "Headless")} frame{(noShadows ? " without blob shadows" : string.Empty)}, hero {hp} HP ({hero.mBodies.Count} sections), {frames} frames: {FrameStats.Describe(times, "ms")}; {cpu:F2} ms of CPU per frame over all threads; {bytes / (double)frames:F1} B allocated per frame, in {allocatingFrames} of the frames{drawn}"));
            return 0;
        }
        finally
        {
            renderer?.Dispose();
            raylib?.Dispose();
        }
    }
}
