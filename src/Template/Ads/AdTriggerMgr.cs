namespace Orvane.Template;

/// <summary>
/// Requests an interstitial on the game's own after a stretch of play time or a number of counted
/// presses, whichever comes first, counted from the last ad of either kind. The thresholds are the
/// data manager's <see cref="DataMgr.TriggerAdAfterSecs"/> and <see cref="DataMgr.TriggerAdAfterClickCount"/>.
/// </summary>
public sealed class AdTriggerMgr : LogicSingleton<AdTriggerMgr>
{
    /// <summary>Game seconds since the last reset; stops while the time scale is 0.</summary>
    public float mCurShowAdTime;

    /// <summary>Counted presses since the last reset.</summary>
    public int mClickCount;

    private readonly Action onRVShown;
    private readonly Action onInterShown;

    public AdTriggerMgr()
    {
        onRVShown = OnRVShownEvent;
        onInterShown = OnInterShownEvent;
    }

    /// <summary>
    /// Subscribes to the ad service installed now: an ad of either kind shown restarts both counts.
    /// The subscriptions are kept for the life of the process.
    /// </summary>
    public override void Init()
    {
        mCurShowAdTime = 0f;
        var ads = AdService.Current;
        ads.RewardedAdShown += onRVShown;
        ads.InterstitialAdShown += onInterShown;
    }

    /// <summary>The launch's per-frame tick.</summary>
    public void LogicUpdate() => UpdateShowAdTime();

    /// <summary>Counts one press; the press that reaches the threshold requests an interstitial.</summary>
    public void IncClickCount()
    {
        mClickCount += 1;
        if (mClickCount >= DataMgr.Instance.TriggerAdAfterClickCount)
        {
            mClickCount = 0;
            ShowAd();
        }
    }

    /// <summary>Restarts both counts and requests an interstitial.</summary>
    public void ShowAd()
    {
        ResetTrigger();
        Log.Info("AdTriggerMgr  ShowInterstitialAD ");
        DataMgr.Instance.ShowIntertitialAd();
    }

    public void ResetTrigger()
    {
        mCurShowAdTime = 0f;
        mClickCount = 0;
    }

    /// <summary>Nothing to tear down: the ad-service subscriptions live as long as the process.</summary>
    public void Clear()
    {
    }

    private void UpdateShowAdTime()
    {
        mCurShowAdTime += Time.DeltaTime;
        if (mCurShowAdTime >= DataMgr.Instance.TriggerAdAfterSecs)
        {
            mCurShowAdTime = 0f;
            ShowAd();
        }
    }

    private void OnRVShownEvent()
    {
        Log.Info("AdTriggerMgr OnRVShownEvent");
        ResetTrigger();
    }

    private void OnInterShownEvent()
    {
        Log.Info("AdTriggerMgr OnInterShownEvent");
        ResetTrigger();
    }
}
