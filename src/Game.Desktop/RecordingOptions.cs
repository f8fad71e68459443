using System.CommandLine;
using System.CommandLine.Parsing;

namespace K31Runner.Desktop;

/// <summary>The command line's --record and --replay: their options and the combinations that make no sense with them.</summary>
internal static class RecordingOptions
{
    public static Option<string> Record() => new("--record")
    {
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = r => r.Tokens.Count == 0 ? Missing(r, "--record needs a file.") : r.Tokens[0].Value,
        Description = "Record the run (input, frame times, start state and state digests) to FILE, in the window or with --headless; --replay plays it back",
        HelpName = "FILE",
    };

    public static Option<string> Replay() => new("--replay")
    {
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = r => r.Tokens.Count == 0 ? Missing(r, "--replay needs a recording file.") : r.Tokens[0].Value,
        Description = "Play a --record file back and check it: with --headless as fast as possible, else in the window at the recorded pace; the data folder's store is not touched. Exit 0 when the run matches, 1 at the first difference",
        HelpName = "FILE",
    };

    /// <summary>
    /// What is wrong with the record and replay options given, as the message the user sees; null when fine.
    /// <paramref name="fixedByRecording"/> are the options a recording holds for itself.
    /// </summary>
    public static string? Check(ParseResult result, Option<string> record, Option<string> replay, IEnumerable<Option> fixedByRecording)
    {
        var recordPath = result.GetValue(record);
        var replayPath = result.GetValue(replay);
        if (recordPath is not null && string.IsNullOrWhiteSpace(recordPath))
        {
            return "--record needs a file.";
        }

        if (replayPath is null)
        {
            return null;
        }

        if (string.IsNullOrWhiteSpace(replayPath))
        {
            return "--replay needs a recording file.";
        }

        if (recordPath is not null)
        {
            return "--record and --replay cannot be used together: a replay plays a recording, it does not make one.";
        }

        foreach (var option in fixedByRecording)
        {
            if (result.GetResult(option) is { Implicit: false })
            {
                return $"{option.Name} cannot be used with --replay: the recording holds what the run was played with.";
            }
        }

        return null;
    }

    /// <summary>The script commands that are input (or touch nothing the game reads): a recording replays them.</summary>
    private static readonly SmokeScriptCommandKind[] InputCommands =
    [
        SmokeScriptCommandKind.Key, SmokeScriptCommandKind.Press, SmokeScriptCommandKind.Move, SmokeScriptCommandKind.Release,
        SmokeScriptCommandKind.Tap, SmokeScriptCommandKind.Shot, SmokeScriptCommandKind.Log,
    ];

    /// <summary>A recording replays input; a script's commands that act on the game directly would not replay.</summary>
    public static string? CheckScript(DesktopOptions options)
    {
        if (options.Record is null)
        {
            return null;
        }

        if (options.PrintPrefs)
        {
            return "--print-prefs prints the store and exits: there is no run to --record.";
        }

        var direct = options.Script?.Commands.FirstOrDefault(c => !InputCommands.Contains(c.Kind));
        return direct is null
            ? null
            : $"{options.Script!.FileName}:{direct.Line}: the {direct.Kind.ToString().ToLowerInvariant()} command acts on the game directly, which a recording cannot play back; --record a script of input only.";
    }

    /// <summary>The recording, read and checked; a file that cannot be played gives the one line that says why.</summary>
    public static (Recording? Recording, string? Problem) Load(string path)
    {
        try
        {
            return (Recording.Load(path), null);
        }
        catch (RecordingException e)
        {
            return (null, e.Message);
        }
    }

    private static string? Missing(ArgumentResult r, string message)
    {
        r.AddError(message);
        return null;
    }
}
