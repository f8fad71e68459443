using Engine;

namespace Orvane;

/// <summary>What runs before the first scene loads: the game's random generator is seeded here.</summary>
public static class Init
{
    public static void OnBeforeSceneLoadRuntimeMethod()
    {
        Log.Info("Init Start");
        GameRandom.Seed(GameRandom.DefaultSeed);
        Log.Info("Init End");
    }
}
