using System.Runtime.CompilerServices;
using Engine;

namespace K31Runner.Desktop.Tests;

/// <summary>Records and replays runs in-process, headless, the way the executable does.</summary>
internal static class Recordings
{
    /// <summary>The folder of the recorded fixtures, in the source tree (they are re-recorded there).</summary>
    public static string FixtureFolder([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "recordings");

    public static string Fixture(string name) => Path.Combine(FixtureFolder(), name + Recording.Extension);

    /// <summary>
    /// Plays a headless session of <paramref name="frames"/> frames from <paramref name="store"/>
    /// and records it to <paramref name="path"/>; <paramref name="drive"/> may take the pointer
    /// and keys first (the backend's own input script holds them otherwise).
    /// </summary>
    public static void Record(string path, DesktopOptions options, IPrefStore store, Action<HeadlessBackend>? drive = null, Func<IGameBackend, IGameBackend>? wrap = null, IClock? clock = null)
    {
        using var headless = new HeadlessBackend();
        var before = Clock.Current;
        if (clock is not null)
        {
            Clock.Use(clock);
        }

        using var backend = wrap?.Invoke(headless) ?? headless;
        drive?.Invoke(headless);
        var writer = RecordingWriter.Create(path);
        var recorder = new GameRecorder(writer, new Recording
        {
            GameVersion = RecordedRuns.GameVersion,
            Scene = options.Scene,
            Seed = options.Seed,
            AdDelay = DesktopSettings.DefaultAdLoadDelaySeconds,
            AdFill = DesktopSettings.DefaultAdFillRate,
            Debug = options.Debug,
            Player = options.Autoplay ? "autoplay" : "test",
        });
        try
        {
            using var session = GameSession.Start(backend, store, options, new DesktopSettings(), TextWriter.Null, recorder.Attach);
            Assert.NotNull(session);
            session.Run();
            recorder.Finish();
        }
        finally
        {
            Clock.Use(before);
            writer.Dispose();
        }
    }

    /// <summary>Replays a recording headless; <paramref name="alsoAttach"/> may change the game before its scene loads.</summary>
    public static (ReplayPlayer Player, string Report, int Code) Replay(Recording recording, Action<IGameBackend>? alsoAttach = null)
    {
        using var backend = new HeadlessBackend();
        var player = new ReplayPlayer(recording);
        var clock = Clock.Current;
        try
        {
            var options = ReplayPlayer.SessionOptions(recording, new DesktopOptions { Headless = true });
            using var session = GameSession.Start(backend, ReplayPlayer.Store(recording), options, ReplayPlayer.Settings(recording), TextWriter.Null, b =>
            {
                player.Attach(b);
                alsoAttach?.Invoke(b);
            });
            Assert.NotNull(session);
            session.Run();
            player.Finish();
        }
        finally
        {
            Clock.Use(clock);
        }

        var (report, code) = player.Report();
        return (player, report, code);
    }

    public static (DesktopOptions? Options, int Code, string Out, string Err) Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var (options, code) = DesktopCommandLine.Parse(args, output, error);
        return (options, code, output.ToString(), error.ToString());
    }

    /// <summary>Parses and runs the executable's arguments in-process.</summary>
    public static (int Code, string Out, string Err) Run(params string[] args)
    {
        var (options, code, _, err) = Parse(args);
        Assert.True(options is not null, err);
        var output = new StringWriter();
        var error = new StringWriter();
        code = new DesktopApp(options, output, error).Run();
        return (code, output.ToString(), error.ToString());
    }
}
