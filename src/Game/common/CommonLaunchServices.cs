/*
 * Registers delegates with the launch services; Install itself creates no manager, as the
 * singletons are reached only when a delegate runs.
 */
using Orvane;

namespace K31Runner;

/// <summary>Hands the framework's launch the managers that live in the game's layer.</summary>
public static class CommonLaunchServices
{
    public static void Install()
    {
        LaunchServices.DataMgr = static () => DataMgr.Instance;
        LaunchServices.RegisterFeature(LaunchFeature.Rate, new LaunchFeatureHooks
        {
            Create = static () => LogicSingleton<RateMgr>.Create(),
        });
        // The update hook does nothing while Instance is null, so it tolerates running without a
        // created manager.
        LaunchServices.RegisterFeature(LaunchFeature.MoreAd, new LaunchFeatureHooks
        {
            Create = static () => LogicSingleton<AdTriggerMgr>.Create(),
            LogicUpdate = static () => LogicSingleton<AdTriggerMgr>.Instance?.LogicUpdate(),
        });
    }
}
