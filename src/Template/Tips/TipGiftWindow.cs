using System.Collections;

namespace Orvane.Template;

/// <summary>
/// The cash gift: "RANDOM GIFT" with its amount; the ad button pays ten times as much, and the plain
/// collect button appears after two seconds.
/// </summary>
public sealed class TipGiftWindow : TipInfoWindow<TipGiftWindow>
{
    public const string Title = "RANDOM GIFT";
    public const string ADPath = "Root/BG/btnAD";
    public const string AdPlacement = "TipGift";
    public const float OKDelaySeconds = 2f;

    [NonSerialized]
    public TipGiftInfo? tipGiftInfo;

    [Child("Root/BG/imgRewardIcon")] public UiImage? imgRewardIcon;
    [Child("Root/BG/txtCount/Iamge")] public UiImage? imgCountIcon;
    [Child("Root/BG/txtDesc")] public UiText? txtDesc;
    [Child("Root/BG/txtCount")] public UiText? txtRewardCount;

    [NonSerialized]
    public double reward;

    public float adMul = 10f;

    [Child(ADPath)] public UiButton? btnAD;
    [Child("Root/BG/btnAD/layout/icon")] public UiImage? imgAD;
    [Child("Root/BG/btnAD/layout/txtMul")] public UiText? txtAdMul;
    [Child("Root/BG/btnAD/txtCount")] public UiText? txtADReward;

    private readonly Action onADDone;
    private RoutineHandle? showOK;

    public TipGiftWindow()
    {
        onADDone = () => CollectReward(adMul);
    }

    /// <summary>Shows a cash gift; its amount is drawn now.</summary>
    public static void OpenWindow(TipGiftInfo? _tipInfo)
    {
        if (_tipInfo is null)
        {
            Log.Error("tipGiftInfo cant be null");
            return;
        }

        var window = Instance;
        if (window is null || window.hasOpen)
        {
            return;
        }

        window.tipGiftInfo = _tipInfo;
        window.reward = Shown(_tipInfo.GetRewardCount());
        Open(window, _tipInfo, "tipGiftInfo cant be null");
    }

    protected override void InitCtrl()
    {
        base.InitCtrl();
        Util.SetText(txtAdMul, "x" + adMul.ToString(System.Globalization.CultureInfo.InvariantCulture));
        btnOK?.GameObject.SetActive(false);
    }

    protected override void InitMsg()
    {
        base.InitMsg();
        Subs.Click(btnAD, OnADClick);
    }

    protected override void OnPreOpen()
    {
        base.OnPreOpen();

        // Hidden again at every opening: the free collect always waits its two seconds.
        btnOK?.GameObject.SetActive(false);
        StopShowOK();
        showOK = CoDelegator.StartRoutine(ShowOKLater());
    }

    protected override void OnPreClose()
    {
        StopShowOK();
        tipGiftInfo = null;
        base.OnPreClose();
    }

    protected override void Refresh()
    {
        Util.SetText(txtTitle, Title);
        if (imgIcon is not null && tipGiftInfo is not null)
        {
            imgIcon.Sprite = tipGiftInfo.TipSprite();
        }

        Util.SetText(txtDesc, tipGiftInfo?.refTipGift.Desc ?? string.Empty);
        Util.SetText(txtRewardCount, Util.ShortStr(reward, false));
        Util.SetText(txtADReward, Util.ShortStr(reward * adMul, false));
    }

    protected override void OnOKClick() => CollectReward(1f);

    /// <summary>
    /// The gift as the window writes it: whole coins below a thousand (rounded up, as shown), three
    /// figures above. Paying the shown figure makes the ad's offer exactly ten times the base the
    /// player reads, not ten times a hidden fraction ("8", then "76").
    /// </summary>
    public static double Shown(double reward)
    {
        if (!(reward > 0d) || double.IsInfinity(reward))
        {
            return reward;
        }

        if (reward < 1000d)
        {
            return Math.Ceiling(reward);
        }

        var step = Math.Pow(10d, Math.Floor(Math.Log10(reward)) - 2d);
        return Math.Round(reward / step, MidpointRounding.ToEven) * step;
    }

    private void OnADClick() => DataMgr.Instance.ShowRewardAD(AdPlacement, onADDone);

    private void CollectReward(float mul)
    {
        // A late ad completion after the window closed by other means pays nothing twice.
        if (!hasOpen)
        {
            return;
        }

        var from = btnAD?.Transform.Position ?? Transform.Position;
        Send.SendMsg(SendType.ShowFlyCoin, CurrencyType.Cash, from, 10);
        DataMgr.Instance.AddCoin(reward * mul);
        CloseWindow();
    }

    private IEnumerator ShowOKLater()
    {
        yield return new WaitForSeconds(OKDelaySeconds);
        showOK = null;
        btnOK?.GameObject.SetActive(true);
    }

    private void StopShowOK()
    {
        if (showOK is { } pending)
        {
            CoDelegator.StopRoutineEx(pending);
            showOK = null;
        }
    }
}
