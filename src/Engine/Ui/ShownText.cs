using System.Globalization;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// A label's text built from an interpolated string without making a string: the parts are
/// written into a buffer of the thread's, and <see cref="UiText.SetText(ref ShownText)"/> makes a
/// string only when the result differs from what the label shows. Numbers are written in the
/// invariant culture. A handful of these can be alive at once (a call that takes two, say), since
/// each takes the next of a few buffers and gives it back when consumed.
/// </summary>
[InterpolatedStringHandler]
public ref struct ShownText
{
    private const int Buffers = 4;

    [ThreadStatic]
    private static char[]?[]? pool;

    [ThreadStatic]
    private static int depth;

    private readonly int slot;
    private char[] buffer;
    private int length;

    public ShownText(int literalLength, int formattedCount)
    {
        pool ??= new char[]?[Buffers];
        slot = depth % Buffers;
        depth = slot + 1;
        buffer = pool[slot] ??= new char[Math.Max(64, literalLength + (formattedCount * 16))];
        length = 0;
    }

    /// <summary>What was written so far.</summary>
    public readonly ReadOnlySpan<char> Span => buffer.AsSpan(0, length);

    public void AppendLiteral(string value) => AppendFormatted(value.AsSpan());

    public void AppendFormatted(string? value) => AppendFormatted(value.AsSpan());

    public void AppendFormatted(ReadOnlySpan<char> value)
    {
        while (!value.TryCopyTo(buffer.AsSpan(length)))
        {
            Grow();
        }

        length += value.Length;
    }

    public void AppendFormatted<T>(T value)
        where T : ISpanFormattable => AppendFormatted(value, null);

    public void AppendFormatted<T>(T value, string? format)
        where T : ISpanFormattable
    {
        int written;
        while (!value.TryFormat(buffer.AsSpan(length), out written, format, CultureInfo.InvariantCulture))
        {
            Grow();
        }

        length += written;
    }

    /// <summary>Gives the buffer back once its text has been taken.</summary>
    internal readonly void Release() => depth = slot;

    private void Grow()
    {
        var bigger = new char[buffer.Length * 2];
        buffer.AsSpan(0, length).CopyTo(bigger);
        buffer = bigger;
        pool![slot] = bigger;
    }
}
