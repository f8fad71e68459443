using Orvane;

namespace K31Runner;

/// <summary>Hands the framework's launch the managers that live in the game's layer.</summary>
public static class CommonLaunchServices
{
    public static void Install()
    {
        LaunchServices.DataMgr = static () => DataMgr.Instance;
    }
}
