using System.Numerics;

namespace Orvane.Template;

/// <summary>
/// The game's central data manager: currencies and settings (from its base), the speed boost, the
/// touch-driven speed multiplier, the profit buff, an item-id counter and the tuning numbers the
/// template features read. The launch calls <see cref="Init"/>, then <see cref="LogicUpdate"/>
/// every frame.
/// </summary>
public sealed partial class DataMgr : BaseDataMgr<DataMgr>, ILaunchDataMgr
{
    public const float Boost_Mul = 2.0f;

    private static int m_sid;

    public HitStrings Strings = new();
    public string Sprite_Coin = "ui/coin";
    public string Sprite_Diamond = "ui/diamond";
    public int MaxShowFlyTime = 120;
    public int MaxAdBtnSecs = 15;
    public FlyRewardType[] FlyRewardTypes = [FlyRewardType.AddHero, FlyRewardType.Boost, FlyRewardType.Coin, FlyRewardType.Profit];
    public float FlyCashRewardMinSeconds = 30f;
    public float FlyCashRewardMaxSeconds = 60f;
    public int TriggerAdAfterSecs = 90;
    public int TriggerAdAfterClickCount = 15;
    public long OfflineRewardMinSeconds = 60;
    public long OfflineRewardMaxSeconds = 300;
    public float OfflineRewardDefaultMulti = 0.1f;
    public int MaxAutoCollectSecs = 60;
    public int MaxProfitSecs = 60;
    public float MAX_BOOST_TIME = 60f;
    public Vector3 FlyEarnTxtOffset = new(0f, 0.8f, 0f);
    public float FlyEarnTxtRandom = 0.2f;
    public Vector3 FlyEarnTxtScale = new(0.1f, 0.1f, 0.1f);

    [NonSerialized]
    public IntCfgKey mMaxItemID = null!;

    [NonSerialized]
    public BuffInfo mProfitBuff = null!;

    [NonSerialized]
    public Subject mProfitSubject = new();

    public bool mEnableScaleScene = true;
    public float mTouchSpeed = 1f;
    public float Touch_MaxSpeed = 2f;
    public float Touch_MinAcc = -5f;
    public float mTouchAcc = -5f;
    public float Touch_MaxAcc = 5f;
    public float mRealMaxBoostTime;
    public float boostTime;

    /// <summary>
    /// Seconds of the last tick the boost ran for: the whole frame while it runs, the part before
    /// its end in the frame it ends in, 0 when it is off. Income multiplies only this share, so a
    /// boost pays the same at any frame rate.
    /// </summary>
    public float BoostedSecondsLastTick { get; private set; }

    // the boost's running time in double: a float sum of frame times drifts by frame rate
    private double boostElapsed;

    static DataMgr() => Statics.Register(() => m_sid = 0);

    /// <summary>A process-wide serial number; the largest int is stored as 0.</summary>
    public static int SID
    {
        get => m_sid;
        set => m_sid = value == int.MaxValue ? 0 : value;
    }

    public bool BoostOpen { get; private set; }

    public bool ProfitOpen => mProfitBuff.IsEffect;

    public override void Init()
    {
        base.Init();
        mMaxItemID = new IntCfgKey("Global_MaxItemID", 0).Within(0, int.MaxValue);
        mProfitBuff = new BuffInfo(BuffType.Profit_2);
        mRealMaxBoostTime = MAX_BOOST_TIME;
        Haptics.Current.Init();
    }

    public override void LogicUpdate()
    {
        base.LogicUpdate();
        UpdateBoost();
        UpdateTouchSpeed();
        mProfitBuff.LogicUpdate();
    }

    public override void ClearData() => Prefs.DeleteAll();

    /// <summary>Enters the status Ready; the level view builds the level and opens the ready screen in this call.</summary>
    public void Ready() => ChangeStatus(GameSubStatus.Ready);

    /// <summary>The next item id, persistent across launches (1 on a fresh store).</summary>
    public int NewItemID()
    {
        mMaxItemID.Val += 1;
        return mMaxItemID.Val;
    }

    /// <summary>Starts the boost, or restarts a running one.</summary>
    public void OpenBoost()
    {
        BoostOpen = true;
        boostTime = 0f;
        boostElapsed = 0d;
        Send.SendMsg(SendType.SpeedBoostOpen, true);
    }

    public float GetBoostSpeedMul() => BoostOpen ? Boost_Mul : 1f;

    /// <summary>Seconds of boost left.</summary>
    public float GetBoostTime() => mRealMaxBoostTime - boostTime;

    public void ResetMaxBoostTimeByAdd(float addSecs) => mRealMaxBoostTime = MAX_BOOST_TIME + addSecs;

    /// <summary>A tap speeds the game up: the acceleration jumps to its maximum and decays.</summary>
    public void AddTouchAcc() => mTouchAcc = Touch_MaxAcc;

    public float QueryProfitMulti() => ProfitOpen ? 2f : 1f;

    /// <summary>Seconds of profit buff left; 0 when none runs.</summary>
    public float QueryProfitMultiTime()
    {
        if (!ProfitOpen)
        {
            return 0f;
        }

        var left = (float)mProfitBuff.LeftTimeOfDouble;
        return left > 0f ? left : 0f;
    }

    /// <summary>Starts or extends the profit buff; -1 means <see cref="MaxProfitSecs"/>.</summary>
    public void OpenProfitBuff(long secs) => mProfitBuff.OpenBuffer(secs == -1 ? MaxProfitSecs : secs);

    public void PlayVibrate(HapticPreset presetType)
    {
        if (mKeyVibration.Val)
        {
            Haptics.Current.Play(presetType);
        }
    }

    public void LightImpact() => Haptics.Current.Play(HapticPreset.LightImpact);

    public void MediumImpact() => Haptics.Current.Play(HapticPreset.MediumImpact);

    public void HeavyImpact() => Haptics.Current.Play(HapticPreset.HeavyImpact);

    /// <summary>Pausing the editor has no desktop equivalent.</summary>
    public void PauseEditorGame()
    {
    }

    private void UpdateBoost()
    {
        if (!BoostOpen)
        {
            BoostedSecondsLastTick = 0f;
            return;
        }

        var dt = Time.DeltaTime;
        BoostedSecondsLastTick = (float)Math.Clamp(mRealMaxBoostTime - boostElapsed, 0d, dt);
        boostElapsed += dt;
        boostTime = (float)boostElapsed;
        if (mRealMaxBoostTime <= boostElapsed)
        {
            boostTime = 0f;
            boostElapsed = 0d;
            BoostOpen = false;
            Send.SendMsg(SendType.SpeedBoostOpen, false);
        }
    }

    private void UpdateTouchSpeed()
    {
        var dt = Time.DeltaTime;
        mTouchAcc -= dt * Touch_MaxAcc * 3f;
        if (mTouchAcc < 0f)
        {
            mTouchAcc = Touch_MinAcc;
        }

        mTouchAcc = Math.Clamp(mTouchAcc, Touch_MinAcc, Touch_MaxAcc);
        var acc = OpenWindowCount() >= 3 ? Touch_MinAcc : mTouchAcc;
        mTouchSpeed = Math.Clamp(mTouchSpeed + (acc * dt), 1f, Touch_MaxSpeed);
        if (mEnableScaleScene)
        {
            ScaleScene(((mTouchSpeed - 1f) * 0.1f / Touch_MaxSpeed) + 1f);
        }
    }
}
