namespace Engine;

/// <summary>
/// The strings made lately, found again by their characters: text that comes round again (a
/// floor's "+1.2K" every cycle, a timer's seconds) gets the string made for it the last time
/// instead of a new one. A fixed table of pairs of slots, so looking up costs a hash and one or two
/// comparisons, and a text not seen for a while simply makes its string again. One thread's.
/// </summary>
public sealed class RecentStrings
{
    private readonly string?[] slots;
    private readonly bool[] newerSecond;
    private readonly int pairMask;

    /// <param name="capacity">How many strings it keeps at most: rounded up to a power of two, at least 2.</param>
    public RecentStrings(int capacity = 256)
    {
        var size = 2;
        while (size < capacity)
        {
            size *= 2;
        }

        slots = new string?[size];
        newerSecond = new bool[size / 2];
        pairMask = (size / 2) - 1;
    }

    /// <summary>
    /// The string of an interpolated text (<c>$"+{amount}"</c>), written without making one: see
    /// <see cref="Get(ReadOnlySpan{char})"/>. <paramref name="shown"/> (the text a label shows now)
    /// is given back when the text says the same.
    /// </summary>
    public string Get(ref ShownText text, string? shown = null)
    {
        var s = shown is not null && text.Span.SequenceEqual(shown) ? shown : Get(text.Span);
        text.Release();
        return s;
    }

    /// <summary>A string of exactly these characters: one made before when it is still kept, else a new one.</summary>
    public string Get(ReadOnlySpan<char> text)
    {
        if (text.IsEmpty)
        {
            return string.Empty;
        }

        var pair = string.GetHashCode(text) & pairMask;
        var first = pair * 2;
        if (slots[first] is { } a && text.SequenceEqual(a))
        {
            newerSecond[pair] = false;
            return a;
        }

        if (slots[first + 1] is { } b && text.SequenceEqual(b))
        {
            newerSecond[pair] = true;
            return b;
        }

        // the older of the two makes room
        var made = new string(text);
        var into = newerSecond[pair] ? first : first + 1;
        slots[into] = made;
        newerSecond[pair] = into == first + 1;
        return made;
    }
}
