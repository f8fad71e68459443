namespace K31Runner.Desktop;

/// <summary>
/// One option of the command line as the parser, <c>--help</c> and README's options table all see
/// it: its name, the word that stands for its value (none for a switch), and what it does.
/// </summary>
public sealed record DesktopOption(string Name, string? ValueName, string Help)
{
    /// <summary>Other spellings the parser takes (<c>-h</c> for <c>--help</c>); help lists them first.</summary>
    public IReadOnlyList<string> Aliases { get; init; } = [];

    /// <summary>A testing aid: parsed like any other, left out of --help and of the README.</summary>
    public bool Hidden { get; init; }

    /// <summary>What the option needs when it is given without a value: "a whole number", "a folder".</summary>
    public string? Needs { get; init; }

    /// <summary>A switch: given or not, it takes no value.</summary>
    public bool IsSwitch => ValueName is null;

    /// <summary>How --help and the README name it: "--data-dir DIR".</summary>
    public string Usage => ValueName is null ? Name : $"{Name} {ValueName}";
}
