namespace Orvane.Template;

/// <summary>
/// A reward offer the player closed, parked as a side button of its kind for
/// <see cref="DataMgr.MaxAdBtnSecs"/> seconds.
/// </summary>
public sealed class FlyBtnLogic
{
    public bool IsShowFlyBtn;
    public readonly FlyRewardType mFlyRewardType;
    public float mFlyBtnPassTime;

    private readonly FlyMgr owner;

    public FlyBtnLogic(FlyMgr mgr, FlyRewardType type)
    {
        owner = mgr;
        mFlyRewardType = type;
    }

    /// <summary>Seconds the button has left while shown; 0 when hidden.</summary>
    public float mFlyBtnLeftTime => IsShowFlyBtn ? MaxSecs - mFlyBtnPassTime : 0f;

    private static int MaxSecs => DataMgr.Instance.MaxAdBtnSecs;

    public void OpenFlyBtn()
    {
        IsShowFlyBtn = true;
        mFlyBtnPassTime = 0f;
        Send.SendMsg(SendType.ShowFlyBtn, mFlyRewardType, true);
    }

    public void CloseFlyBtn()
    {
        IsShowFlyBtn = false;
        mFlyBtnPassTime = 0f;
        Send.SendMsg(SendType.ShowFlyBtn, mFlyRewardType, false);
    }

    public void UpdateFlyBtn()
    {
        if (!IsShowFlyBtn)
        {
            return;
        }

        mFlyBtnPassTime += Time.DeltaTime;
        if (mFlyBtnPassTime >= MaxSecs)
        {
            CloseFlyBtn();
        }
        else if (mFlyRewardType == FlyRewardType.AddHero && !owner.IsFlyTypeEnable(FlyRewardType.AddHero))
        {
            CloseFlyBtn();
        }
    }
}
