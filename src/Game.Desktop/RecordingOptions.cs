namespace K31Runner.Desktop;

/// <summary>The command line's --record and --replay: the combinations that make no sense with them.</summary>
internal static class RecordingOptions
{
    /// <summary>
    /// What is wrong with the record and replay options given, as the message the user sees; null when fine.
    /// <paramref name="fixedByRecording"/> are the options a recording holds for itself.
    /// </summary>
    public static string? Check(IGivenOptions given, IEnumerable<DesktopOption> fixedByRecording)
    {
        var recordPath = given.Text(DesktopOptionTable.Record);
        var replayPath = given.Text(DesktopOptionTable.Replay);
        if (recordPath is not null && string.IsNullOrWhiteSpace(recordPath))
        {
            return "--record needs a file.";
        }

        if (recordPath is not null && given.Given(DesktopOptionTable.PrintPrefs))
        {
            return "--print-prefs prints the store and exits: there is no run to --record.";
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
            if (given.Given(option))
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
}
