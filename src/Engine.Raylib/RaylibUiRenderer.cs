using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>
/// Draws the screen UI of a scene with Raylib: call <see cref="Draw"/> between BeginDrawing and
/// EndDrawing, after the world and before the overlay pass. Pictures are read from the assets as
/// "path.png" and kept as textures; a missing picture is warned about once and drawn as a plain
/// rectangle of the image's colour. Fonts come from <see cref="FontProvider"/> (Raylib's default
/// font until one is given). Text layout (wrapping, alignment, UTF-8 bytes for Raylib) is kept
/// per label until its text, size, font or width changes, so steady frames allocate nothing.
/// </summary>
public sealed class RaylibUiRenderer : IDisposable
{
    /// <summary>
    /// At 60 frames per second this is a sweep about every five seconds, so a destroyed label's
    /// layout can linger that long.
    /// </summary>
    private const int PruneEveryFrames = 300;

    private readonly List<UiDrawItem> items = new();
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<UiText, TextLayout> layouts = new(ReferenceEqualityComparer.Instance);
    private readonly List<UiText> gone = new();
    private readonly Vector2[] fan = new Vector2[8];
    // the UTF-8 of the token being measured, NUL-ended, grown when a longer one comes
    private byte[] measure = new byte[64];
    private int framesSincePrune;
    private bool disposed;

    /// <param name="fontProvider">The font for a label's font path and bold flag; null (or a null result) means Raylib's default font.</param>
    public RaylibUiRenderer(Func<string, bool, Font?>? fontProvider = null) => FontProvider = fontProvider;

    /// <summary>Picks the font for a label: its font asset path (may be empty) and bold flag.</summary>
    public Func<string, bool, Font?>? FontProvider { get; set; }

    /// <summary>UI items drawn last frame, for the debug overlay.</summary>
    public int ItemsLastFrame { get; private set; }

    /// <summary>Where the game's picture starts in the window, for the clip rectangles of scroll areas.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The window's units against its pixels, for the clip rectangles too.</summary>
    public PixelScale Pixels { get; set; }

    public void Draw(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ObjectDisposedException.ThrowIf(disposed, this);
        UiCanvas.CollectAll(scene, items);
        ItemsLastFrame = items.Count;
        var scissor = false;
        var current = default(UiBounds);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Clipped != scissor || (item.Clipped && item.Clip != current))
            {
                if (scissor)
                {
                    RL.EndScissorMode();
                }

                scissor = item.Clipped;
                current = item.Clip;
                if (scissor)
                {
                    Clip(current);
                }
            }

            if (item.Kind == UiDrawKind.Text)
            {
                DrawText(item);
            }
            else
            {
                DrawImage(item);
            }
        }

        if (scissor)
        {
            RL.EndScissorMode();
        }

        if (++framesSincePrune >= PruneEveryFrames)
        {
            framesSincePrune = 0;
            PruneLayouts();
        }
    }

    /// <summary>
    /// Must run while the window's OpenGL context still exists, since unloading textures needs it.
    /// Fonts are left alone because they come from the provider or from Raylib. A second call does
    /// nothing.
    /// </summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var t in textures.Values)
        {
            if (t is { } texture)
            {
                RL.UnloadTexture(texture);
            }
        }

        textures.Clear();
        layouts.Clear();
    }

    private static RlColor ToRaylib(Engine.Color c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>
    /// Clips to a rectangle of the picture: the scissor counts the framebuffer's pixels from its
    /// bottom, and the picture may sit inside bars.
    /// </summary>
    private void Clip(UiBounds clip)
    {
        var pixels = Pixels.RenderHeight > 0 ? Pixels : PixelScale.OfWindow();
        var left = (int)MathF.Floor((clip.X + Offset.X) * pixels.X);
        var top = (int)MathF.Floor((clip.Y + Offset.Y) * pixels.Y);
        var right = (int)MathF.Ceiling((clip.X + Offset.X + clip.Width) * pixels.X);
        var bottom = (int)MathF.Ceiling((clip.Y + Offset.Y + clip.Height) * pixels.Y);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(left, pixels.RenderHeight - bottom, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    private static Rectangle ToRectangle(UiBounds b) => new(b.X, b.Y, b.Width, b.Height);

    private void DrawImage(in UiDrawItem item)
    {
        var color = ToRaylib(item.Color);
        var texture = item.Sprite is null ? null : Texture(item.Sprite);
        var r = item.Rect;
        var f = item.FillAmount;
        if (item.FillMethod == UiFillMethod.None || f >= 1f)
        {
            var dest = new Rectangle(item.Pivot.X, item.Pivot.Y, r.Width, r.Height);
            var origin = new Vector2(item.Pivot.X - r.X, item.Pivot.Y - r.Y);
            if (texture is { } tex)
            {
                RL.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), dest, origin, item.Rotation, color);
            }
            else if (item.Graphic is UiImage { Roundness: > 0f } rounded && item.Rotation == 0f)
            {
                RL.DrawRectangleRounded(new Rectangle(r.X, r.Y, r.Width, r.Height), Math.Min(1f, rounded.Roundness), 10, color);
            }
            else
            {
                RL.DrawRectanglePro(dest, origin, item.Rotation, color);
            }

            return;
        }

        // Partial fills are drawn upright: a turning progress bar is not something the screens use.
        switch (item.FillMethod)
        {
            case UiFillMethod.Horizontal:
                {
                    var dest = new UiBounds(item.FillInverted ? r.X + (r.Width * (1f - f)) : r.X, r.Y, r.Width * f, r.Height);
                    DrawPart(texture, dest, item.FillInverted ? 1f - f : 0f, 0f, f, 1f, color);
                    break;
                }

            case UiFillMethod.Vertical:
                {
                    // Screen y runs down: a bottom-up fill keeps the lower part of the rectangle.
                    var dest = new UiBounds(r.X, item.FillInverted ? r.Y : r.Y + (r.Height * (1f - f)), r.Width, r.Height * f);
                    DrawPart(texture, dest, 0f, item.FillInverted ? 0f : 1f - f, 1f, f, color);
                    break;
                }

            case UiFillMethod.Radial360:
                DrawRadial(texture, r, f, item.FillInverted, color);
                break;
        }
    }

    /// <summary>
    /// Here u, v, uw and vh are fractions of the texture, scaled to pixels for the source
    /// rectangle. Without a texture they are ignored and the part is a plain rectangle.
    /// </summary>
    private static void DrawPart(Texture2D? texture, UiBounds dest, float u, float v, float uw, float vh, RlColor color)
    {
        if (texture is { } tex)
        {
            var src = new Rectangle(u * tex.Width, v * tex.Height, uw * tex.Width, vh * tex.Height);
            RL.DrawTexturePro(tex, src, ToRectangle(dest), Vector2.Zero, 0f, color);
        }
        else
        {
            RL.DrawRectangleRec(ToRectangle(dest), color);
        }
    }

    /// <summary>A fan of triangles from the centre to the rectangle's edge, from twelve o'clock round by the fill.</summary>
    private void DrawRadial(Texture2D? texture, UiBounds r, float fill, bool anticlockwise, RlColor color)
    {
        var hw = r.Width * 0.5f;
        var hh = r.Height * 0.5f;
        if (hw <= 0f || hh <= 0f)
        {
            return;
        }

        var centre = r.Center;
        var sweep = 360f * fill;
        // The angle from twelve o'clock to the top right corner: 45 degrees for a square, about
        // 63.4 for a 200 by 100 rectangle. The other three corners follow by symmetry.
        var corner = MathF.Atan2(hw, hh) * 180f / MathF.PI;
        var count = 0;
        fan[count++] = EdgePoint(0f, centre, hw, hh, anticlockwise);
        // Corners must stay in ascending order and be added when the sweep passes them, or the
        // straight edge between two fan points would cut across the rectangle. A square at fill
        // 0.25 sweeps 90 degrees and gets points at 0, 45 and 90, which makes two triangles.
        Span<float> corners = [corner, 180f - corner, 180f + corner, 360f - corner];
        foreach (var a in corners)
        {
            if (a < sweep)
            {
                fan[count++] = EdgePoint(a, centre, hw, hh, anticlockwise);
            }
        }

        fan[count++] = EdgePoint(sweep, centre, hw, hh, anticlockwise);

        // Rlgl batches vertices and the culling state applies when a batch is drawn, so earlier
        // shapes are flushed before the state changes. The fan is flushed in turn before culling
        // is switched back on.
        Rlgl.DrawRenderBatchActive();
        // Mirroring the fan for an anticlockwise fill reverses the winding of its triangles, and
        // culling would drop one of the two directions.
        Rlgl.DisableBackfaceCulling();
        Rlgl.CheckRenderBatchLimit(3 * count);
        // The default texture is plain white, so with no picture the vertex colour shows
        // unchanged.
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i + 1 < count; i++)
        {
            Vertex(centre, r);
            Vertex(fan[i], r);
            Vertex(fan[i + 1], r);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// The texture coordinate is the point's relative place in the rectangle, so the picture stays
    /// fixed while the fan opens. It must be set before the vertex it belongs to. DrawRadial has
    /// already returned for empty rectangles, so the divisors are above zero.
    /// </summary>
    private static void Vertex(Vector2 p, UiBounds r)
    {
        Rlgl.TexCoord2f((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>
    /// Casts a ray from the centre and stops at the nearer of the vertical and horizontal sides.
    /// Zero degrees points up, hence the negative cosine with y running down. With half sizes 100
    /// and 50, 90 degrees gives a point 100 to the right; at 0 degrees the tiny x would divide by
    /// almost zero, so that side counts as infinitely far.
    /// </summary>
    private static Vector2 EdgePoint(float degrees, Vector2 centre, float hw, float hh, bool anticlockwise)
    {
        var a = degrees * MathF.PI / 180f;
        var dir = new Vector2(MathF.Sin(a) * (anticlockwise ? -1f : 1f), -MathF.Cos(a));
        var tx = MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : hw / MathF.Abs(dir.X);
        var ty = MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : hh / MathF.Abs(dir.Y);
        return centre + (dir * MathF.Min(tx, ty));
    }

    private Texture2D? Texture(string path)
    {
        if (textures.TryGetValue(path, out var cached))
        {
            return cached;
        }

        Texture2D? result = null;
        var bytes = Assets.ReadBytes(path + ".png");
        if (bytes is null)
        {
            Log.Warning($"UI picture '{path}.png' is missing from the assets: drawn as a plain rectangle.");
        }
        else
        {
            var image = RL.LoadImageFromMemory(".png", bytes);
            if (image.Width <= 0 || image.Height <= 0)
            {
                Log.Warning($"UI picture '{path}.png' could not be read: drawn as a plain rectangle.");
            }
            else
            {
                var texture = RL.LoadTextureFromImage(image);
                RL.UnloadImage(image);
                if (texture.Id == 0)
                {
                    Log.Warning($"UI picture '{path}.png' could not be made a texture: drawn as a plain rectangle.");
                }
                else
                {
                    RL.SetTextureFilter(texture, TextureFilter.Bilinear);
                    result = texture;
                }
            }
        }

        // Failures are stored as well as successes; a picture added later is not picked up by this
        // renderer.
        textures[path] = result;
        return result;
    }

    /// <summary>
    /// Runs for each text item on each frame, so the provider should be quick and return the same
    /// font for the same input; a different font texture forces a new layout.
    /// </summary>
    private Font FontFor(UiText text) => FontProvider?.Invoke(text.Font, text.Bold) ?? RL.GetFontDefault();

    private unsafe void DrawText(in UiDrawItem item)
    {
        var text = item.Text!;
        var font = FontFor(text);
        var layout = Layout(text, font, item.FontSize, item.Rect);
        var runs = text.Runs;
        // Raylib's default font has no bold face, so bold is imitated by drawing the text twice,
        // shifted right by a twentieth of the size but at least one pixel: 2 at size 40, 1 at size
        // 16.
        var boldOffset = text.Bold && layout.FakeBold ? MathF.Max(1f, item.FontSize / 20f) : 0f;
        foreach (var piece in layout.Pieces)
        {
            // Colour is looked up at draw time and is not part of the cached layout. The run index
            // stays valid because a new text version rebuilds the pieces.
            var color = ToRaylib(item.RunColor(runs[piece.Run]));
            var pos = new Vector2(item.Rect.X + piece.X, item.Rect.Y + piece.Y);
            fixed (byte* p = piece.Utf8)
            {
                RL.DrawTextEx(font, (sbyte*)p, pos, item.FontSize, layout.Spacing, color);
                if (boldOffset > 0f)
                {
                    RL.DrawTextEx(font, (sbyte*)p, pos + new Vector2(boldOffset, 0f), item.FontSize, layout.Spacing, color);
                }
            }
        }
    }

    private TextLayout Layout(UiText text, Font font, float fontSize, UiBounds rect)
    {
        if (!layouts.TryGetValue(text, out var layout))
        {
            layout = new TextLayout();
            layouts.Add(text, layout);
        }

        // Sizes are rounded so that changes below a pixel do not force a rebuild. The rectangle's
        // position is left out of the comparison because pieces are stored relative to its corner,
        // so a moving label keeps its layout.
        var width = MathF.Round(rect.Width);
        var height = MathF.Round(rect.Height);
        if (layout.Version == text.Version && layout.FontSize == fontSize && layout.Width == width && layout.Height == height
            && layout.FontId == font.Texture.Id && layout.Alignment == text.Alignment && layout.Wrap == text.WordWrap)
        {
            return layout;
        }

        layout.Version = text.Version;
        layout.FontSize = fontSize;
        layout.Width = width;
        layout.Height = height;
        layout.FontId = font.Texture.Id;
        layout.Alignment = text.Alignment;
        layout.Wrap = text.WordWrap;
        var isDefault = font.Texture.Id == RL.GetFontDefault().Texture.Id;
        // Must be set before Build, which measures with it; drawing uses the same value, so
        // measured and drawn widths agree. The default font at size 20 gets a spacing of 2.
        layout.Spacing = isDefault ? fontSize / 10f : 0f;
        layout.FakeBold = isDefault;
        Build(layout, text, font, fontSize, width, height);
        return layout;
    }

    /// <summary>
    /// Breaks the text into pieces (one per run and line) placed by the alignment. A text that
    /// changes every frame is built again every frame, so nothing here allocates once a layout's
    /// buffers have grown to its longest text: a piece is a range of the text written into a
    /// reused buffer, and tokens are measured from a reused one.
    /// </summary>
    private void Build(TextLayout layout, UiText text, Font font, float fontSize, float width, float height)
    {
        layout.Pieces.Clear();
        layout.LineWidths.Clear();
        var plain = text.PlainText;
        var runs = text.Runs;
        var spacing = layout.Spacing;
        var line = 0;
        var x = 0f;
        var inkEnd = 0f;
        var segmentX = 0f;
        var segmentRun = -1;

        // A piece is always one stretch of the text: tokens are added one after the other, and
        // the spaces dropped at a wrapped line's start come before a piece begins.
        var segmentStart = 0;
        var segmentEnd = 0;

        void Flush()
        {
            if (segmentEnd > segmentStart)
            {
                layout.AddPiece(plain.AsSpan(segmentStart, segmentEnd - segmentStart), segmentX, line, segmentRun);
            }

            segmentStart = segmentEnd = 0;
        }

        void NewLine()
        {
            Flush();

            // Trailing spaces do not count towards a line's width, so centred lines stay centred.
            layout.LineWidths.Add(inkEnd);
            line++;
            x = 0f;
            inkEnd = 0f;
        }

        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var i = run.Start;
            var end = run.Start + run.Length;
            while (i < end)
            {
                if (plain[i] == '\n')
                {
                    NewLine();
                    i++;
                    continue;
                }

                var j = i;
                var space = plain[i] == ' ';
                while (j < end && plain[j] != '\n' && (plain[j] == ' ') == space)
                {
                    j++;
                }

                var w = Measure(font, plain.AsSpan(i, j - i), fontSize, spacing);
                if (!space && layout.Wrap && x > 0f && x + w > width)
                {
                    NewLine();
                }

                if (space && x == 0f && line > 0 && layout.Wrap)
                {
                    // Spaces at a wrapped line's start are dropped.
                    i = j;
                    continue;
                }

                if (segmentRun != r || segmentEnd == segmentStart)
                {
                    Flush();
                    segmentRun = r;
                    segmentX = x;
                    segmentStart = i;
                }

                segmentEnd = j;
                x += w + spacing;
                if (!space)
                {
                    inkEnd = x - spacing;
                }

                i = j;
            }
        }

        Flush();
        layout.LineWidths.Add(inkEnd);

        var a = (int)layout.Alignment;
        var h = (a % 3) * 0.5f;
        var v = (a / 3) * 0.5f;
        var lineHeight = fontSize;
        var top = (height - (layout.LineWidths.Count * lineHeight)) * v;
        for (var p = 0; p < layout.Pieces.Count; p++)
        {
            var piece = layout.Pieces[p];
            var lineLeft = (width - layout.LineWidths[piece.Line]) * h;
            layout.Pieces[p] = piece with { X = piece.X + lineLeft, Y = top + (piece.Line * lineHeight) };
        }
    }

    private unsafe float Measure(Font font, ReadOnlySpan<char> token, float fontSize, float spacing)
    {
        var need = Encoding.UTF8.GetByteCount(token) + 1;
        if (measure.Length < need)
        {
            measure = new byte[Math.Max(need, measure.Length * 2)];
        }

        var n = Encoding.UTF8.GetBytes(token, measure);
        measure[n] = 0;
        fixed (byte* p = measure)
        {
            return RL.MeasureTextEx(font, (sbyte*)p, fontSize, spacing).X;
        }
    }

    private void PruneLayouts()
    {
        foreach (var text in layouts.Keys)
        {
            if (text.IsDestroyed)
            {
                gone.Add(text);
            }
        }

        // Removal waits until the walk over the keys is finished. Clearing the list afterwards
        // matters too, as it would otherwise keep destroyed labels in memory.
        foreach (var text in gone)
        {
            layouts.Remove(text);
        }

        gone.Clear();
    }

    /// <summary>
    /// X counts from the line's start until Build's last loop adds the alignment shift and sets Y.
    /// </summary>
    private readonly record struct Piece(byte[] Utf8, float X, int Line, int Run)
    {
        public float Y { get; init; }
    }

    private sealed class TextLayout
    {
        public readonly List<Piece> Pieces = new();

        // the pieces' UTF-8, NUL-ended, kept from one build to the next
        private readonly List<byte[]> buffers = new();
        public readonly List<float> LineWidths = new();
        public int Version = -1;
        public float FontSize;
        public float Width;
        public float Height;
        public uint FontId;
        public UiAlignment Alignment;
        public bool Wrap;
        public float Spacing;
        public bool FakeBold;

        public void AddPiece(ReadOnlySpan<char> chars, float x, int line, int run)
        {
            var index = Pieces.Count;
            var need = Encoding.UTF8.GetByteCount(chars) + 1;
            if (index == buffers.Count)
            {
                buffers.Add(new byte[Math.Max(need, 16)]);
            }
            else if (buffers[index].Length < need)
            {
                buffers[index] = new byte[Math.Max(need, buffers[index].Length * 2)];
            }

            var bytes = buffers[index];
            bytes[Encoding.UTF8.GetBytes(chars, bytes)] = 0;
            Pieces.Add(new Piece(bytes, x, line, run));
        }
    }
}
