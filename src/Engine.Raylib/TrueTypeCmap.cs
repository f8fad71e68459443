/*
 * Collects into one set the characters that a font's cmap table maps to a nonzero glyph.
 * Codepoints owns the set and passes it to Read, which finds the table and hands each Unicode
 * subtable to the reader for its format, so the subtables' results merge. Bounds checks are left
 * to span slicing: a position outside the font throws, which ends the reading in Codepoints.
 */
using System.Buffers.Binary;

namespace Engine.Raylib;

/// <summary>
/// Reads which characters a TrueType/OpenType font has, from its character map (formats 4 and 12
/// of the Unicode subtables), so text can be split between fonts without guessing. A file it
/// cannot read gives an empty set.
/// </summary>
internal static class TrueTypeCmap
{
    public static HashSet<int> Codepoints(ReadOnlySpan<byte> font)
    {
        var result = new HashSet<int>();
        try
        {
            Read(font, result);
        }
        catch (ArgumentOutOfRangeException)
        {
            // A truncated or damaged table: what was read so far stands.
        }

        return result;
    }

    private static void Read(ReadOnlySpan<byte> font, HashSet<int> result)
    {
        if (font.Length < 12)
        {
            return;
        }

        var tables = U16(font, 4);
        var cmap = -1;
        for (var i = 0; i < tables; i++)
        {
            // The table directory follows a 12-byte header in 16-byte records: the tag comes
            // first, the table's offset from the file start at byte 8.
            var record = 12 + (16 * i);
            if (font.Slice(record, 4).SequenceEqual("cmap"u8))
            {
                cmap = (int)U32(font, record + 8);
                break;
            }
        }

        if (cmap < 0)
        {
            return;
        }

        var subtables = U16(font, cmap + 2);
        for (var i = 0; i < subtables; i++)
        {
            var platform = U16(font, cmap + 4 + (8 * i));
            var encoding = U16(font, cmap + 6 + (8 * i));
            // Platform 0 is Unicode in any encoding; on platform 3 (Windows), 1 is the basic plane
            // and 10 the full range.
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
            {
                continue;
            }

            var at = cmap + (int)U32(font, cmap + 8 + (8 * i));
            switch (U16(font, at))
            {
                case 4:
                    ReadFormat4(font, at, result);
                    break;
                case 12:
                    ReadFormat12(font, at, result);
                    break;
            }
        }
    }

    private static void ReadFormat4(ReadOnlySpan<byte> font, int at, HashSet<int> result)
    {
        var segments = U16(font, at + 6) / 2;
        var ends = at + 14;
        // The extra 2 skips the padding word between the end codes and the start codes.
        var starts = ends + (2 * segments) + 2;
        var deltas = starts + (2 * segments);
        var offsets = deltas + (2 * segments);
        for (var s = 0; s < segments; s++)
        {
            var start = U16(font, starts + (2 * s));
            var end = U16(font, ends + (2 * s));
            var delta = U16(font, deltas + (2 * s));
            var offsetAt = offsets + (2 * s);
            var offset = U16(font, offsetAt);
            // 0xFFFF is left out because the closing segment uses it as an end marker, not as a
            // character.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (offset == 0)
                {
                    // The delta wraps at 16 bits, so it can act as a negative: character 65 with
                    // delta 65508 gives 65573, masked to glyph 37.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset counts from its own entry's position: with offset 4 and start 65,
                    // character 67 is read 8 bytes after offsetAt. A zero there means no glyph, so
                    // the delta is not added.
                    var g = U16(font, offsetAt + offset + (2 * (c - start)));
                    glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                }

                if (glyph != 0)
                {
                    result.Add(c);
                }
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> font, int at, HashSet<int> result)
    {
        var groups = U32(font, at + 12);
        for (var g = 0; g < groups; g++)
        {
            var group = at + 16 + (12 * g);
            var start = U32(font, group);
            // Capped at the last Unicode code point, which bounds the loop and keeps the cast to
            // int in range.
            var end = Math.Min(U32(font, group + 4), 0x10FFFFu);
            var glyph = U32(font, group + 8);
            for (var c = start; c <= end; c++, glyph++)
            {
                if (glyph != 0)
                {
                    result.Add((int)c);
                }
            }
        }
    }

    private static int U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32BigEndian(s.Slice(at, 4));
}
