using Engine;
using Orvane;

namespace K31Runner;

/// <summary>A lost run: its button returns to the ready status on the same level, with no reward.</summary>
public sealed class EndFailWindow : BaseWindowWrapper<EndFailWindow>
{
    public UiButton? mBtnRestart;

    /// <summary>What ended the run, in a short line ("Fell off the track").</summary>
    public UiText? mTxtCause;

    /// <summary>Try again: the same level is built anew; coins and level stay as they are.</summary>
    public void OnRestart() => DataMgr.Instance.ChangeStatus(GameSubStatus.Ready);

    protected override void OnPreOpen()
    {
        base.OnPreOpen();
        if (mTxtCause is not null)
        {
            var cause = GameViewMgr.HasInstance ? GameViewMgr.Instance.mHero?.mEndCause : null;
            mTxtCause.Text = string.IsNullOrEmpty(cause) ? EndCause.Unknown : cause;
        }
    }

    protected override void InitMsg() => Subs.Click(mBtnRestart, OnRestart);
}
