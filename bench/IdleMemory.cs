using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Raylib;
using K31Runner;
using K31Runner.Desktop;
using Orvane;

namespace Bench;

/// <summary>
/// Resident memory of the idle sample's built-in player in a 540 × 960 window, frames of a fixed
/// 1/60 s drawn as fast as they go (so a game minute takes less than a minute when the machine
/// allows). Every game minute it prints the resident set, the managed heap (live and not yet
/// collected), the bytes allocated so far, the collections so far and how many mesh groups the
/// renderer keeps, as CSV (to FILE as well with <c>--csv FILE</c>).
/// <code>
/// xvfb-run -a -s "-screen 0 1024x1280x24" out/bench/Bench --idle-memory [MINUTES] [--csv FILE]
/// </code>
/// </summary>
public static class IdleMemory
{
    public static int Run(string[] args)
    {
        var minutes = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var m) ? m : 30;
        var csvAt = Array.IndexOf(args, "--csv");
        using var csv = csvAt >= 0 ? new StreamWriter(args[csvAt + 1]) : null;
        var raylib = RaylibWindow.TryOpen(new RaylibWindowOptions { Width = 540, Height = 960, TargetFps = 0, Resizable = false }, out var error);
        if (raylib is null)
        {
            Console.Error.WriteLine(error);
            return 1;
        }

        var renderer = new RaylibRenderer();
        try
        {
            using var host = new HeadlessHost();
            host.Scene.Renderer = renderer;
            DesktopServices.Install(new DesktopSettings(), host.Scene);
            host.Scene.InputSource = new IdleAutoPlayer(device: null);
            Init.OnBeforeSceneLoadRuntimeMethod();
            if (host.LoadScene("Scenes/Idle") is null || !host.StepUntil(() => IdleLaunch.HasInstance && IdleLaunch.Instance.inited, 600))
            {
                Console.Error.WriteLine("The idle scene did not start.");
                return 1;
            }

            var groups = typeof(RaylibRenderer).GetField("groups", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance);
            const string header = "minute,rss_mib,managed_mib,allocated_mib,gen0_collections,mesh_groups,wall_s";
            Console.WriteLine(header);
            csv?.WriteLine(header);
            var clock = Stopwatch.StartNew();
            for (var minute = 0; minute <= minutes; minute++)
            {
                if (minute > 0)
                {
                    host.Step(3600);
                }

                using var self = Process.GetCurrentProcess();
                var count = groups?.GetValue(renderer) is System.Collections.ICollection c ? c.Count : -1;
                var line = string.Create(CultureInfo.InvariantCulture, $"{minute},{self.WorkingSet64 / 1048576d:F1},{GC.GetTotalMemory(false) / 1048576d:F1},{GC.GetTotalAllocatedBytes() / 1048576d:F1},{GC.CollectionCount(0)},{count},{clock.Elapsed.TotalSeconds:F0}");
                Console.WriteLine(line);
                csv?.WriteLine(line);
                csv?.Flush();
            }

            return 0;
        }
        finally
        {
            renderer.Dispose();
            raylib.Dispose();
        }
    }
}
