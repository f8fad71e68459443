namespace Orvane.Template;

/// <summary>
/// Pays the time spent away. Going to the background stores the wall-clock second; coming back
/// (or starting again) settles the time since then at once: a share of the income is paid whatever
/// happens, and a long enough absence opens the offer window to multiply the whole of it.
/// </summary>
public sealed class OfflineMgr : LogicSingleton<OfflineMgr>
{
    /// <summary>The wall-clock second the game last went away (or last settled); 0 when never.</summary>
    public LongCfgKey mKeyLastTimes = null!;

    /// <summary>Raised after each settlement with the seconds away.</summary>
    public event Action<long>? OnOfflineSeconds;

    /// <summary>
    /// Whether the game is here: a return was settled and it has not gone away since. A second return
    /// in a row (focus given twice) is no absence; the time since the first was played, and earned, in
    /// the game.
    /// </summary>
    private bool present;

    public override void Init() => mKeyLastTimes = new LongCfgKey("Global_LastTime", 0).Within(0, long.MaxValue);

    public void OnPause(bool pauseStatus)
    {
        var now = Util.CurrentSeconds();
        if (pauseStatus)
        {
            mKeyLastTimes.Val = now;
            present = false;
            return;
        }

        if (present)
        {
            Log.Info("OfflineMgr: focus came back without the game going away; nothing to settle.");
            return;
        }

        present = true;
        if (mKeyLastTimes.Val < 1)
        {
            return;
        }

        var passTime = now - mKeyLastTimes.Val;
        mKeyLastTimes.Val = now;
        if (passTime < 0)
        {
            // The clock was set back while the game was away: there is no absence to pay, and the
            // stored time is now, so the next return counts from here.
            Log.Warning($"OfflineMgr: the wall clock went back {-passTime} s while the game was away; nothing is paid.");
            passTime = 0;
        }

        Log.Info($"passTime {passTime}");
        OnOfflineSecondsLogic(passTime);
        OnOfflineSeconds?.Invoke(passTime);
    }

    public void OnOfflineSecondsLogic(long secs)
    {
        var data = DataMgr.Instance;
        if (secs > data.OfflineRewardMaxSeconds)
        {
            secs = data.OfflineRewardMaxSeconds;
        }

        data.AddCoin(FactoryMgr.Instance.IncomeBasePerSec * secs * data.OfflineRewardDefaultMulti);
        if (secs > data.OfflineRewardMinSeconds)
        {
            OfflineWindow.OpenWindow(secs);
        }
    }

    public void Clear()
    {
    }
}
