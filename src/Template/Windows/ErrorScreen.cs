namespace Orvane.Template;

/// <summary>
/// A plain screen for a game that cannot go on (no level that can be played, a data folder in use
/// by another game): a title and the reason over everything, and every press is taken from the
/// game underneath. The host reads <see cref="IsShown"/> to end the process with a failure once the
/// window is closed.
/// </summary>
public sealed class ErrorScreen : Component
{
    private static readonly GuiStyle Panel = new() { Background = new Color(0.1f, 0.1f, 0.12f, 1f) };
    private static readonly GuiStyle Title = new() { FontSize = 28, Alignment = UiAlignment.MiddleCenter, TextColor = new Color(1f, 0.55f, 0.45f, 1f) };
    private static readonly GuiStyle Body = new() { FontSize = 18, Alignment = UiAlignment.UpperCenter, TextColor = Color.White };

    private static ErrorScreen? current;

    static ErrorScreen()
    {
        Statics.Register(static () => current = null);
    }

    public string mTitle = string.Empty;

    public string mMessage = string.Empty;

    /// <summary>An error screen is up: the run ends with a failure.</summary>
    public static bool IsShown => current is { IsDestroyed: false };

    /// <summary>The screen that is up, if any.</summary>
    public static ErrorScreen? Current => IsShown ? current : null;

    /// <summary>Puts the screen up in the current scene, once; a second call keeps the first reason, which is the cause.</summary>
    public static ErrorScreen Show(string title, string message)
    {
        if (Current is { } shown)
        {
            return shown;
        }

        var go = new GameObject("ErrorScreen");
        var screen = go.AddComponent<ErrorScreen>();
        screen.mTitle = title ?? string.Empty;
        screen.mMessage = message ?? string.Empty;
        current = screen;
        Input.Block(screen);
        Log.Error($"{screen.mTitle}: {screen.mMessage}");
        return screen;
    }

    protected override void OnDestroy()
    {
        Input.Unblock(this);
        if (ReferenceEquals(current, this))
        {
            current = null;
        }
    }

    protected override void OnGui()
    {
        Gui.Depth = 2000;
        var w = Screen.Width;
        var h = Screen.Height;
        Gui.Box(new GuiRect(0, 0, w, h), Panel);
        Gui.Label(new GuiRect(20, h * 0.3f, w - 40, 40), mTitle, Title);
        var y = (h * 0.3f) + 60;
        foreach (var line in Wrap(mMessage, Math.Max(20, (int)((w - 40) / 10f))))
        {
            Gui.Label(new GuiRect(20, y, w - 40, 24), line, Body);
            y += 26;
        }

        Gui.Label(new GuiRect(20, h - 80, w - 40, 24), "Close the window to quit.", Body);
    }

    /// <summary>Breaks a message into lines of at most <paramref name="width"/> characters at spaces.</summary>
    internal static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = string.Empty;
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (line.Length > 0 && line.Length + 1 + word.Length > width)
                {
                    lines.Add(line);
                    line = string.Empty;
                }

                line = line.Length == 0 ? word : line + " " + word;
            }

            lines.Add(line);
        }

        return lines;
    }
}
