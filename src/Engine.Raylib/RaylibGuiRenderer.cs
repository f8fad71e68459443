/*
 * Turns the overlay's recorded commands into Raylib 2D draw calls. Draw gathers the distinct
 * depths into a reused list, sorts them and walks the commands once per depth; DrawCommand paints
 * a command's panel and hands any text to DrawText, which measures and places it line by line
 * through the shared fonts. RaylibRenderer calls Draw right after the scene's overlay pass, once
 * the picture's projection is set, so rectangles are in picture pixels. The fonts are held until
 * Dispose.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws the overlay's recorded commands (<see cref="Gui.Commands"/>) over the frame: boxes as
/// filled rectangles, buttons as rounded semi-transparent panels by state with their text, labels
/// with a shadow when their style asks for one. Higher depths are drawn later; within a depth, in
/// the order recorded. Text is laid out line by line (lines break at "\n" only) in two fonts, see
/// <see cref="GuiFonts"/>.
/// </summary>
public sealed class RaylibGuiRenderer : IDisposable
{
    private static readonly Raylib_cs.Color ShadowColor = new(0, 0, 0, 170);

    private readonly GuiFonts fonts = new();
    private readonly List<int> depths = new();

    /// <summary>Draws the commands of the pass that just ran; call between BeginDrawing and EndDrawing.</summary>
    public void Draw()
    {
        var commands = Gui.CommandSpan;
        if (commands.Length == 0)
        {
            return;
        }

        depths.Clear();
        for (var i = 0; i < commands.Length; i++)
        {
            if (!depths.Contains(commands[i].Depth))
            {
                depths.Add(commands[i].Depth);
            }
        }

        // One pass per depth keeps the recorded order within a depth, which an unstable sort of
        // the commands themselves would not. Depths 5, 0, 5 draw the second command, then the
        // first, then the third.
        depths.Sort();
        for (var d = 0; d < depths.Count; d++)
        {
            var depth = depths[d];
            for (var i = 0; i < commands.Length; i++)
            {
                if (commands[i].Depth == depth)
                {
                    DrawCommand(commands[i]);
                }
            }
        }
    }

    public void Dispose() => fonts.Dispose();

    private void DrawCommand(in GuiCommand c)
    {
        var rect = new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height);
        var style = c.Style;
        switch (c.Kind)
        {
            case GuiCommandKind.Box:
                if (style.Background.A > 0f)
                {
                    RL.DrawRectangleRec(rect, Space.ToRaylib(style.Background));
                }

                break;
            case GuiCommandKind.Button:
                var background = style.BackgroundFor(c.State);
                if (background.A > 0f)
                {
                    RL.DrawRectangleRounded(rect, 0.18f, 6, Space.ToRaylib(background));
                }

                // An inert button keeps its text colour at 45% of its alpha, so 1 becomes 0.45;
                // the shadow's alpha stays as it is.
                var text = c.State == GuiControlState.Inert ? style.TextColor.WithAlpha(style.TextColor.A * 0.45f) : style.TextColor;
                DrawText(c.Text, c.Rect, style, text, shadow: style.Shadow);
                break;
            default:
                if (style.Background.A > 0f)
                {
                    RL.DrawRectangleRec(rect, Space.ToRaylib(style.Background));
                }

                DrawText(c.Text, c.Rect, style, style.TextColor, shadow: style.Shadow);
                break;
        }
    }

    private void DrawText(string text, GuiRect rect, GuiStyle style, Engine.Color color, bool shadow)
    {
        // Fully transparent text returns here so that its shadow, which has its own alpha, is not
        // drawn alone.
        if (string.IsNullOrEmpty(text) || color.A <= 0f)
        {
            return;
        }

        var size = (float)Math.Max(1, style.FontSize);
        var lineHeight = MathF.Round(size * 1.2f);
        var lines = 1;
        foreach (var ch in text)
        {
            if (ch == '\n')
            {
                lines++;
            }
        }

        // Size 20 gives 24-pixel lines, so two lines take 48. Centred in a 20-pixel-high rectangle
        // they start 14 pixels above its top: nothing here clips or shrinks text.
        var height = lines * lineHeight;
        var y = style.Alignment switch
        {
            UiAlignment.MiddleLeft or UiAlignment.MiddleCenter or UiAlignment.MiddleRight => rect.Y + ((rect.Height - height) * 0.5f),
            UiAlignment.LowerLeft or UiAlignment.LowerCenter or UiAlignment.LowerRight => rect.Bottom - height,
            _ => rect.Y,
        };
        var tint = Space.ToRaylib(color);
        // Grows with the text but stays at least one pixel: size 20 gives 1, size 28 gives 2.
        var offset = MathF.Max(1f, MathF.Round(size / 14f));
        var start = 0;
        // The equals sign lets a trailing "\n" yield a last empty line, matching the count above.
        while (start <= text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0)
            {
                end = text.Length;
            }

            // Leaves the "\r" of a "\r\n" break out of measuring and drawing; the first test keeps
            // an empty line from reading before its start.
            var lineEnd = end > start && text[end - 1] == '\r' ? end - 1 : end;
            var width = fonts.MeasureLine(text, start, lineEnd, size);
            var x = style.Alignment switch
            {
                UiAlignment.UpperCenter or UiAlignment.MiddleCenter or UiAlignment.LowerCenter => rect.X + ((rect.Width - width) * 0.5f),
                UiAlignment.UpperRight or UiAlignment.MiddleRight or UiAlignment.LowerRight => rect.Right - width,
                _ => rect.X,
            };
            if (shadow)
            {
                fonts.DrawLine(text, start, lineEnd, new Vector2(x + offset, y + offset), size, ShadowColor);
            }

            fonts.DrawLine(text, start, lineEnd, new Vector2(x, y), size, tint);
            y += lineHeight;
            start = end + 1;
        }
    }
}
