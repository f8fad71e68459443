using Orvane;

namespace K31Runner.Desktop;

/// <summary>
/// The games this host ships: the one place it names them. The rest of the host knows a game only
/// by what it registers (<see cref="GameEntry"/>) and finds it by the launch in a scene file, so a
/// test in the host's build checks that no other type of a game's assembly is used here.
/// </summary>
public static class ShippedGames
{
    public static readonly IReadOnlyList<GameEntry> All = [K31Runner.RunnerGame.Entry, Orvane.IdleSample.IdleGame.Entry];

    /// <summary>Registers every shipped game (again: nothing changes).</summary>
    public static void Register()
    {
        foreach (var game in All)
        {
            GameRegistry.Register(game);
        }
    }
}
