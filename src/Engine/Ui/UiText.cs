using System.Text;

namespace Engine;

/// <summary>
/// A text label. With <see cref="RichText"/> on, colour tags <c>&lt;color=#RRGGBB&gt;</c>,
/// <c>&lt;color=#RRGGBBAA&gt;</c> or <c>&lt;color=red&gt;</c> (white, black, red, green, blue,
/// yellow, orange, grey) up to <c>&lt;/color&gt;</c> colour the text between them; tags nest.
/// Anything else in angle brackets is shown as written. The text is parsed again only when it
/// changes, so a label that keeps its text costs nothing per frame.
/// </summary>
public sealed class UiText : UiGraphic
{
    private const string OpenTag = "<color=";
    private const string CloseTag = "</color>";

    public string Text = string.Empty;

    /// <summary>Height of a line in reference units.</summary>
    public float FontSize = 32f;

    public UiAlignment Alignment = UiAlignment.MiddleCenter;

    /// <summary>Font asset path with extension ("fonts/main.ttf"); empty for the renderer's default font.</summary>
    public string Font = string.Empty;

    public bool Bold;

    /// <summary>Whether colour tags are interpreted; off shows them as text.</summary>
    public bool RichText = true;

    /// <summary>Wrap lines at spaces to fit the rectangle's width.</summary>
    public bool WordWrap = true;

    private readonly List<UiTextRun> runs = new();
    private readonly List<Color> colorStack = new();
    private readonly StringBuilder builder = new();
    private string? parsedText;
    private bool parsedRich;
    private string plain = string.Empty;
    private int version;

    /// <summary>Shows <paramref name="text"/>, making a string only when it differs from the text shown.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (!text.SequenceEqual((Text ?? string.Empty).AsSpan()))
        {
            Text = text.Length == 0 ? string.Empty : new string(text);
        }
    }

    /// <summary>Shows an interpolated text, making a string only when its shown form changes.</summary>
    public void SetText(ref ShownText text)
    {
        SetText(text.Span);
        text.Release();
    }

    /// <summary>The text without tags, as it is drawn.</summary>
    public string PlainText
    {
        get
        {
            EnsureParsed();
            return plain;
        }
    }

    /// <summary>The coloured stretches of <see cref="PlainText"/>, in order, covering all of it.</summary>
    public IReadOnlyList<UiTextRun> Runs
    {
        get
        {
            EnsureParsed();
            return runs;
        }
    }

    /// <summary>Goes up each time the parsed text changes, so renderers can keep their own layout until then.</summary>
    public int Version
    {
        get
        {
            EnsureParsed();
            return version;
        }
    }

    private void EnsureParsed()
    {
        var text = Text ?? string.Empty;
        if (parsedText is not null && parsedRich == RichText && (ReferenceEquals(parsedText, text) || string.Equals(parsedText, text, StringComparison.Ordinal)))
        {
            parsedText = text;
            return;
        }

        parsedText = text;
        parsedRich = RichText;
        version++;
        runs.Clear();
        if (!RichText || text.IndexOf('<', StringComparison.Ordinal) < 0)
        {
            plain = text;
            if (text.Length > 0)
            {
                runs.Add(new UiTextRun(0, text.Length, Color.White, false));
            }

            return;
        }

        builder.Clear();
        colorStack.Clear();
        var runStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                if (TryOpenTag(text, i, out var color, out var end))
                {
                    CloseRun(runStart);
                    colorStack.Add(color);
                    runStart = builder.Length;
                    i = end;
                    continue;
                }

                if (colorStack.Count > 0 && string.Compare(text, i, CloseTag, 0, CloseTag.Length, StringComparison.OrdinalIgnoreCase) == 0)
                {
                    CloseRun(runStart);
                    colorStack.RemoveAt(colorStack.Count - 1);
                    runStart = builder.Length;
                    i += CloseTag.Length;
                    continue;
                }
            }

            builder.Append(text[i]);
            i++;
        }

        CloseRun(runStart);
        plain = builder.ToString();
    }

    private void CloseRun(int start)
    {
        var length = builder.Length - start;
        if (length <= 0)
        {
            return;
        }

        var has = colorStack.Count > 0;
        var color = has ? colorStack[^1] : Color.White;
        if (runs.Count > 0)
        {
            var last = runs[^1];
            if (last.HasColor == has && last.Color == color && last.Start + last.Length == start)
            {
                runs[^1] = last with { Length = last.Length + length };
                return;
            }
        }

        runs.Add(new UiTextRun(start, length, color, has));
    }

    private static bool TryOpenTag(string text, int at, out Color color, out int end)
    {
        color = default;
        end = 0;
        if (string.Compare(text, at, OpenTag, 0, OpenTag.Length, StringComparison.OrdinalIgnoreCase) != 0)
        {
            return false;
        }

        var valueStart = at + OpenTag.Length;
        var close = text.IndexOf('>', valueStart);
        if (close < 0)
        {
            return false;
        }

        var value = text.AsSpan(valueStart, close - valueStart).Trim().Trim('"');
        if (!TryParseColor(value, out color))
        {
            return false;
        }

        end = close + 1;
        return true;
    }

    private static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if (hex.Length != 6 && hex.Length != 8)
            {
                return false;
            }

            uint v = 0;
            foreach (var ch in hex)
            {
                var d = HexDigit(ch);
                if (d < 0)
                {
                    return false;
                }

                v = (v << 4) | (uint)d;
            }

            if (hex.Length == 6)
            {
                v = (v << 8) | 0xFF;
            }

            color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
            return true;
        }

        Color? named = value switch
        {
            _ when value.Equals("white", StringComparison.OrdinalIgnoreCase) => Color.White,
            _ when value.Equals("black", StringComparison.OrdinalIgnoreCase) => Color.Black,
            _ when value.Equals("red", StringComparison.OrdinalIgnoreCase) => Color.Red,
            _ when value.Equals("green", StringComparison.OrdinalIgnoreCase) => Color.Green,
            _ when value.Equals("blue", StringComparison.OrdinalIgnoreCase) => Color.Blue,
            _ when value.Equals("yellow", StringComparison.OrdinalIgnoreCase) => Color.Yellow,
            _ when value.Equals("orange", StringComparison.OrdinalIgnoreCase) => new Color(1f, 0.5f, 0f),
            _ when value.Equals("grey", StringComparison.OrdinalIgnoreCase) || value.Equals("gray", StringComparison.OrdinalIgnoreCase) => Color.Gray,
            _ => null,
        };
        color = named ?? default;
        return named.HasValue;
    }

    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
