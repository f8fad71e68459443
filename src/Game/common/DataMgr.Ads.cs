using Engine;

namespace K31Runner;

/// <summary>The game's only way to ads: the publisher's service plus the game's own rules around it.</summary>
public sealed partial class DataMgr
{
    /// <summary>The toast shown when a rewarded ad is asked for while none is loaded.</summary>
    public const string AdNotReadyTip = "Please wait, AD not ready";

    private static readonly Action NoReward = static () => { };

    /// <summary>
    /// Asks for a rewarded ad for the placement <paramref name="_adName"/>. The reward is granted only
    /// by the service calling <paramref name="doneCallBack"/> once the ad was watched to the end;
    /// with no ad loaded the player sees a toast and gets nothing. Either way the interstitial
    /// counts restart, so the player is not shown an interstitial right after asking for an ad.
    /// </summary>
    public void ShowRewardAD(string _adName, Action doneCallBack)
    {
        ResetAdTrigger();
        var ads = AdService.Current;
        if (ads.IsRewardedAdReady)
        {
            ads.ShowRewardedAd(_adName ?? string.Empty, doneCallBack ?? NoReward, null);
        }
        else
        {
            MsgTipWindow.ShowTip(AdNotReadyTip);
        }
    }

    /// <summary>Asks for an interstitial; whether one is shown is the service's decision.</summary>
    public void ShowIntertitialAd()
    {
        Log.Info("DataMgr  ShowInterstitialAD ");
        ResetAdTrigger();
        AdService.Current.ShowInterstitialAd();
    }

    /// <summary>Debug feedback, for a debug control to bind.</summary>
    public void ShowRewardMsg() => MsgTipWindow.ShowTip(Strings.DebugForRewardAD);

    /// <summary>Debug feedback, for a debug control to bind.</summary>
    public void ShowIntertitialMsg() => MsgTipWindow.ShowTip(Strings.DebugForIntertitialAd);

    // The instance lookup logs when the trigger was never created (its feature is off); the rest
    // of the ad request goes on without it.
    private static void ResetAdTrigger() => AdTriggerMgr.Instance?.ResetTrigger();
}
