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
        LoadOutlined(bytes, codepoints);
    }

    /// <summary>Glyph size of the distance-field font the outlined labels are drawn with.</summary>
    public const int OutlineBaseSize = 32;

    // Raylib's distance fields: 128 on the glyph's edge, 64 less per pixel outwards, 4 pixels of room.
    private const float OutlineTexels = 1.6f;
    private const float EdgeValue = 128f / 255f;
    private const float ValuePerTexel = 64f / 255f;

    /// <summary>
    /// One pass for the fill and the outline: the glyph's distance field is cut at its edge for the
    /// fill and a little further out for the outline, so the outline is an even stroke round every
    /// glyph at any size, where copies of the text moved about doubled up and jagged on big numbers.
    /// </summary>
    private const string OutlineFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 outlineColor;
        uniform float fillEdge;
        uniform float outlineEdge;
        out vec4 finalColor;
        void main()
        {
            float d = texture(texture0, fragTexCoord).a;
            float w = max(fwidth(d) * 0.7, 0.004);
            float fill = smoothstep(fillEdge - w, fillEdge + w, d);
            float body = smoothstep(outlineEdge - w, outlineEdge + w, d);
            vec4 inside = fragColor * colDiffuse;
            vec3 rgb = mix(outlineColor.rgb, inside.rgb, fill);
            float a = mix(outlineColor.a * body, inside.a, fill);
            finalColor = vec4(rgb, a);
        }
        """;

    private Font outlined;
    private Shader outlineShader;
    private int outlineColorLoc = -1;
    private Engine.Color shownOutline = new(-1f, -1f, -1f, -1f);

    /// <summary>The distance-field font and its shader loaded: labels get a clean outline.</summary>
    public bool HasOutline => outlined.Texture.Id != 0 && ShaderCode.IsOwn(outlineShader);

    private unsafe void LoadOutlined(byte[] bytes, int[] codepoints)
    {
        if (!ShaderCode.TryLoad(null!, OutlineFragment, out outlineShader))
        {
            Log.Warning("The label outline shader could not be built: outlines are drawn as copies.");
            return;
        }

        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
        {
            var glyphs = RL.LoadFontData(data, bytes.Length, OutlineBaseSize, cps, codepoints.Length, FontType.Sdf);
            if (glyphs == null)
            {
                return;
            }

            Rectangle* recs = null;
            var atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, OutlineBaseSize, 0, 1);
            outlined = new Font
            {
                BaseSize = OutlineBaseSize,
                GlyphCount = codepoints.Length,
                GlyphPadding = 0,
                Glyphs = glyphs,
                Recs = recs,
                Texture = RL.LoadTextureFromImage(atlas),
            };
            RL.UnloadImage(atlas);
        }

        RL.SetTextureFilter(outlined.Texture, TextureFilter.Bilinear);
        outlineColorLoc = RL.GetShaderLocation(outlineShader, "outlineColor");
        RL.SetShaderValue(outlineShader, RL.GetShaderLocation(outlineShader, "fillEdge"), EdgeValue, ShaderUniformDataType.Float);
        RL.SetShaderValue(outlineShader, RL.GetShaderLocation(outlineShader, "outlineEdge"), EdgeValue - (OutlineTexels * ValuePerTexel), ShaderUniformDataType.Float);
    }

    /// <summary>Begins the outlined pass; labels then draw with <see cref="DrawOutlined"/> until <see cref="EndOutlined"/>.</summary>
    public void BeginOutlined()
    {
        shownOutline = new Engine.Color(-1f, -1f, -1f, -1f);
        RL.BeginShaderMode(outlineShader);
    }

    public static void EndOutlined() => RL.EndShaderMode();

    /// <summary>Measures as the outlined font draws.</summary>
    public unsafe Vector2 MeasureOutlined(byte[] text, float size, float spacing)
    {
        fixed (byte* p = text)
        {
            return RL.MeasureTextEx(outlined, (sbyte*)p, size, spacing);
        }
    }

    /// <summary>Fill and outline in one draw; the outline's colour is set only when it changes (each change ends a batch).</summary>
    public unsafe void DrawOutlined(byte[] text, Vector2 position, float size, float spacing, Raylib_cs.Color fill, Engine.Color outline)
    {
        if (outline != shownOutline)
        {
            Rlgl.DrawRenderBatchActive();
            shownOutline = outline;
            RL.SetShaderValue(outlineShader, outlineColorLoc, new Vector4(outline.R, outline.G, outline.B, outline.A), ShaderUniformDataType.Vec4);
        }

        fixed (byte* p = text)
        {
            RL.DrawTextEx(outlined, (sbyte*)p, position, size, spacing, fill);
        }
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

        if (outlined.Texture.Id != 0)
        {
            RL.UnloadFont(outlined);
            outlined = default;
        }

        if (ShaderCode.IsOwn(outlineShader))
        {
            RL.UnloadShader(outlineShader);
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
