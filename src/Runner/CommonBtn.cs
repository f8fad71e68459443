using Engine;
using Orvane;

namespace K31Runner;

/// <summary>
/// An upgrade button of the ready screen: a press-scale button with a title, the current value and
/// the price. When the player cannot pay, the button stays tappable, shows the watch-an-ad badge and
/// a tap plays a rewarded ad instead; the screen learns what was asked for through
/// <see cref="mCommonEvent"/> (false: pay with coins, true: granted by a watched ad).
/// </summary>
public sealed class CommonBtn : Component
{
    /// <summary>The placement tag of the rewarded ad that pays for an upgrade.</summary>
    public const string AdPlacement = "upgrade_commonlv";

    public QzButton? btnMain;

    public UiText? txtDesc;

    public UiText? txtSubDesc;

    public UiText? txtCost;

    /// <summary>The watch-an-ad badge; optional.</summary>
    public GameObject? goADInfo;

    /// <summary>The last purchase check shown.</summary>
    [NonSerialized]
    public CheckResult mCheckResult = CheckResult.DefaultSuccess;

    /// <summary>The player asked for the upgrade: false = pay with coins, true = granted by a rewarded ad.</summary>
    [NonSerialized]
    public readonly UiEvent<bool> mCommonEvent = new();

    private readonly Action onNormal;
    private readonly Action successAD;
    private bool listening;

    public CommonBtn()
    {
        onNormal = OnNormal;
        successAD = SuccessAD;
    }

    /// <summary>Shows the check's outcome: hidden when locked, the ad badge when short of coins, not tappable on any other failure.</summary>
    public void RefreshAD(CheckResult checkResult, bool forceDisableAD)
    {
        mCheckResult = checkResult;
        if (checkResult.mCheckStatus == CheckStatus.Fail_Locked)
        {
            GameObject.SetActive(false);
            return;
        }

        GameObject.SetActive(true);
        var shortOfCoins = checkResult.mCheckStatus == CheckStatus.Fail_CoinNotEnough;
        if (btnMain is not null)
        {
            btnMain.Interactable = checkResult.mSuccess || shortOfCoins;
        }

        goADInfo?.SetActive(shortOfCoins);
        if (forceDisableAD)
        {
            if (btnMain is not null)
            {
                btnMain.Interactable = checkResult.mSuccess;
            }

            goADInfo?.SetActive(false);
        }
    }

    /// <summary>A tap: counts for the interstitial trigger, then pays with coins or asks for a rewarded ad.</summary>
    public void OnNormal()
    {
        AdTriggerMgr.Instance?.IncClickCount();
        if (mCheckResult.mCheckStatus == CheckStatus.Fail_CoinNotEnough)
        {
            // granted only if the ad is watched to the end
            DataMgr.Instance.ShowRewardAD(AdPlacement, successAD);
        }
        else
        {
            mCommonEvent.Invoke(false);
        }

        DataMgr.Instance.PlayVibrate(HapticPreset.LightImpact);
    }

    /// <summary>The rewarded ad was watched to the end.</summary>
    public void SuccessAD()
    {
        Log.Info("SuccessAD");
        mCommonEvent.Invoke(true);
    }

    protected override void Awake()
    {
        if (!listening && btnMain is not null)
        {
            listening = true;
            btnMain.onClick.AddListener(onNormal);
        }
    }
}
