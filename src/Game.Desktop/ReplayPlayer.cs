using System.Globalization;
using Engine;

namespace K31Runner.Desktop;

/// <summary>
/// Plays a <see cref="Recording"/> back: it gives the scene the recorded pointer, keys, screen
/// size, focus changes, frame times and wall clock, frame by frame, and compares the game's state
/// with each recorded digest. The first difference stops the run.
/// </summary>
public sealed class ReplayPlayer : IInputSource, IFrameHook
{
    private readonly Recording recording;
    private readonly ReplayClock clock;
    private readonly ReplayPace? pace;
    private Scene? scene;
    private int width;
    private int height;

    /// <summary>The digest of the recorded scene's game, found when the first is taken (the scene is loaded by then).</summary>
    private Func<string>? digest;

    /// <param name="atRecordedPace">In the window: frames wait for the real time they took when recorded; headless replays run as fast as they can.</param>
    public ReplayPlayer(Recording recording, bool atRecordedPace = false)
    {
        this.recording = recording ?? throw new ArgumentNullException(nameof(recording));
        clock = new ReplayClock(recording);
        pace = atRecordedPace ? new ReplayPace() : null;
    }

    /// <summary>The frame whose digest differed first; null while the run agrees with the recording.</summary>
    public int? DivergedAt { get; private set; }

    public string Expected { get; private set; } = string.Empty;

    public string Actual { get; private set; } = string.Empty;

    /// <summary>Digests compared so far (the final one included once <see cref="Finish"/> ran).</summary>
    public int Checks { get; private set; }

    /// <summary>Frames played so far.</summary>
    public int Frames { get; private set; }

    /// <summary>
    /// The session options the recorded run had; the window and screenshot options of this run
    /// are kept. Frames: the recording's own count.
    /// </summary>
    public static DesktopOptions SessionOptions(Recording recording, DesktopOptions run)
    {
        ArgumentNullException.ThrowIfNull(recording);
        ArgumentNullException.ThrowIfNull(run);
        return new DesktopOptions
        {
            Headless = run.Headless,
            Frames = recording.Frames,
            Screenshot = run.Screenshot,
            ScreenshotAt = run.ScreenshotAt,
            Seed = recording.Seed,
            Scene = recording.Scene,
            Debug = recording.Debug,
        };
    }

    /// <summary>The settings that change play, as recorded.</summary>
    public static DesktopSettings Settings(Recording recording)
    {
        ArgumentNullException.ThrowIfNull(recording);
        return new DesktopSettings { AdLoadDelaySeconds = recording.AdDelay, AdFillRate = recording.AdFill };
    }

    /// <summary>An in-memory store holding what the recorded run started from.</summary>
    public static MemoryPrefStore Store(Recording recording)
    {
        ArgumentNullException.ThrowIfNull(recording);
        var store = new MemoryPrefStore();
        foreach (var e in recording.Prefs)
        {
            switch (e.Value)
            {
                case int i:
                    store.SetInt(e.Key, i);
                    break;
                case float f:
                    store.SetFloat(e.Key, f);
                    break;
                default:
                    store.SetString(e.Key, (string)e.Value);
                    break;
            }
        }

        return store;
    }

    /// <summary>Takes the pointer, the frame hook, the wall clock and the screen size; call it before the scene loads.</summary>
    public void Attach(IGameBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        scene = backend.Scene;
        scene.InputSource = this;
        backend.UseFrameHook(this);
        Clock.Use(clock);
        (width, height) = recording.Screen;
        Screen.SetSize(width, height);
    }

    public void Poll(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);

        // The window sets the screen from its own size each frame; the game must see the recorded one.
        Screen.SetSize(width, height);
        if (!recording.Events.TryGetValue(Time.FrameCount + 1, out var e))
        {
            return;
        }

        if (e.PointerPosition is { } at)
        {
            frame.PointerPosition = at;
        }

        if (e.PointerHeld is { } held)
        {
            frame.PointerHeld = held;
        }

        foreach (var (key, down) in e.Keys)
        {
            frame.SetKey(key, down);
        }

        if (e.Screen is { } size)
        {
            (width, height) = size;
            Screen.SetSize(width, height);
        }
    }

    public bool BeforeFrame(int frame, ref float delta)
    {
        if (DivergedAt is not null || frame > recording.Frames)
        {
            return false;
        }

        delta = recording.Deltas[frame];
        pace?.Before(delta);
        if (recording.Events.TryGetValue(frame, out var e))
        {
            clock.FocusChanging(frame);
            foreach (var focused in e.Focus)
            {
                scene?.SendApplicationFocus(focused);
            }
        }

        clock.FrameBegins();

        return true;
    }

    public void AfterFrame(int frame)
    {
        Frames = frame;
        if (recording.Digests.TryGetValue(frame, out var expected))
        {
            Compare(frame, expected);
        }
    }

    /// <summary>The real window's focus is not the recorded run's: the recorded changes are played instead.</summary>
    public bool FocusChanged(bool focused) => false;

    /// <summary>After the run: compares the final digest when everything before it agreed.</summary>
    public void Finish()
    {
        if (DivergedAt is null && Frames == recording.Frames)
        {
            Compare(Frames, recording.FinalDigest);
        }
    }

    /// <summary>The outcome as the lines to print and the exit code.</summary>
    public (string Text, int ExitCode) Report()
    {
        var name = recording.FileName;
        if (DivergedAt is { } at)
        {
            var frame = at.ToString(CultureInfo.InvariantCulture);
            return ($"Replay of {name} differs at frame {frame}:\n  recorded: {Expected}\n  replayed: {Actual}", DesktopApp.FailureExitCode);
        }

        if (Frames < recording.Frames)
        {
            return (
                string.Create(CultureInfo.InvariantCulture, $"Replay of {name} stopped at frame {Frames} of {recording.Frames}: it was not checked to the end."),
                DesktopApp.FailureExitCode);
        }

        return (
            string.Create(CultureInfo.InvariantCulture, $"Replay of {name} matches: {recording.Frames} frames, {Checks} digests, scene {recording.Scene}, seed {recording.Seed}; at the end {Expected}"),
            0);
    }

    private void Compare(int frame, string expected)
    {
        Checks++;
        var actual = (digest ??= SceneCatalog.DigestOf(recording.Scene))();
        Expected = expected;
        Actual = actual;
        if (!string.Equals(expected, actual, StringComparison.Ordinal))
        {
            DivergedAt = frame;
        }
    }
}
