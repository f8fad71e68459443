using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;

namespace K31Runner.Desktop;

/// <summary>
/// Writes a recording as the run goes (the format <see cref="Recording"/> reads): the header
/// first, then each event as it happens. The lines go through a buffer, so a frame costs a few
/// formatted numbers and no disk access.
/// </summary>
public sealed class RecordingWriter : IDisposable
{
    private readonly TextWriter writer;
    private bool ended;

    public RecordingWriter(TextWriter writer)
    {
        this.writer = writer ?? throw new ArgumentNullException(nameof(writer));
    }

    /// <summary>Creates (or replaces) the file; IO errors are the caller's to report.</summary>
    public static RecordingWriter Create(string path) =>
        new(new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false), 64 * 1024) { NewLine = "\n" });

    /// <summary>True once the end line is written: the file can be replayed.</summary>
    public bool Ended => ended;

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

    public void PointerDown(int frame, Vector2 at) => Line($"{Int(frame)}\tdown\t{Recording.Number(at.X)}\t{Recording.Number(at.Y)}");

    public void PointerMove(int frame, Vector2 to) => Line($"{Int(frame)}\tmove\t{Recording.Number(to.X)}\t{Recording.Number(to.Y)}");

    public void PointerUp(int frame) => Line($"{Int(frame)}\tup");

    public void KeyChange(int frame, Key key, bool held) => Line($"{Int(frame)}\tkey\t{key}\t{(held ? "1" : "0")}");

    public void ScreenSize(int frame, int width, int height) => Line($"{Int(frame)}\tscreen\t{Int(width)}\t{Int(height)}");

    public void Focus(int frame, bool focused) => Line($"{Int(frame)}\tfocus\t{(focused ? "1" : "0")}");

    public void Delta(int frame, float seconds) => Line($"{Int(frame)}\tdt\t{Recording.Number(seconds)}");

    /// <summary>A reading of the wall clock in a frame, or (<paramref name="focusChange"/>) while the focus changed before it.</summary>
    public void ClockRead(int frame, bool focusChange, DateTime utc) =>
        Line($"{Int(frame)}\t{(focusChange ? "focusclock" : "clock")}\t{utc.Ticks.ToString(CultureInfo.InvariantCulture)}");

    public void Digest(int frame, string digest) => Line($"{Int(frame)}\tdigest\t{digest}");

    /// <summary>The final digest and the end line; the file is complete after this.</summary>
    public void End(int frames, string finalDigest)
    {
        Line($"{Int(frames)}\tfinal\t{finalDigest}");
        Line($"end\t{Int(frames)}");
        writer.Flush();
        ended = true;
    }

    public void Dispose() => writer.Dispose();

    private void Line(string text)
    {
        if (ended)
        {
            throw new InvalidOperationException("The recording has ended.");
        }

        writer.WriteLine(text);
    }

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);
}
