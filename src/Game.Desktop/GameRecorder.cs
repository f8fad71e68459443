using System.Numerics;
using Engine;

namespace K31Runner.Desktop;

/// <summary>
/// Records a run as it is played: it sits between the scene and whatever holds the pointer (the
/// window's mouse and keyboard, the built-in player, a script) and writes down what each frame
/// got, with the frame's time, the screen size, focus changes and the wall clock as the game read
/// it, and a digest of the game's state every <see cref="Recording.DigestEvery"/> frames and at the end.
/// </summary>
public sealed class GameRecorder : IInputSource, IFrameHook
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    private readonly RecordingWriter writer;
    private readonly Recording start;
    private readonly bool[] keys = new bool[AllKeys.Length];
    private IInputSource? inner;
    private bool held;
    private Vector2 position;
    private (int Width, int Height) screen;
    private float delta;
    private RecordingClock? clock;

    /// <summary>The digest of the scene's game, found when the first is taken (the scene is loaded by then).</summary>
    private Func<string>? digest;

    /// <param name="start">The header: scene, seed, step, settings and the rest; the store, screen and clock are taken when attached.</param>
    public GameRecorder(RecordingWriter writer, Recording start)
    {
        this.writer = writer ?? throw new ArgumentNullException(nameof(writer));
        this.start = start ?? throw new ArgumentNullException(nameof(start));
    }

    /// <summary>Frames recorded so far.</summary>
    public int Frames { get; private set; }

    /// <summary>
    /// Writes the header from the store and the screen as they are now, then takes the pointer
    /// source, the frame hook and the wall clock. Call it once everything that drives the run is
    /// in place and before the scene loads (loading reads the store and the clock).
    /// </summary>
    public void Attach(IGameBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        var real = Clock.Current;
        var now = DateTime.SpecifyKind(real.UtcNow, DateTimeKind.Utc);
        var offset = TimeZoneInfo.Local.GetUtcOffset(now);
        screen = (Screen.Width, Screen.Height);
        delta = start.Step;
        writer.Header(new Recording
        {
            GameVersion = start.GameVersion,
            Scene = start.Scene,
            Seed = start.Seed,
            Step = start.Step,
            Screen = screen,
            StartUtc = now,
            UtcOffset = offset,
            AdDelay = start.AdDelay,
            AdFill = start.AdFill,
            Debug = start.Debug,
            Player = start.Player,
            Prefs = Prefs.Store.Entries(),
        });

        inner = backend.Scene.InputSource;
        backend.Scene.InputSource = this;
        backend.UseFrameHook(this);
        clock = new RecordingClock(real, writer, offset);
        Clock.Use(clock);
    }

    public void Poll(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        inner?.Poll(frame);
        var coming = Time.FrameCount + 1;
        if (frame.PointerPosition != position)
        {
            position = frame.PointerPosition;
            if (frame.PointerHeld && !held)
            {
                writer.PointerDown(coming, position);
            }
            else
            {
                writer.PointerMove(coming, position);
            }
        }
        else if (frame.PointerHeld && !held)
        {
            writer.PointerDown(coming, position);
        }

        if (!frame.PointerHeld && held)
        {
            writer.PointerUp(coming);
        }

        held = frame.PointerHeld;
        for (var i = 0; i < AllKeys.Length; i++)
        {
            var now = frame.IsKeyHeld(AllKeys[i]);
            if (now != keys[i])
            {
                keys[i] = now;
                writer.KeyChange(coming, AllKeys[i], now);
            }
        }

        if (Screen.Width != screen.Width || Screen.Height != screen.Height)
        {
            screen = (Screen.Width, Screen.Height);
            writer.ScreenSize(coming, screen.Width, screen.Height);
        }
    }

    public bool BeforeFrame(int frame, ref float delta)
    {
        clock?.FrameBegins();
        return true;
    }

    public void AfterFrame(int frame)
    {
        Frames = frame;

        // A window's frames each take their own time; a fixed step writes nothing.
        if (Time.UnscaledDeltaTime != delta)
        {
            delta = Time.UnscaledDeltaTime;
            writer.Delta(frame, delta);
        }

        if (frame % Recording.DigestEvery == 0)
        {
            writer.Digest(frame, (digest ??= SceneCatalog.DigestOf(start.Scene))());
        }
    }

    public bool FocusChanged(bool focused)
    {
        writer.Focus(Time.FrameCount + 1, focused);
        clock?.FocusChanging(Time.FrameCount + 1);
        return true;
    }

    /// <summary>After the run (and its quit): the final digest and the end line.</summary>
    public void Finish() => writer.End(Frames, (digest ??= SceneCatalog.DigestOf(start.Scene))());
}
