/*
 * Turns the text of a smoke script into checked commands, ordered by frame. Load reads the file
 * and hands its text to Parse, which passes each line that holds a command to ParseLine; that cuts
 * off the frame and the command's name, then leaves the arguments to a helper for their shape. The
 * helpers report a bad word through a delegate that adds the file and line, and the first bad line
 * refuses the whole script. SmokeScriptPlayer later walks the finished list forward once.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace K31Runner.Desktop;

/// <summary>
/// A smoke script: timed commands that drive a run for testing (keys, pointer, screenshots,
/// rewarded ads, log marks). A text file, one command a line, <c>FRAME COMMAND ARGUMENTS</c>;
/// blank lines and lines starting with <c>#</c> are skipped. Frames count from 1 and need not
/// increase from line to line; commands of one frame act in the order they are written.
/// </summary>
public sealed class SmokeScript
{
    /// <summary>
    /// Quoted in the errors for a bad frame, a missing command and an unknown one. A new command
    /// needs its form here, a case in ParseLine, a kind, and a place in one of SmokeScriptPlayer's
    /// two lists if the player is to act on it.
    /// </summary>
    public const string Usage =
        "FRAME key KEY | FRAME press X Y | FRAME move X Y | FRAME release | FRAME tap X Y | FRAME shot FILE.png | FRAME reward TAG | FRAME log TEXT | FRAME level N | FRAME hp N | FRAME boss";

    /// <summary>
    /// The names a script may use, also listed in the unknown-key error. None is left out, so '60
    /// key None' is refused as unknown.
    /// </summary>
    private static readonly string[] KeyNames = Enum.GetNames<Key>().Where(n => n != nameof(Key.None)).ToArray();

    /// <summary>
    /// Expects the commands already sorted by frame: the player stops at the first one whose frame
    /// is still to come, so an early command behind a late one would act late. Parse is the one
    /// caller and sorts them.
    /// </summary>
    private SmokeScript(string fileName, IReadOnlyList<SmokeScriptCommand> commands)
    {
        FileName = fileName;
        Commands = commands;
    }

    /// <summary>The file the script came from, as it was named.</summary>
    public string FileName { get; }

    /// <summary>The commands sorted by frame; within a frame, in the order of the file.</summary>
    public IReadOnlyList<SmokeScriptCommand> Commands { get; }

    /// <summary>Reads and parses a script file.</summary>
    /// <exception cref="SmokeScriptException">The file cannot be read or a line is bad.</exception>
    public static SmokeScript Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A folder gets its own wording, as the system's error for reading one may not say so.
            // The first exception is kept as the inner one.
            throw new SmokeScriptException($"--script: cannot read the script '{path}': {(Directory.Exists(path) ? "it is a folder, not a file" : PathProblem.Reading(e))}.", e);
        }

        return Parse(path, text);
    }

    /// <summary>Parses a script's text; <paramref name="fileName"/> names it in errors.</summary>
    /// <exception cref="SmokeScriptException">A line is bad; the message gives the file and line number.</exception>
    public static SmokeScript Parse(string fileName, string text)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        ArgumentNullException.ThrowIfNull(text);
        var commands = new List<SmokeScriptCommand>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r').Trim();
            // The line is trimmed by now, so an indented # also starts a comment. A # further on
            // does not: '10 log a # b' logs 'a # b'.
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            // Skipped lines count too, so the number matches what an editor shows. The delegate
            // only builds the exception; callers write 'throw fail(...)', which lets the compiler
            // see that the path ends there.
            commands.Add(ParseLine(line, i + 1, (number, message) => new SmokeScriptException($"{fileName}:{number}: {message}")));
        }

        // OrderBy is stable: commands of one frame keep the file's order.
        return new SmokeScript(fileName, commands.OrderBy(c => c.Frame).ToList());
    }

    /// <summary>
    /// Reads a whole number of at least the given minimum. Signs, separators and values too big for
    /// an int fail the parse and get the same error as a number below the minimum.
    /// </summary>
    private static int ParseCount(string args, string command, string what, int least, int number, Func<int, string, SmokeScriptException> fail)
    {
        var word = OneWord(args, command, what, number, fail);
        if (!int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var value) || value < least)
        {
            throw fail(number, $"{command} needs {what}, found '{word}'");
        }

        return value;
    }

    /// <summary>
    /// Checks the frame before the name, so 'tap 5 5' is reported as a bad frame number 'tap', not
    /// as a missing frame.
    /// </summary>
    private static SmokeScriptCommand ParseLine(string line, int number, Func<int, string, SmokeScriptException> fail)
    {
        var frameText = NextToken(line, 0, out var rest);
        var name = NextToken(line, rest, out rest);
        // The largest int is refused because a tap is released in the frame after it, and adding 1
        // there would overflow.
        if (!int.TryParse(frameText, NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame is < 1 or int.MaxValue)
        {
            throw fail(number, $"'{frameText}' is not a frame number (1 or more); a line is {Usage}");
        }

        if (name.Length == 0)
        {
            throw fail(number, $"a command is missing after the frame; a line is {Usage}");
        }

        // Valid even when nothing follows the name: rest is then the line's length and the slice
        // is empty.
        var args = line[rest..].Trim();
        switch (name.ToLowerInvariant())
        {
            case "key":
                return new SmokeScriptCommand(frame, SmokeScriptCommandKind.Key, number) { Key = ParseKey(OneWord(args, "key", "KEY (e.g. '60 key I')", number, fail), number, fail) };
            case "press":
                return new SmokeScriptCommand(frame, SmokeScriptCommandKind.Press, number) { Position = ParsePosition(args, "press", number, fail) };
            case "move":
                return new SmokeScriptCommand(frame, SmokeScriptCommandKind.Move, number) { Position = ParsePosition(args, "move", number, fail) };
            case "tap":
                return new SmokeScriptCommand(frame, SmokeScriptCommandKind.Tap, number) { Position = ParsePosition(args, "tap", number, fail) };
            case "release":
                if (args.Length > 0)
                {
                    throw fail(number, $"release takes no argument, found '{args}'");
                }

                return new SmokeScriptCommand(frame, SmokeScriptCommandKind.Release, number);
            case "shot":
                if (args.Length == 0)
                {
                    throw fail(number, "shot needs a file name (FILE.png)");
                }

                if (!args.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                {
                    throw fail(number, $"shot takes a file name ending in .png, found '{args}'");
                }

                // The whole remainder is the file name, so it may hold spaces: '60 shot my
                // run.png' gives 'my run.png'.
                return new SmokeScriptCommand(frame, SmokeScriptCommandKind.Shot, number) { Text = args };
            case "reward":
                return new SmokeScriptCommand(frame, SmokeScriptCommandKind.Reward, number) { Text = OneWord(args, "reward", "a placement TAG", number, fail) };
            case "log":
                if (args.Length == 0)
                {
                    throw fail(number, "log needs the TEXT to write");
                }

                return new SmokeScriptCommand(frame, SmokeScriptCommandKind.Log, number) { Text = args };
            case "level":
                return new SmokeScriptCommand(frame, SmokeScriptCommandKind.Level, number) { Number = ParseCount(args, "level", "a level number (1 or more)", 1, number, fail) };
            case "hp":
                return new SmokeScriptCommand(frame, SmokeScriptCommandKind.Hp, number) { Number = ParseCount(args, "hp", "the hero's HP (1 or more)", 1, number, fail) };
            case "boss":
                if (args.Length > 0)
                {
                    throw fail(number, $"boss takes no argument, found '{args}'");
                }

                return new SmokeScriptCommand(frame, SmokeScriptCommandKind.Boss, number);
            default:
                throw fail(number, $"unknown command '{name}'; a line is {Usage}");
        }
    }

    /// <summary>
    /// Returns the single word in args and refuses none or several: 'I J' gives the word 'I' with '
    /// J' left over, which fails.
    /// </summary>
    private static string OneWord(string args, string command, string what, int number, Func<int, string, SmokeScriptException> fail)
    {
        var word = NextToken(args, 0, out var rest);
        if (word.Length == 0)
        {
            throw fail(number, $"{command} needs {what}");
        }

        if (rest < args.Length && args[rest..].Trim().Length > 0)
        {
            throw fail(number, $"{command} takes one word, found '{args}'");
        }

        return word;
    }

    private static Key ParseKey(string word, int number, Func<int, string, SmokeScriptException> fail)
    {
        // Names only: Enum.TryParse would also take "3" as the third key.
        foreach (var name in KeyNames)
        {
            if (string.Equals(name, word, StringComparison.OrdinalIgnoreCase))
            {
                // Parses the listed name, not the typed word, so the case in the script does not
                // matter: 'i' finds 'I'.
                return Enum.Parse<Key>(name);
            }
        }

        throw fail(number, $"unknown key '{word}' (one of {string.Join(", ", KeyNames)})");
    }

    private static Vector2 ParsePosition(string args, string command, int number, Func<int, string, SmokeScriptException> fail)
    {
        var x = NextToken(args, 0, out var rest);
        var y = NextToken(args, rest, out rest);
        // Covers a missing X as well, since the second token is empty whenever the first is.
        if (y.Length == 0)
        {
            throw fail(number, $"{command} needs X Y (window pixels, y down)");
        }

        var extra = args[rest..].Trim();
        if (extra.Length > 0)
        {
            throw fail(number, $"{command} takes X Y, found more: '{extra}'");
        }

        return new Vector2(ParseNumber(x, "X", number, fail), ParseNumber(y, "Y", number, fail));
    }

    private static float ParseNumber(string word, string what, int number, Func<int, string, SmokeScriptException> fail)
    {
        // Signs, decimals and exponents are accepted, always with a point as the decimal mark. The
        // finite check is needed because 'NaN' and 'Infinity' parse successfully. Nothing here
        // compares the position with the window's size.
        if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
        {
            throw fail(number, $"'{word}' is not a number ({what})");
        }

        return value;
    }

    /// <summary>The next whitespace-separated word from a position, and where the text after it starts.</summary>
    private static string NextToken(string text, int from, out int rest)
    {
        var start = from;
        while (start < text.Length && char.IsWhiteSpace(text[start]))
        {
            start++;
        }

        var end = start;
        while (end < text.Length && !char.IsWhiteSpace(text[end]))
        {
            end++;
        }

        // Points just past the word, at whitespace or the end, so calls can be chained: in '60 key
        // I' the first gives '60' and 2, the next, from 2, 'key' and 6. With no word left the
        // result is empty and rest is the text's length.
        rest = end;
        return text[start..end];
    }
}
