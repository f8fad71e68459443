namespace Orvane;

/// <summary>An amount in its short form ("1.23K"), written straight into a span: see <see cref="Util.Short"/>.</summary>
public readonly struct ShortAmount(double value, bool showDecimal) : ISpanFormattable
{
    public bool TryFormat(Span<char> destination, out int charsWritten, ReadOnlySpan<char> format, IFormatProvider? provider)
    {
        Span<char> buffer = stackalloc char[48];
        var n = Util.WriteShort(value, showDecimal, buffer);
        charsWritten = buffer[..n].TryCopyTo(destination) ? n : 0;
        return charsWritten == n;
    }

    public string ToString(string? format, IFormatProvider? formatProvider) => Util.ShortStr(value, showDecimal);

    public override string ToString() => Util.ShortStr(value, showDecimal);
}

/// <summary>A duration as <see cref="Util.GetTimeDesc"/> shows it, written straight into a span: see <see cref="Util.Duration"/>.</summary>
public readonly struct TimeText(double seconds, bool containZero) : ISpanFormattable
{
    public bool TryFormat(Span<char> destination, out int charsWritten, ReadOnlySpan<char> format, IFormatProvider? provider)
    {
        Span<char> buffer = stackalloc char[48];
        var n = Util.WriteTime(seconds, containZero, buffer);
        charsWritten = buffer[..n].TryCopyTo(destination) ? n : 0;
        return charsWritten == n;
    }

    public string ToString(string? format, IFormatProvider? formatProvider) => Util.GetTimeDesc(seconds, containZero);

    public override string ToString() => Util.GetTimeDesc(seconds, containZero);
}
