using System.Collections;
using System.Globalization;

namespace Orvane.Template;

/// <summary>The game's only way to ads: the publisher's service plus the game's own rules around it.</summary>
public sealed partial class DataMgr
{
    /// <summary>The toast shown when a rewarded ad is asked for while none is loaded.</summary>
    public const string AdNotReadyTip = "Please wait, AD not ready";

    private static readonly Action NoReward = static () => { };

    /// <summary>
    /// Real seconds a rewarded request may go without an answer while no ad is on screen (the
    /// network took it and showed nothing) before its caller is told that it failed.
    /// </summary>
    public float mRewardAdWaitSeconds = 10f;

    private RewardRequest? rewardPending;

    /// <summary>
    /// Asks for a rewarded ad for the placement <paramref name="_adName"/>. The reward is granted only
    /// by the service calling <paramref name="doneCallBack"/> once the ad was watched to the end;
    /// with no ad loaded the player sees a toast and gets nothing. Either way the interstitial
    /// counts restart, so the player is not shown an interstitial right after asking for an ad.
    /// </summary>
    /// <remarks>
    /// Every request ends, and <paramref name="failCallBack"/> runs once when it ends without the
    /// reward: no ad loaded, the network's own failure, the ad's window closed without an answer,
    /// or no window and no answer for <see cref="mRewardAdWaitSeconds"/> of real time. A network that
    /// answers with the reward after that still pays it: the player earned it.
    /// </remarks>
    public void ShowRewardAD(string _adName, Action doneCallBack, Action? failCallBack = null)
    {
        ResetAdTrigger();
        var ads = AdService.Current;
        if (!ads.IsRewardedAdReady)
        {
            MsgTipWindow.ShowTip(AdNotReadyTip);
            failCallBack?.Invoke();
            return;
        }

        // One rewarded ad at a time: a request still waiting is given up before the next is made.
        rewardPending?.GiveUp("was followed by another request before it answered");
        var request = new RewardRequest(_adName ?? string.Empty, doneCallBack ?? NoReward, failCallBack);
        rewardPending = request;
        ads.ShowRewardedAd(request.Placement, request.Completed, request.Failed);
        if (request.IsWaiting)
        {
            CoDelegator.StartRoutine(WaitForAnswer(request));
        }
        else
        {
            rewardPending = null;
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

    /// <summary>
    /// Watches a request the network has not answered: once its ad window has been on screen and
    /// is gone, or after the bounded wait with no window at all, the caller is told it failed.
    /// Counted in real time, since an ad holds the game's time still.
    /// </summary>
    private IEnumerator WaitForAnswer(RewardRequest request)
    {
        var windowSeen = false;
        var waited = 0f;
        while (request.IsWaiting)
        {
            if (AdService.Current.IsShowing)
            {
                windowSeen = true;
            }
            else if (windowSeen)
            {
                request.GiveUp("closed its window without an answer");
                break;
            }
            else
            {
                waited += Time.UnscaledDeltaTime;
                if (waited >= mRewardAdWaitSeconds)
                {
                    request.GiveUp(string.Format(CultureInfo.InvariantCulture, "had no answer and no window after {0} s", mRewardAdWaitSeconds));
                    break;
                }
            }

            yield return null;
        }

        if (rewardPending == request)
        {
            rewardPending = null;
        }
    }

    /// <summary>One rewarded request and the caller's two callbacks, each run at most once.</summary>
    private sealed class RewardRequest
    {
        private readonly Action done;
        private readonly Action? fail;
        private State state;

        public RewardRequest(string placement, Action done, Action? fail)
        {
            Placement = placement;
            this.done = done;
            this.fail = fail;
            Completed = OnCompleted;
            Failed = OnFailed;
        }

        private enum State
        {
            Waiting,
            Paid,
            Failed,
            GivenUp,
        }

        public string Placement { get; }

        /// <summary>Handed to the network as the completion.</summary>
        public Action Completed { get; }

        /// <summary>Handed to the network as the failure.</summary>
        public Action Failed { get; }

        public bool IsWaiting => state == State.Waiting;

        /// <summary>The caller stops waiting and is told the request failed.</summary>
        public void GiveUp(string why)
        {
            if (state != State.Waiting)
            {
                return;
            }

            state = State.GivenUp;
            Log.Warning($"DataMgr: the rewarded ad for '{Placement}' {why}; it counts as failed");
            fail?.Invoke();
        }

        private void OnCompleted()
        {
            if (state is State.Paid or State.Failed)
            {
                return;
            }

            if (state == State.GivenUp)
            {
                Log.Warning($"DataMgr: the rewarded ad for '{Placement}' answered after it was given up; the reward is paid");
            }

            state = State.Paid;
            done();
        }

        private void OnFailed()
        {
            if (state != State.Waiting)
            {
                return;
            }

            state = State.Failed;
            fail?.Invoke();
        }
    }
}
