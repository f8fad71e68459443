namespace Orvane.Template;

/// <summary>
/// A timed buff whose end is stored in whole seconds of the local wall clock, so it survives a
/// restart; one that ran out while the game was closed is reported within a second of the next start.
/// </summary>
public sealed class BuffInfo
{
    public readonly BuffType mBuffType;
    public readonly CountDown mCountDown;
    public readonly LongCfgKey mEndTime;

    public BuffInfo(BuffType buffType)
    {
        mBuffType = buffType;
        mCountDown = new CountDown(1f, OnProcessBuff, string.Empty);
        mEndTime = new LongCfgKey("Buff_" + buffType + "_EndTime", 0).Within(0, long.MaxValue);
    }

    public bool IsEffect => mEndTime.Val > Util.CurrentSeconds();

    public long LeftTime => mEndTime.Val - Util.CurrentSeconds();

    public double LeftTimeOfDouble => mEndTime.Val - Util.CurrentSecondsOfDouble();

    public void LogicUpdate()
    {
        if (mEndTime.Val >= 1)
        {
            mCountDown.Tick();
        }
    }

    /// <summary>Starts the buff, or extends a running one by <paramref name="secs"/>.</summary>
    public void OpenBuffer(long secs)
    {
        mEndTime.Val = Math.Max(mEndTime.Val, Util.CurrentSeconds()) + secs;
        Send.SendMsg(SendType.BuffChange, true);
        NotifyProfit();
    }

    private void OnProcessBuff()
    {
        if (IsEffect)
        {
            return;
        }

        Log.Info($"OnProcessBuff mBuffType {mBuffType} EndTime{mEndTime.Val} Timeout");
        mEndTime.Val = 0;
        Send.SendMsg(SendType.BuffChange, false);
        NotifyProfit();
    }

    private static void NotifyProfit()
    {
        if (DataMgr.HasInstance)
        {
            DataMgr.Instance.mProfitSubject.Notify();
        }
    }
}
