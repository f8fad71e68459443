using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;

namespace K31Runner.Desktop;

/// <summary>
/// A recorded run, read back from its file: what the game started from (scene, seed, frame step,
/// screen, wall clock, the settings and options that change play, every stored preference), what
/// came in at each frame (pointer, keys, frame time, screen size, focus, the wall clock as the
/// game read it), and the state digests taken along the way and at the end.
/// </summary>
/// <remarks>
/// The file is UTF-8 text, one tab-separated record a line: the header, a "frames" line, then
/// one line per event headed by its frame number, and an "end" line with the frame count last.
/// A file without that last line was cut short and is refused.
/// </remarks>
public sealed class Recording
{
    public const string Magic = "K31Replay";

    public const int FormatVersion = 1;

    /// <summary>The file extension the fixtures use; any name is accepted.</summary>
    public const string Extension = ".k31rec";

    /// <summary>A digest is taken after every this many frames, and once more at the end.</summary>
    public const int DigestEvery = 60;

    // A real recording's lines are short; a longer one means the file is not one of ours, and
    // reading it whole (a device, a huge binary) must not hang or exhaust memory.
    private const int MaxLineLength = 64 * 1024;

    public string FileName { get; init; } = string.Empty;

    public string GameVersion { get; init; } = string.Empty;

    public string Scene { get; init; } = DesktopOptions.DefaultScene;

    public int Seed { get; init; } = GameRandom.DefaultSeed;

    /// <summary>The frame time of every frame that does not record its own (the fixed step of a headless run).</summary>
    public float Step { get; init; } = HeadlessBackend.FrameSeconds;

    public (int Width, int Height) Screen { get; init; } = (Engine.Screen.DefaultWidth, Engine.Screen.DefaultHeight);

    /// <summary>The wall clock (UTC) when the run started.</summary>
    public DateTime StartUtc { get; init; }

    /// <summary>The local time zone's offset from UTC when the run started, kept for the whole run.</summary>
    public TimeSpan UtcOffset { get; init; }

    public float AdDelay { get; init; } = DesktopSettings.DefaultAdLoadDelaySeconds;

    public float AdFill { get; init; } = DesktopSettings.DefaultAdFillRate;

    public bool Debug { get; init; }

    /// <summary>Who held the pointer: "device", "autoplay" or "script FILE"; for people reading the file.</summary>
    public string Player { get; init; } = "device";

    public IReadOnlyList<PrefEntry> Prefs { get; init; } = [];

    /// <summary>Frames in the run.</summary>
    public int Frames { get; private set; }

    /// <summary>The frame time of each frame, by frame number (index 0 unused).</summary>
    public float[] Deltas { get; private set; } = [];

    public IReadOnlyDictionary<int, RecordedFrame> Events => events;

    /// <summary>
    /// The wall clock as the game first read it at each moment it read it, by <see cref="Moment"/>:
    /// in a frame (frame 0 is the start-up), or while the window's focus changed before a frame.
    /// </summary>
    public IReadOnlyDictionary<long, DateTime> ClockReads => clockReads;

    public IReadOnlyDictionary<int, string> Digests => digests;

    /// <summary>The digest after the last frame and the quit.</summary>
    public string FinalDigest { get; private set; } = string.Empty;

    private readonly Dictionary<int, RecordedFrame> events = new();
    private readonly Dictionary<long, DateTime> clockReads = new();
    private readonly Dictionary<int, string> digests = new();

    /// <summary>Reads and checks a recording; a file that cannot be played throws a <see cref="RecordingException"/> saying why.</summary>
    public static Recording Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Directory.Exists(path))
        {
            throw new RecordingException($"{path}: is a folder, not a recording.");
        }

        if (!File.Exists(path))
        {
            throw new RecordingException($"{path}: no such file.");
        }

        try
        {
            using var reader = new StreamReader(path, new UTF8Encoding(false, true), detectEncodingFromByteOrderMarks: false);
            return new Parser(path, reader).Parse();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            var why = e is DecoderFallbackException ? "is not a K31 Runner recording." : $"cannot be read: {PathProblem.Reading(e)}.";
            throw new RecordingException($"{path}: {why}", e);
        }
    }

    /// <summary>The moment of a clock reading: in frame <paramref name="frame"/>, or while the focus changed just before it.</summary>
    public static long Moment(int frame, bool focusChange) => (2L * frame) - (focusChange ? 1 : 0);

    /// <summary>Keeps a key or value on one line and within its field.</summary>
    internal static string Escape(string text) => DesktopApp.Escape(text);

    internal static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private sealed class Parser(string path, TextReader reader)
    {
        private readonly StringBuilder line = new();
        private int lineNumber;
        private bool lastLineEnded = true;

        public Recording Parse()
        {
            var first = Next() ?? throw Fail(null, "is empty: not a K31 Runner recording.");
            var magic = first.Split('\t');
            if (magic.Length != 2 || magic[0] != Magic || !int.TryParse(magic[1], NumberStyles.None, CultureInfo.InvariantCulture, out var version) || version < 1)
            {
                throw Fail(null, "is not a K31 Runner recording.");
            }

            if (version > FormatVersion)
            {
                throw Fail(null, $"was written in recording format {version.ToString(CultureInfo.InvariantCulture)} by a newer game; this one reads format {FormatVersion.ToString(CultureInfo.InvariantCulture)}.");
            }

            var header = ReadHeader();
            ReadBody(header);
            return header;
        }

        private Recording ReadHeader()
        {
            string? game = null, scene = null, player = null;
            int? seed = null;
            float? step = null;
            (int, int)? screen = null;
            (DateTime, TimeSpan)? clock = null;
            float adDelay = DesktopSettings.DefaultAdLoadDelaySeconds, adFill = DesktopSettings.DefaultAdFillRate;
            var debug = false;
            var prefs = new List<PrefEntry>();
            while (true)
            {
                var text = Next() ?? throw Fail(null, "ends inside its header: the file is cut short.");
                var f = text.Split('\t');
                switch (f[0])
                {
                    case "frames" when f.Length == 1:
                        return new Recording
                        {
                            FileName = path,
                            GameVersion = game ?? throw Missing("game"),
                            Scene = scene ?? throw Missing("scene"),
                            Seed = seed ?? throw Missing("seed"),
                            Step = step ?? throw Missing("step"),
                            Screen = screen ?? throw Missing("screen"),
                            StartUtc = clock?.Item1 ?? throw Missing("clock"),
                            UtcOffset = clock.Value.Item2,
                            AdDelay = adDelay,
                            AdFill = adFill,
                            Debug = debug,
                            Player = player ?? "device",
                            Prefs = prefs,
                        };
                    case "game" when f.Length == 2:
                        game = f[1];
                        break;
                    case "scene" when f.Length == 2:
                        scene = SceneCatalog.Find(f[1]) is { } known && known == f[1]
                            ? known
                            : throw Fail(lineNumber, $"scene '{f[1]}' is not a scene of this game ({string.Join(", ", SceneCatalog.Names)}).");
                        break;
                    case "seed" when f.Length == 2:
                        seed = Int(f[1]);
                        break;
                    case "step" when f.Length == 2:
                        step = Delta(f[1]);
                        break;
                    case "screen" when f.Length == 3:
                        screen = (Side(f[1]), Side(f[2]));
                        break;
                    case "clock" when f.Length == 3:
                        clock = (Ticks(f[1]), TimeSpan.FromMinutes(Int(f[2]) is var m and >= -24 * 60 and <= 24 * 60 ? m : throw Bad("UTC offset")));
                        break;
                    case "player" when f.Length == 2:
                        player = Unescape(f[1]);
                        break;
                    case "setting" when f.Length == 3 && f[1] == "ad-delay":
                        adDelay = Float(f[2]) is var d and >= 0f ? d : throw Bad("ad delay");
                        break;
                    case "setting" when f.Length == 3 && f[1] == "ad-fill":
                        adFill = Float(f[2]) is var r and >= 0f and <= 1f ? r : throw Bad("ad fill rate");
                        break;
                    case "setting" when f.Length == 3 && f[1] == "debug":
                        debug = Flag(f[2]);
                        break;
                    case "pref" when f.Length == 4:
                        prefs.Add(Pref(f[1], Unescape(f[2]), Unescape(f[3])));
                        break;
                    default:
                        throw Fail(lineNumber, $"'{Shorten(text)}' is not a header line of a recording.");
                }
            }
        }

        private void ReadBody(Recording r)
        {
            var deltas = new List<float> { 0f };
            var changes = new SortedDictionary<int, float>();
            while (true)
            {
                var text = Next() ?? throw Fail(null, "has no end line: the file is cut short (was the game stopped while recording?).");
                var f = text.Split('\t');
                if (f[0] == "end" && f.Length == 2)
                {
                    r.Frames = Int(f[1]) is var n and >= 0 ? n : throw Bad("frame count");
                    if (!lastLineEnded)
                    {
                        throw Fail(null, "its end line is cut short: the file is truncated.");
                    }

                    if (Next() is not null)
                    {
                        throw Fail(lineNumber, "the end line must be the file's last line.");
                    }

                    if (r.FinalDigest.Length == 0)
                    {
                        throw Fail(null, "has no final digest: the file is cut short.");
                    }

                    break;
                }

                if (f.Length < 2)
                {
                    throw Fail(lineNumber, $"'{Shorten(text)}' is not a frame event.");
                }

                if (!int.TryParse(f[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
                {
                    throw Fail(lineNumber, $"'{Shorten(text)}' is not a frame event.");
                }

                switch (f[1])
                {
                    case "down" or "move" when f.Length == 4:
                        var e = Frame(r, frame);
                        e.PointerPosition = new Vector2(Float(f[2]), Float(f[3]));
                        if (f[1] == "down")
                        {
                            e.PointerHeld = true;
                        }

                        break;
                    case "up" when f.Length == 2:
                        Frame(r, frame).PointerHeld = false;
                        break;
                    case "key" when f.Length == 4:
                        Frame(r, frame).Keys.Add((KeyName(f[2]), Flag(f[3])));
                        break;
                    case "screen" when f.Length == 4:
                        Frame(r, frame).Screen = (Side(f[2]), Side(f[3]));
                        break;
                    case "focus" when f.Length == 3:
                        Frame(r, frame).Focus.Add(Flag(f[2]));
                        break;
                    case "dt" when f.Length == 3:
                        changes[frame] = Delta(f[2]);
                        break;
                    case "clock" or "focusclock" when f.Length == 3:
                        r.clockReads[Moment(frame, f[1] == "focusclock")] = Ticks(f[2]);
                        break;
                    case "digest" when f.Length == 3:
                        r.digests[frame] = f[2];
                        break;
                    case "final" when f.Length == 3:
                        r.FinalDigest = f[2];
                        break;
                    default:
                        throw Fail(lineNumber, $"'{Shorten(text)}' is not a frame event.");
                }
            }

            var last = Math.Max(r.events.Keys.DefaultIfEmpty(0).Max(), Math.Max(r.digests.Keys.DefaultIfEmpty(0).Max(), changes.Keys.DefaultIfEmpty(0).Max()));
            if (last > r.Frames || r.clockReads.Keys.DefaultIfEmpty(0).Max() > Moment(r.Frames, false))
            {
                throw Fail(null, $"has events after its last frame ({r.Frames.ToString(CultureInfo.InvariantCulture)}).");
            }

            r.Deltas = new float[r.Frames + 1];
            var delta = r.Step;
            for (var i = 1; i <= r.Frames; i++)
            {
                if (changes.TryGetValue(i, out var d))
                {
                    delta = d;
                }

                r.Deltas[i] = delta;
            }
        }

        private static RecordedFrame Frame(Recording r, int frame)
        {
            if (!r.events.TryGetValue(frame, out var e))
            {
                e = new RecordedFrame();
                r.events.Add(frame, e);
            }

            return e;
        }

        /// <summary>The next line, or null at the end of the file; a line far too long is refused.</summary>
        private string? Next()
        {
            line.Clear();
            while (true)
            {
                var c = reader.Read();
                if (c < 0)
                {
                    lastLineEnded = line.Length == 0;
                    if (line.Length == 0)
                    {
                        return null;
                    }

                    lineNumber++;
                    return line.ToString();
                }

                if (c == '\n')
                {
                    lineNumber++;
                    if (line.Length > 0 && line[^1] == '\r')
                    {
                        line.Length--;
                    }

                    return line.ToString();
                }

                if (c == '\0' || line.Length >= MaxLineLength)
                {
                    throw lineNumber == 0 ? Fail(null, "is not a K31 Runner recording.") : Fail(lineNumber + 1, "holds binary data or a line far too long: not a K31 Runner recording.");
                }

                line.Append((char)c);
            }
        }

        private RecordingException Fail(int? at, string reason) =>
            new(at is { } n ? $"{path}:{n.ToString(CultureInfo.InvariantCulture)}: {reason}" : $"{path}: {reason}");

        private RecordingException Missing(string what) => Fail(null, $"its header has no '{what}' line.");

        private RecordingException Bad(string what) => Fail(lineNumber, $"the {what} is out of range.");

        private int Int(string text) =>
            int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : throw Fail(lineNumber, $"'{Shorten(text)}' is not a whole number.");

        private float Float(string text) =>
            float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : throw Fail(lineNumber, $"'{Shorten(text)}' is not a number.");

        private float Delta(string text) => Float(text) is var d and >= 0f and <= 10f ? d : throw Bad("frame time");

        private int Side(string text) => Int(text) is var s and >= 1 and <= 65536 ? s : throw Bad("screen size");

        private DateTime Ticks(string text) =>
            long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var t) && t <= DateTime.MaxValue.Ticks
                ? new DateTime(t, DateTimeKind.Utc)
                : throw Fail(lineNumber, $"'{Shorten(text)}' is not a clock reading.");

        private bool Flag(string text) => text switch
        {
            "1" => true,
            "0" => false,
            _ => throw Fail(lineNumber, $"'{Shorten(text)}' is not 0 or 1."),
        };

        private Key KeyName(string text) =>
            Enum.TryParse<Key>(text, ignoreCase: false, out var k) && Enum.IsDefined(k) && k != Key.None && !char.IsDigit(text[0])
                ? k
                : throw Fail(lineNumber, $"'{Shorten(text)}' is not a key the game reads.");

        private PrefEntry Pref(string kind, string key, string value) => kind switch
        {
            "Int" => new PrefEntry(key, PrefKind.Int, Int(value)),
            "Float" => new PrefEntry(key, PrefKind.Float, float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : throw Fail(lineNumber, $"'{Shorten(value)}' is not a number.")),
            "String" => new PrefEntry(key, PrefKind.String, value),
            _ => throw Fail(lineNumber, $"'{Shorten(kind)}' is not a kind of stored value (Int, Float or String)."),
        };

        private string Unescape(string text)
        {
            if (!text.Contains('\\', StringComparison.Ordinal))
            {
                return text;
            }

            var b = new StringBuilder(text.Length);
            for (var i = 0; i < text.Length; i++)
            {
                if (text[i] != '\\')
                {
                    b.Append(text[i]);
                    continue;
                }

                if (++i >= text.Length)
                {
                    throw Fail(lineNumber, "a stored value ends in a lone backslash.");
                }

                b.Append(text[i] switch
                {
                    't' => '\t',
                    'r' => '\r',
                    'n' => '\n',
                    '\\' => '\\',
                    _ => throw Fail(lineNumber, $"'\\{text[i]}' is not an escape of a stored value."),
                });
            }

            return b.ToString();
        }

        private static string Shorten(string text) => text.Length <= 60 ? text : text[..60] + "...";
    }
}
