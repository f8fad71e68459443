using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The font world labels are drawn in, read as bytes from the assets and handed to Raylib, and a
/// cache of label texts as the null-terminated UTF-8 Raylib reads, so drawing a label that did not
/// change allocates nothing.
/// </summary>
internal sealed class LabelFont : IDisposable
{
    public const string FontPath = "fonts/DejaVuSans-Bold.ttf";

    /// <summary>Glyph size in the atlas; labels are drawn scaled from it.</summary>
    public const int BaseSize = 96;

    private const int MaxCachedTexts = 1024;

    private readonly Dictionary<string, byte[]> utf8 = new(StringComparer.Ordinal);
    private readonly bool owned;

    public LabelFont()
    {
        var bytes = Assets.ReadBytes(FontPath);
        if (bytes is null)
        {
            Log.Warning($"Font '{FontPath}' is missing from the assets: labels use Raylib's built-in font.");
            Font = RL.GetFontDefault();
            return;
        }

        var codepoints = Codepoints();
        Font = RL.LoadFontFromMemory(".ttf", bytes, BaseSize, codepoints, codepoints.Length);
        if (Font.Texture.Id == 0 || Font.GlyphCount == 0)
        {
            Log.Warning($"Font '{FontPath}' could not be loaded: labels use Raylib's built-in font.");
            Font = RL.GetFontDefault();
            return;
        }

        owned = true;
        RL.GenTextureMipmaps(ref Font.Texture);
        RL.SetTextureFilter(Font.Texture, TextureFilter.Trilinear);
    }

    public Font Font;

    /// <summary>The text as null-terminated UTF-8, built once per distinct text.</summary>
    public byte[] Utf8(string text)
    {
        if (utf8.TryGetValue(text, out var bytes))
        {
            return bytes;
        }

        if (utf8.Count >= MaxCachedTexts)
        {
            utf8.Clear();
        }

        var count = Encoding.UTF8.GetByteCount(text);
        bytes = new byte[count + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, 0);
        utf8.Add(text, bytes);
        return bytes;
    }

    public unsafe Vector2 Measure(byte[] text, float size, float spacing)
    {
        fixed (byte* p = text)
        {
            return RL.MeasureTextEx(Font, (sbyte*)p, size, spacing);
        }
    }

    public unsafe void Draw(byte[] text, Vector2 position, float size, float spacing, Raylib_cs.Color color)
    {
        fixed (byte* p = text)
        {
            RL.DrawTextEx(Font, (sbyte*)p, position, size, spacing, color);
        }
    }

    public void Dispose()
    {
        if (owned)
        {
            RL.UnloadFont(Font);
        }
    }

    /// <summary>ASCII, Latin-1 (which has "÷" and "×") and the few symbols our texts use.</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c <= 255; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2212]);
        return list.ToArray();
    }
}
