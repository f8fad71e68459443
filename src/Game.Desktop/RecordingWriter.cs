using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;

namespace K31Runner.Desktop;

/// <summary>
/// Writes a recording as the run goes (the format <see cref="Recording"/> reads): the header
/// first, then each event as it happens. The lines go through a buffer, so a frame costs a few
/// formatted numbers and no disk access; a frame's events are formatted in place and allocate nothing. A write that fails (a full disk) ends the recording, not
/// the game: the error is logged once and kept in <see cref="Failure"/>.
/// </summary>
public sealed class RecordingWriter : IDisposable
{
    private static readonly string[] KeyNames = Enum.GetValues<Key>().Select(k => k.ToString()).ToArray();

    private readonly TextWriter writer;
    private readonly char[] line = new char[256];
    private int length;
    private bool ended;

    public RecordingWriter(TextWriter writer)
    {
        this.writer = writer ?? throw new ArgumentNullException(nameof(writer));
    }

    /// <summary>Creates (or replaces) the file; IO errors are the caller's to report.</summary>
    public static RecordingWriter Create(string path) =>
        new(new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false), 64 * 1024) { NewLine = "\n" });

    /// <summary>True once the end line is written: the file can be replayed.</summary>
    public bool Ended => ended && Failure is null;

    /// <summary>Why the recording stopped being written; null while it goes well.</summary>
    public string? Failure { get; private set; }

    public void Header(Recording start)
    {
        ArgumentNullException.ThrowIfNull(start);
        Line($"{Recording.Magic}\t{Recording.FormatVersion.ToString(CultureInfo.InvariantCulture)}");
        Line($"game\t{start.GameVersion}");
        Line($"scene\t{start.Scene}");
        Line($"seed\t{start.Seed.ToString(CultureInfo.InvariantCulture)}");
        Line($"step\t{Recording.Number(start.Step)}");
        Line($"screen\t{Int(start.Screen.Width)}\t{Int(start.Screen.Height)}");
        Line($"clock\t{start.StartUtc.Ticks.ToString(CultureInfo.InvariantCulture)}\t{Int((int)start.UtcOffset.TotalMinutes)}");
        Line($"player\t{Recording.Escape(start.Player)}");
        Line($"setting\tad-delay\t{Recording.Number(start.AdDelay)}");
        Line($"setting\tad-fill\t{Recording.Number(start.AdFill)}");
        Line($"setting\tdebug\t{(start.Debug ? "1" : "0")}");
        foreach (var e in start.Prefs)
        {
            Line($"pref\t{e.Kind}\t{Recording.Escape(e.Key)}\t{Recording.Escape(e.ValueText)}");
        }

        Line("frames");
    }

    public void PointerDown(int frame, Vector2 at) => Begin(frame, "down").Add(at.X).Add(at.Y).End();

    public void PointerMove(int frame, Vector2 to) => Begin(frame, "move").Add(to.X).Add(to.Y).End();

    public void PointerUp(int frame) => Begin(frame, "up").End();

    public void KeyChange(int frame, Key key, bool held) => Begin(frame, "key").Add(KeyNames[(int)key]).Add(held).End();

    public void ScreenSize(int frame, int width, int height) => Begin(frame, "screen").Add(width).Add(height).End();

    public void Focus(int frame, bool focused) => Begin(frame, "focus").Add(focused).End();

    public void Delta(int frame, float seconds) => Begin(frame, "dt").Add(seconds).End();

    /// <summary>A reading of the wall clock in a frame, or (<paramref name="focusChange"/>) while the focus changed before it.</summary>
    public void ClockRead(int frame, bool focusChange, DateTime utc) => Begin(frame, focusChange ? "focusclock" : "clock").Add(utc.Ticks).End();

    public void Digest(int frame, string digest) => Line($"{Int(frame)}\tdigest\t{digest}");

    /// <summary>The final digest and the end line; the file is complete after this.</summary>
    public void End(int frames, string finalDigest)
    {
        Line($"{Int(frames)}\tfinal\t{finalDigest}");
        Line($"end\t{Int(frames)}");
        Write(writer.Flush);
        ended = true;
    }

    public void Dispose()
    {
        try
        {
            writer.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    private void Line(string text)
    {
        if (ended)
        {
            throw new InvalidOperationException("The recording has ended.");
        }

        if (Failure is null)
        {
            Write(() => writer.WriteLine(text));
        }
    }

    private RecordingWriter Begin(int frame, string kind)
    {
        length = 0;
        frame.TryFormat(line, out length, default, CultureInfo.InvariantCulture);
        return Add(kind);
    }

    private RecordingWriter Add(string text)
    {
        line[length++] = '\t';
        text.AsSpan().CopyTo(line.AsSpan(length));
        length += text.Length;
        return this;
    }

    private RecordingWriter Add(bool flag)
    {
        line[length++] = '\t';
        line[length++] = flag ? '1' : '0';
        return this;
    }

    private RecordingWriter Add(int value)
    {
        line[length++] = '\t';
        value.TryFormat(line.AsSpan(length), out var n, default, CultureInfo.InvariantCulture);
        length += n;
        return this;
    }

    private RecordingWriter Add(long value)
    {
        line[length++] = '\t';
        value.TryFormat(line.AsSpan(length), out var n, default, CultureInfo.InvariantCulture);
        length += n;
        return this;
    }

    private RecordingWriter Add(float value)
    {
        line[length++] = '\t';
        value.TryFormat(line.AsSpan(length), out var n, "R", CultureInfo.InvariantCulture);
        length += n;
        return this;
    }

    private void End()
    {
        if (ended)
        {
            throw new InvalidOperationException("The recording has ended.");
        }

        if (Failure is not null)
        {
            return;
        }

        line[length++] = '\n';
        try
        {
            writer.Write(line.AsSpan(0, length));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    private void Write(Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    private void Fail(Exception e)
    {
        if (Failure is null)
        {
            Failure = e.Message;
            Log.Error($"The recording stopped: {e.Message} The game goes on; the file cannot be replayed.");
        }
    }

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);
}
