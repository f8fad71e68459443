namespace K31Runner.Desktop;

/// <summary>What the command line gave, option by option, before the values are read.</summary>
public interface IGivenOptions
{
    /// <summary>True when the option was on the command line.</summary>
    bool Given(DesktopOption option);

    /// <summary>The option's value as written; null when it was not given (or is a switch).</summary>
    string? Text(DesktopOption option);
}
