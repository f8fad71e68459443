using System.Numerics;

namespace Orvane.Template;

/// <summary>
/// The prize wheel: each spin costs a rewarded ad; the prize is drawn by weight, the wheel turns
/// three full turns more than it needs to bring the prize to the top, and the prize is paid when
/// it stops. While it turns, spin and close are ignored.
/// </summary>
public sealed class SpinWindow : BaseWindowWrapper<SpinWindow>
{
    public const string ClosePath = "Root/BG/btnClose";
    public const string SpinPath = "Root/BG/btnHire";
    public const string AdPlacement = "Spin";
    public const float TurnSeconds = 3f;
    public const float ExtraTurns = 1080f;

    /// <summary>The running turn of the wheel (the window's own open and close tween is the base's).</summary>
    [NonSerialized]
    public TweenHandle turnTweener;

    [Child(SpinPath)] public UiButton? btnSpin;
    [Child(ClosePath)] public UiButton? btnClose;
    [Child("Root/BG/spinBg")] public Transform? spinParent;

    [NonSerialized]
    public readonly List<SpinView> viewList = new();

    /// <summary>The slice index the last spin paid; 0 before the first.</summary>
    [NonSerialized]
    public int lastIndex;

    private readonly Action startSpin;

    public SpinWindow()
    {
        startSpin = StartSpin;
    }

    /// <summary>Whether the wheel is turning.</summary>
    public bool IsTurning => turnTweener.IsActive;

    protected override void InitCtrl()
    {
        viewList.Clear();
        if (spinParent is not null)
        {
            for (var i = 0; i < spinParent.ChildCount; i++)
            {
                viewList.Add(new SpinView(spinParent.GetChild(i).GameObject));
            }
        }
    }

    protected override void InitMsg()
    {
        Subs.Click(btnClose, OnCloseClick);
        Subs.Click(btnSpin, OnSpinClick);
    }

    protected override void OnPreOpen() => RefreshList();

    public void RefreshList()
    {
        var infos = SpinMgr.Instance?.infoList ?? [];
        var n = infos.Count;
        if (viewList.Count < n)
        {
            Log.Warning($"SpinWindow: the wheel has {viewList.Count} slices for {n} rows; the rest are not shown");
        }

        for (var i = 0; i < viewList.Count; i++)
        {
            if (i < n)
            {
                viewList[i].SetData(infos[i], i * (-360f / n));
            }
            else
            {
                viewList[i].Hide();
            }
        }
    }

    private void OnSpinClick()
    {
        if (IsTurning)
        {
            return;
        }

        DataMgr.Instance.ShowRewardAD(AdPlacement, startSpin);
    }

    private void OnCloseClick()
    {
        if (IsTurning)
        {
            return;
        }

        CloseWindow();
    }

    /// <summary>Draws the prize and turns the wheel to it; the prize is paid when the turn ends.</summary>
    public void StartSpin()
    {
        if (IsTurning || spinParent is null || SpinMgr.Instance is not { } mgr)
        {
            return;
        }

        var index = mgr.GetSpinIndex();
        Log.Info("Get Spin: " + index);
        var view = viewList.Find(v => v.spinInfo?.refSpin.Index == index && v.ItemGO.ActiveSelf);
        var target = -(view?.angle ?? 0f);
        var by = target - spinParent.LocalEulerAngles.Z + ExtraTurns;
        turnTweener = Tweens.RotateBy(spinParent, Vector3.UnitZ, by, TurnSeconds).OnComplete(() => TurnDone(mgr, index));
    }

    private void TurnDone(SpinMgr mgr, int index)
    {
        turnTweener = default;
        lastIndex = index;
        if (mgr.GetSpinInfo(index) is not { } info)
        {
            return;
        }

        info.GetReward();
        if (info.refSpin.RewardType == RewardType.Diamond)
        {
            Send.SendMsg(SendType.ShowFlyCoin, CurrencyType.Diamond, Transform.Position, (int)info.GetRewardValue());
        }
        else
        {
            Send.SendMsg(SendType.ShowFlyCoin, CurrencyType.Cash, Transform.Position, 20);
        }
    }
}
