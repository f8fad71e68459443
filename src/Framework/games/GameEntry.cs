using Engine;

namespace Orvane;

/// <summary>
/// What a game tells a host about itself, so the host plays it without knowing it: the launch its
/// scenes hold (a scene file under assets/Scenes/ holding it is this game's), the scenes it brings
/// besides those files, and the helpers a host offers on every game: the built-in player of
/// --autoplay, the digest recordings compare, the smoke script's game commands and the economy run.
/// A game without one of the helpers leaves it null; the host then says so where it is asked for.
/// </summary>
public sealed class GameEntry
{
    /// <summary>The game's name in the host's messages.</summary>
    public required string Name { get; init; }

    /// <summary>The launch component of the game's scenes.</summary>
    public required Type Launch { get; init; }

    /// <summary>Scenes the game brings besides the files in assets/Scenes/: their --scene name and template path.</summary>
    public IReadOnlyList<GameScene> Scenes { get; init; } = [];

    /// <summary>True once the scene's launch has the game ready (the start-up trace reports then); null: at the first frame.</summary>
    public Func<bool>? Ready { get; init; }

    /// <summary>Makes the built-in player of --autoplay; null when the game has none.</summary>
    public Func<BotSetup, IAutoPlayer>? Bot { get; init; }

    /// <summary>The state digest recordings compare; null: the template's, without facts of the game's own.</summary>
    public Func<string>? Digest { get; init; }

    /// <summary>Runs a smoke script's game command (its word, such as "level", and its number); false when the game has no such command.</summary>
    public Func<string, int, bool>? ScriptCommand { get; init; }

    /// <summary>The economy report's view of the game's economy, made for one run; null when the game has none to report.</summary>
    public Func<IEconomyProbe>? Economy { get; init; }
}

/// <summary>A scene a game brings: the name --scene gives and the template path it loads from.</summary>
public sealed record GameScene(string Name, string Path);

/// <summary>What a host gives a built-in player: the real input, whose keys still count (null headless), and a way to ask for a picture of the coming frame under a name (null for none).</summary>
public readonly record struct BotSetup(IInputSource? Device, Action<string>? Shoot);
