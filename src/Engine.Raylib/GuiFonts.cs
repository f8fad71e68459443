using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The overlay's two fonts: the UI font for Latin text and symbols, and the small CJK subset the
/// developer overlay's labels need ("二小时-A" mixes both). Raylib fonts are one file each, so
/// every character is drawn with the first font whose character map has it; a character in
/// neither is drawn with the UI font, which shows its "?" rather than nothing.
/// </summary>
internal sealed class GuiFonts : IDisposable
{
    public const string LatinPath = "fonts/DejaVuSans-Bold.ttf";
    public const string CjkPath = "fonts/DroidSansFallback-Debug.ttf";

    /// <summary>Glyph size in the atlases on an ordinary screen; texts are drawn scaled from it.</summary>
    public const int BaseSize = 48;

    /// <summary>Glyph size in the atlases for this screen: twice as many pixels on a high-DPI one, so the overlay stays sharp.</summary>
    private static int AtlasSize() => RL.IsWindowReady() && PixelScale.ScreenScale().Y > 1.25f ? BaseSize * 2 : BaseSize;

    /// <summary>More than this many CJK glyphs would make a huge atlas: a full font is cut to the first ones.</summary>
    private const int MaxCjkGlyphs = 4096;

    private readonly Font latin;
    private readonly Font cjk;
    private readonly bool latinOwned;
    private readonly bool cjkOwned;

    public GuiFonts()
    {
        var (latinSet, cjkSet) = Coverage(out var latinBytes, out var cjkBytes);
        LatinCodepoints = latinSet;
        CjkCodepoints = cjkSet;
        latinOwned = TryLoad(LatinPath, latinBytes, latinSet, out latin);
        if (!latinOwned)
        {
            latin = RL.GetFontDefault();
        }

        cjkOwned = TryLoad(CjkPath, cjkBytes, cjkSet, out cjk);
        if (!cjkOwned)
        {
            CjkCodepoints.Clear();
            cjk = latin;
        }
    }

    public HashSet<int> LatinCodepoints { get; }

    public HashSet<int> CjkCodepoints { get; }

    /// <summary>The characters each font is loaded with: the UI font's wanted set that it has, and everything the CJK subset has.</summary>
    public static (HashSet<int> Latin, HashSet<int> Cjk) Coverage(out byte[]? latinBytes, out byte[]? cjkBytes)
    {
        latinBytes = Assets.ReadBytes(LatinPath);
        cjkBytes = Assets.ReadBytes(CjkPath);
        var latinSet = latinBytes is null ? new HashSet<int>() : TrueTypeCmap.Codepoints(latinBytes);
        latinSet.IntersectWith(WantedLatin());
        var cjkSet = cjkBytes is null ? new HashSet<int>() : TrueTypeCmap.Codepoints(cjkBytes);
        cjkSet.ExceptWith(latinSet);
        if (cjkSet.Count > MaxCjkGlyphs)
        {
            cjkSet = new HashSet<int>(cjkSet.Order().Take(MaxCjkGlyphs));
        }

        return (latinSet, cjkSet);
    }

    /// <summary>Pixels a line of text takes at a size; the text from start up to (not including) end.</summary>
    public float MeasureLine(string text, int start, int end, float size)
    {
        var width = 0f;
        var spacing = Spacing(size);
        for (var i = start; i < end;)
        {
            var cp = Next(text, ref i);
            var font = Pick(cp);
            width += Advance(font, cp, size) + spacing;
        }

        return width > 0f ? width - spacing : 0f;
    }

    /// <summary>Draws a line of text from a top-left position.</summary>
    public void DrawLine(string text, int start, int end, Vector2 position, float size, Raylib_cs.Color color)
    {
        var spacing = Spacing(size);
        var x = position.X;
        for (var i = start; i < end;)
        {
            var cp = Next(text, ref i);
            var font = Pick(cp);
            if (cp != ' ' && cp != '\t')
            {
                RL.DrawTextCodepoint(font, cp, new Vector2(MathF.Round(x), MathF.Round(position.Y)), size, color);
            }

            x += Advance(font, cp, size) + spacing;
        }
    }

    public void Dispose()
    {
        if (latinOwned)
        {
            RL.UnloadFont(latin);
        }

        if (cjkOwned)
        {
            RL.UnloadFont(cjk);
        }
    }

    private static float Spacing(float size) => size * 0.02f;

    private static int Next(string text, ref int i)
    {
        if (Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var used) != System.Buffers.OperationStatus.Done)
        {
            used = Math.Max(1, used);
            rune = Rune.ReplacementChar;
        }

        i += used;
        return rune.Value;
    }

    private Font Pick(int cp) => CjkCodepoints.Contains(cp) && !LatinCodepoints.Contains(cp) ? cjk : latin;

    private static unsafe float Advance(Font font, int cp, float size)
    {
        var index = RL.GetGlyphIndex(font, cp);
        var glyph = font.Glyphs[index];
        var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
        return advance * size / font.BaseSize;
    }

    private static bool TryLoad(string path, byte[]? bytes, HashSet<int> codepoints, out Font font)
    {
        font = default;
        if (bytes is null)
        {
            Log.Warning($"Font '{path}' is missing from the assets: the overlay draws without it.");
            return false;
        }

        if (codepoints.Count == 0)
        {
            Log.Warning($"Font '{path}' has none of the characters the overlay needs: it is not used.");
            return false;
        }

        var list = codepoints.Order().ToArray();
        font = RL.LoadFontFromMemory(".ttf", bytes, AtlasSize(), list, list.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            Log.Warning($"Font '{path}' could not be loaded: the overlay draws without it.");
            return false;
        }

        RL.GenTextureMipmaps(ref font.Texture);
        RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return true;
    }

    /// <summary>ASCII, Latin-1 (with "÷" and "×"), and the symbols our texts and the overlay's arrows ("∨", "∧") use.</summary>
    private static HashSet<int> WantedLatin()
    {
        var set = new HashSet<int>();
        for (var c = 32; c <= 126; c++)
        {
            set.Add(c);
        }

        for (var c = 160; c <= 255; c++)
        {
            set.Add(c);
        }

        set.UnionWith([0x2013, 0x2014, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2212, 0x2227, 0x2228, 0xFFFD]);
        return set;
    }
}
