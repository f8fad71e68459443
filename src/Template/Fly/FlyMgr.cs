namespace Orvane.Template;

/// <summary>
/// Flying rewards: every <see cref="DataMgr.MaxShowFlyTime"/> seconds a bonus flies across the
/// screen; the offers the player closes are parked as side buttons for a few seconds; auto collect
/// is a timed state kept here. Nothing is stored.
/// </summary>
public sealed class FlyMgr : LogicSingleton<FlyMgr>
{
    /// <summary>Set by the game: whether an extra hero may be offered now; unset means always.</summary>
    public Func<bool>? mFuncCheckAddHero;

    public readonly Dictionary<FlyRewardType, FlyBtnLogic> mFlyBtnLogics = new(EnumKeys<FlyRewardType>.Instance);
    public bool IsShowFly;
    public float curShowFlyTime;
    public bool AutoCollectOpen;
    public float mAutoCollectTime;

    public override void Init()
    {
        mFlyBtnLogics.Clear();
        foreach (var type in Enum.GetValues<FlyRewardType>())
        {
            mFlyBtnLogics.Add(type, new FlyBtnLogic(this, type));
        }
    }

    public void Clear()
    {
    }

    public void LogicUpdate()
    {
        UpdateFlyTime();
        UpdateAutoCollect();
        foreach (var logic in mFlyBtnLogics.Values)
        {
            logic.UpdateFlyBtn();
        }
    }

    public bool IsFlyTypeEnable(FlyRewardType flyRewardType) =>
        flyRewardType != FlyRewardType.AddHero || mFuncCheckAddHero is null || mFuncCheckAddHero();

    /// <summary>Sends a flying reward now; the clock to the next one starts again when it is gone.</summary>
    public void OpenFly()
    {
        curShowFlyTime = 0f;
        IsShowFly = true;
        Send.SendMsg(SendType.ShowFlyReward);
    }

    public void OpenFlyBtn(FlyRewardType flyRewardType)
    {
        if (!IsFlyTypeEnable(flyRewardType))
        {
            Log.Info($"FlyMgr IsFlyTypeEnable false {flyRewardType}");
            return;
        }

        mFlyBtnLogics[flyRewardType].OpenFlyBtn();
    }

    public void CloseFlyBtn(FlyRewardType flyRewardType) => mFlyBtnLogics[flyRewardType].CloseFlyBtn();

    /// <summary>Starts auto collect, or restarts it from its full length.</summary>
    public void OpenAutoCollect()
    {
        AutoCollectOpen = true;
        mAutoCollectTime = 0f;
        Send.SendMsg(SendType.AutoCollectOpen, true);
    }

    /// <summary>Seconds of auto collect left.</summary>
    public float GetAutoCollectTime() => DataMgr.Instance.MaxAutoCollectSecs - mAutoCollectTime;

    private void UpdateFlyTime()
    {
        if (IsShowFly)
        {
            return;
        }

        curShowFlyTime += Time.DeltaTime;
        if (curShowFlyTime >= DataMgr.Instance.MaxShowFlyTime)
        {
            OpenFly();
        }
    }

    private void UpdateAutoCollect()
    {
        if (!AutoCollectOpen)
        {
            return;
        }

        mAutoCollectTime += Time.DeltaTime;
        if (mAutoCollectTime >= DataMgr.Instance.MaxAutoCollectSecs)
        {
            mAutoCollectTime = 0f;
            AutoCollectOpen = false;
            Send.SendMsg(SendType.AutoCollectOpen, false);
        }
    }
}
