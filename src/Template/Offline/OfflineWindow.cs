using System.Globalization;

namespace Orvane.Template;

/// <summary>
/// The offer after a long absence: the full earnings of the time away, twice over after a rewarded
/// ad or three times for diamonds. Closing takes nothing more than the share already paid.
/// </summary>
public sealed class OfflineWindow : BaseWindowWrapper<OfflineWindow>
{
    public const string AdTag = "Offline";
    public const string NotEnoughDiamonds = "Not much diamonds";

    [Child("Root/BG/btnClose")] public UiButton? btnClose;
    [Child("Root/BG/missionsBg/txtCount")] public UiText? txtCount;
    [Child("Root/BG/btnAD")] public UiButton? btnAD;
    [Child("Root/BG/btnDiamond", Optional = true)] public UiButton? btnDiamond;
    [Child("Root/BG/btnDiamond/txtCount", Optional = true)] public UiText? txtCost;

    public int diamondCost = 50;

    [NonSerialized]
    public double reward;

    private readonly Action successAD;

    public OfflineWindow()
    {
        successAD = SuccessAD;
    }

    /// <summary>Fills the offer for <paramref name="_offlineTime"/> seconds away and opens it; nothing when there is nothing to earn.</summary>
    public static void OpenWindow(long _offlineTime)
    {
        var reward = FactoryMgr.Instance.IncomeBasePerSec * _offlineTime;
        if (reward <= 0d || Instance is not { } window)
        {
            return;
        }

        // An offer still open from an earlier absence grows by this one: each absence is offered once.
        if (window.hasOpen)
        {
            reward += window.reward;
        }

        window.reward = reward;
        if (window.txtCount is { } count)
        {
            count.Text = Util.ShortStr(reward, false);
        }

        if (window.txtCost is { } cost)
        {
            cost.Text = window.diamondCost.ToString(CultureInfo.InvariantCulture);
        }

        OpenWindow();
    }

    protected override void InitMsg()
    {
        Subs.Click(btnClose, OnCloseClick);
        Subs.Click(btnAD, OnADClick);
        Subs.Click(btnDiamond, OnDiamondClick);
    }

    public void OnCloseClick()
    {
        CloseWindow();
        DataMgr.Instance.ShowIntertitialAd();
    }

    public void OnADClick() => DataMgr.Instance.ShowRewardAD(AdTag, successAD);

    public void SuccessAD()
    {
        Collect(2);
        CloseWindow();
    }

    public void OnDiamondClick()
    {
        var data = DataMgr.Instance;
        if (data.mKeyDiamond.Val < diamondCost)
        {
            MsgTipWindow.ShowTip(NotEnoughDiamonds);
            return;
        }

        // the diamonds and the coins they buy are stored together
        using (Prefs.Batch())
        {
            data.AddDiamond(-diamondCost);
            Collect(3);
        }

        CloseWindow();
    }

    public void Collect(int mul)
    {
        DataMgr.Instance.AddCoin(reward * mul);
        Send.SendMsg(SendType.ShowFlyCoin, CurrencyType.Cash, Transform.Position, 20);
    }
}
