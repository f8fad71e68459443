namespace Orvane;

/// <summary>
/// A game's economy as the economy report reads it: the purse, the income, the prestige reached,
/// and a call for each purchase and prestige. Made by the game for one run; it starts listening at
/// <see cref="Start"/> and is asked each frame, until it is ready, to find the game's state.
/// </summary>
public interface IEconomyProbe
{
    /// <summary>The scene the report plays.</summary>
    string Scene { get; }

    /// <summary>The game's state is found (its launch has made it).</summary>
    bool Ready { get; }

    double Coins { get; }

    double Diamonds { get; }

    double IncomePerSec { get; }

    /// <summary>The prestige counted on across worlds.</summary>
    int PrestigeLevel { get; }

    int World { get; }

    /// <summary>Subscribes to the game's purchases (told their kind) and prestiges, before the first frame.</summary>
    void Start(Action<string> bought, Action prestiged);

    /// <summary>Looks for the game's state once a frame until it is <see cref="Ready"/>.</summary>
    void Find();
}
