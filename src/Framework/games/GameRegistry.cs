namespace Orvane;

/// <summary>
/// The games a host can play. The host registers the games it ships at start-up; a test may add a
/// game of its own. A game is found by a scene's launch (its component type's simple or full name)
/// or by name.
/// </summary>
public static class GameRegistry
{
    private static readonly Lock Gate = new();
    private static GameEntry[] games = [];

    public static IReadOnlyList<GameEntry> Games
    {
        get
        {
            lock (Gate)
            {
                return games;
            }
        }
    }

    /// <summary>Adds a game; registering the same game again changes nothing, another game of the same name is refused.</summary>
    public static void Register(GameEntry game)
    {
        ArgumentNullException.ThrowIfNull(game);
        lock (Gate)
        {
            if (Array.IndexOf(games, game) >= 0)
            {
                return;
            }

            if (Array.Exists(games, g => string.Equals(g.Name, game.Name, StringComparison.Ordinal)))
            {
                throw new InvalidOperationException($"A game named '{game.Name}' is registered already.");
            }

            games = [.. games, game];
        }
    }

    /// <summary>Takes a game out again (a test's own game, once the test is done).</summary>
    public static void Unregister(GameEntry game)
    {
        lock (Gate)
        {
            games = Array.FindAll(games, g => !ReferenceEquals(g, game));
        }
    }

    /// <summary>The game whose launch has this component type name (simple or full); null for none.</summary>
    public static GameEntry? ByLaunch(string componentType)
    {
        foreach (var g in Games)
        {
            if (g.Launch.Name == componentType || g.Launch.FullName == componentType)
            {
                return g;
            }
        }

        return null;
    }
}
