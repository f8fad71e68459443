namespace NewGame;

/// <summary>
/// The game as a host sees it: its launch, which its scenes hold (a host finds the game of a scene
/// by it), and when it is ready. A built-in player (<c>Bot</c>), a digest for recordings and an
/// economy for the report are further fields of the entry, each optional.
/// </summary>
public static class NewGameEntry
{
    public static readonly GameEntry Entry = new()
    {
        Name = "NewGame",
        Launch = typeof(NewGameLaunch),
        Ready = () => NewGameLaunch.HasInstance && NewGameLaunch.Instance.inited,
    };
}
