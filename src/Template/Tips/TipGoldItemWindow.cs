/*
 * Shows a treasure chest tip and pays it out. OpenWindow stores the tip and draws its amount
 * before opening, because OnPreOpen fills the labels from those two fields. Selling pays the
 * stored amount and closes the window; closing hands the tip back to its spawner's count.
 */
namespace Orvane.Template;

/// <summary>The treasure chest: sold at once for its amount, followed by an interstitial request.</summary>
public sealed class TipGoldItemWindow : BaseWindowWrapper<TipGoldItemWindow>
{
    public const string Title = "TREASURE CHEST!";
    public const string Desc = "Great, we got a treasure chest. You can get a lot of money by selling it!";
    public const string SellPath = "Root/btnOK";

    [Child(SellPath)] public UiButton? btnSell;
    [Child("Root/title/txtTitle", Optional = true)] public UiText? txtTitle;
    [Child("Root/txtTip", Optional = true)] public UiText? txtDesc;
    [Child("Root/iconGold", Optional = true)] public UiImage? imgIcon;

    /// <summary>The amount label, supplied by the window template.</summary>
    public UiText? txtCount;

    [NonSerialized]
    public TipGiftInfo? tipGiftInfo;

    [NonSerialized]
    public double reward;

    private readonly Action onSell;

    public TipGoldItemWindow() => onSell = OnSellClick;

    public static void OpenWindow(TipGiftInfo? _info)
    {
        if (_info is null)
        {
            Log.Error("tipGiftInfo cant be null");
            return;
        }

        var window = Instance;
        if (window is null || window.hasOpen)
        {
            return;
        }

        window.tipGiftInfo = _info;
        // Drawn once here, so the label and the payout use the same figure: an income of 100 and a
        // draw of 20 give 100 × 20 × 3 = 6000 for a chest.
        window.reward = _info.GetRewardCount();
        OpenWindow();
    }

    protected override void InitMsg() => Subs.Click(btnSell, onSell);

    protected override void OnPreOpen() => Refresh();

    protected override void OnPreClose()
    {
        base.OnPreClose();
        // Takes one off the gift spawner's shown count, whose timers rest while it is at the cap;
        // this has to run before the field is cleared.
        tipGiftInfo?.Recycle();
        tipGiftInfo = null;
    }

    private void Refresh()
    {
        Util.SetText(txtTitle, Title);
        Util.SetText(txtDesc, Desc);
        if (imgIcon is not null && tipGiftInfo is not null)
        {
            imgIcon.Sprite = tipGiftInfo.TipSprite();
        }

        Util.SetText(txtCount, Util.ShortStr(reward, false));
    }

    private void OnSellClick()
    {
        Send.SendMsg(SendType.ShowFlyCoin, CurrencyType.Cash, Transform.Position, 10);
        DataMgr.Instance.AddCoin(reward);
        CloseWindow();
        DataMgr.Instance.ShowIntertitialAd();
    }
}
