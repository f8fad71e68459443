using System.CommandLine;
using System.CommandLine.Parsing;

namespace K31Runner.Desktop;

/// <summary>
/// The command line split into the options of a table and their values, by System.CommandLine
/// (which also takes "--frames=10" and "--frames:10"); or the first mistake in it, in one line.
/// Values are read by the caller, so every message is this program's own.
/// </summary>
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

        // A plain command, not a root command: no built-in help, version or "[directive]" words,
        // since help comes from the table.
        var command = new Command("K31Runner.Desktop");
        var symbols = new Option[table.Count];
        for (var i = 0; i < table.Count; i++)
        {
            var o = table[i];
            symbols[i] = o.IsSwitch
                ? new Option<bool>(o.Name, [.. o.Aliases]) { Arity = ArgumentArity.Zero }
                : new Option<string>(o.Name, [.. o.Aliases]) { Arity = ArgumentArity.ZeroOrOne };
            command.Options.Add(symbols[i]);
        }

        // "@file" arguments would make the parser read files named on the command line.
        var result = command.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        var given = new Dictionary<DesktopOption, string?>();
        var problemAt = int.MaxValue;
        string? problem = null;
        void Report(int at, string message)
        {
            if (at < problemAt)
            {
                (problemAt, problem) = (at, message);
            }
        }

        for (var i = 0; i < table.Count; i++)
        {
            if (result.GetResult(symbols[i]) is not OptionResult { Implicit: false } found)
            {
                continue;
            }

            var o = table[i];
            var places = Places(args, o);
            if (places.Count > 1)
            {
                Report(places[1], $"{o.Name} is given more than once.");
            }

            if (o.IsSwitch)
            {
                given[o] = null;
            }
            else if (found.Tokens.Count == 0)
            {
                Report(places.Count > 0 ? places[0] : 0, $"{o.Name} needs {o.Needs ?? "a value"}.");
            }
            else
            {
                given[o] = found.Tokens[0].Value;
            }
        }

        var searchFrom = 0;
        var endOfOptions = Array.IndexOf(args, "--");
        // A "[word]" first on the line is taken as a directive, which a plain command ignores: it
        // is a stray word like any other here.
        var stray = result.Tokens.Where(t => t.Type == TokenType.Directive).Select(t => t.Value).Concat(result.UnmatchedTokens);
        foreach (var token in stray)
        {
            var at = Array.IndexOf(args, token, searchFrom);
            if (at < 0)
            {
                at = searchFrom;
            }

            searchFrom = at + 1;
            Report(at, Unknown(token, table, endOfOptions >= 0 && at > endOfOptions, at > 0 ? args[at - 1] : null));
        }

        if (problem is null && result.Errors.Count > 0)
        {
            problem = result.Errors[0].Message;
        }

        return (given, problem);
    }

    private static string Unknown(string token, IReadOnlyList<DesktopOption> table, bool afterEnd, string? before)
    {
        if (afterEnd)
        {
            return $"'{token}' comes after '--', which ends the options: this game takes no other words.";
        }

        if (!token.StartsWith('-'))
        {
            var previous = before is null ? null : table.FirstOrDefault(o => o.Name == before || o.Aliases.Contains(before));
            return previous is { IsSwitch: true }
                ? $"{previous.Name} takes no value: '{token}' is not an option, nor the value of one."
                : $"'{token}' is not an option, nor the value of one.";
        }

        // "--fames=10": the name is what was mistyped.
        var name = token.Split('=', ':')[0];
        var near = NearMiss.Find(name.TrimStart('-'), table.Select(o => o.Name.TrimStart('-')));
        return near is null ? $"'{name}' is not an option." : $"{name}: did you mean --{near}?";
    }

    /// <summary>Where the option stands on the command line, by name or alias, with or without "=value".</summary>
    private static List<int> Places(string[] args, DesktopOption o)
    {
        var places = new List<int>();
        var end = Array.IndexOf(args, "--");
        for (var i = 0; i < (end < 0 ? args.Length : end); i++)
        {
            var name = args[i].Split('=', ':')[0];
            if (name == o.Name || o.Aliases.Contains(name))
            {
                places.Add(i);
            }
        }

        return places;
    }
}
