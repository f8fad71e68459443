namespace K31Runner.Desktop;

/// <summary>
/// The command line split into the options of a table and their values, or the first mistake in
/// it, in one line. Values are read by the caller, so every message is this program's own.
/// </summary>
/// <remarks>
/// The spellings taken: <c>--name value</c>, <c>--name=value</c> and <c>--name:value</c>; a value
/// may start with '-' (<c>--seed -5</c>) unless it is itself an option of the table; <c>--</c>
/// ends the options. This reads the line in one pass over the table, with nothing to set up: a
/// general parser's set-up (System.CommandLine's) cost start-up 15 to 25 ms on the main thread.
/// </remarks>
public static class CommandLineTokens
{
    /// <summary>
    /// Each option given, with its value as written (null for a switch); or the problem met first
    /// along the command line: a word that is no option (with the one probably meant), an option
    /// without its value or given twice, a word that belongs to no option.
    /// </summary>
    public static (Dictionary<DesktopOption, string?> Given, string? Problem) Read(string[] args, IReadOnlyList<DesktopOption> table)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(table);
        var given = new Dictionary<DesktopOption, string?>();
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (arg == "--")
            {
                return i + 1 < args.Length
                    ? (given, $"'{args[i + 1]}' comes after '--', which ends the options: this game takes no other words.")
                    : (given, null);
            }

            var (option, inline) = Find(arg, table);
            if (option is null)
            {
                return (given, Unknown(arg, table, i > 0 ? Find(args[i - 1], table).Option : null));
            }

            if (given.ContainsKey(option))
            {
                return (given, $"{option.Name} is given more than once.");
            }

            if (option.IsSwitch)
            {
                if (inline is not null)
                {
                    return (given, $"{option.Name} takes no value: '{inline}' is not an option, nor the value of one.");
                }

                given[option] = null;
                continue;
            }

            if (inline is null && i + 1 < args.Length && Find(args[i + 1], table).Option is null && args[i + 1] != "--")
            {
                inline = args[++i];
            }

            if (inline is null)
            {
                return (given, $"{option.Name} needs {option.Needs ?? "a value"}.");
            }

            given[option] = inline;
        }

        return (given, null);
    }

    /// <summary>The option an argument names, by name or alias, and the value written after '=' or ':' in it.</summary>
    private static (DesktopOption? Option, string? Inline) Find(string arg, IReadOnlyList<DesktopOption> table)
    {
        if (arg.Length < 2 || arg[0] != '-')
        {
            return (null, null);
        }

        var cut = arg.IndexOfAny(['=', ':'], 1);
        var name = cut < 0 ? arg : arg[..cut];
        foreach (var o in table)
        {
            if (o.Name == name || o.Aliases.Contains(name))
            {
                return (o, cut < 0 ? null : arg[(cut + 1)..]);
            }
        }

        return (null, null);
    }

    private static string Unknown(string token, IReadOnlyList<DesktopOption> table, DesktopOption? before)
    {
        if (token.Length < 2 || !token.StartsWith('-'))
        {
            return before is { IsSwitch: true }
                ? $"{before.Name} takes no value: '{token}' is not an option, nor the value of one."
                : $"'{token}' is not an option, nor the value of one.";
        }

        // "--fames=10": the name is what was mistyped.
        var name = token.Split('=', ':')[0];
        var near = NearMiss.Find(name.TrimStart('-'), table.Select(o => o.Name.TrimStart('-')));
        return near is null ? $"'{name}' is not an option." : $"{name}: did you mean --{near}?";
    }
}
