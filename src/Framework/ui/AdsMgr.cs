using Engine;

namespace Orvane;

/// <summary>
/// The framework's pluggable ad facade: a real back end when one is plugged in, otherwise a
/// development panel that simulates the ad. The game's own flows go through the data manager instead.
/// </summary>
public sealed class AdsMgr : QzSingletonBehavior<AdsMgr>
{
    [NonSerialized]
    public MockAdsUI? mockAdsUI;

    [NonSerialized]
    public IAdsPlatform? AdsPlatform;

    public void ShowAd()
    {
        if (AdsPlatform is not null)
        {
            AdsPlatform.ShowNormalAd();
            return;
        }

        mockAdsUI?.ShowMessge("Normal Ads!", 1f, static _ => { });
    }

    public void ShowRewardAd(string actionName, Action<bool> callback)
    {
        _ = actionName;
        if (AdsPlatform is not null)
        {
            AdsPlatform.ShowRewardAd(callback);
            return;
        }

        mockAdsUI?.ShowMessge("Reward Ads!", 5f, ok => callback(ok));
    }

    protected override void InitSingleton()
    {
        base.InitSingleton();
        mockAdsUI = Transform.Find("MockAdsUI")?.GameObject.GetComponent<MockAdsUI>();
    }
}
