namespace Orvane.Template;

/// <summary>
/// One upgrade card of the upgrade window: level, name, description, progress bar, price and the
/// buy button; a common item the player cannot afford also offers one free level for a rewarded ad.
/// </summary>
public sealed class UpgradeView : Component
{
    public const string FreeAdName = "upgrade_labs";

    [NonSerialized]
    public GameObject? imgOver;

    [NonSerialized]
    public UiImage? imgIcon;

    [NonSerialized]
    public UiText? txtLv;

    [NonSerialized]
    public UiText? txtName;

    [NonSerialized]
    public UiText? txtDesc;

    [NonSerialized]
    public UiImage? imgFill;

    [NonSerialized]
    public UiText? txtFill;

    [NonSerialized]
    public UiButton? btnUpgrade;

    [NonSerialized]
    public GameObject? trBtnUnactive;

    [NonSerialized]
    public UiText? txtCost;

    [NonSerialized]
    public UiImage? imgCurrency;

    [NonSerialized]
    public GameObject? imgLock;

    [NonSerialized]
    public UiButton? btnFree;

    [NonSerialized]
    public UiText? txtFreeCount;

    /// <summary>Buys x10 or Max of a common item at once ("BG/Btns/btnBulk"); optional, beside the card's own one-level button.</summary>
    [NonSerialized]
    public UiButton? btnBulk;

    [NonSerialized]
    public UiText? txtBulk;

    [NonSerialized]
    public int curUpgradeID;

    private readonly Action onUpgradeClick;
    private readonly Action onFreeClick;
    private readonly Action onBulkClick;
    private int bulkCount;
    private bool bulkAffordable;
    private readonly Action successAD;
    private UpgradeInfo? info;
    private bool bound;
    private bool canUpgrade;

    public UpgradeView()
    {
        onUpgradeClick = OnUpgradeClick;
        onFreeClick = OnFreeClick;
        onBulkClick = OnBulkClick;
        successAD = SuccessAD;
    }

    public UpgradeInfo? Info => info;

    public void SetData(GameObject _itemGO, UpgradeInfo _info)
    {
        ArgumentNullException.ThrowIfNull(_itemGO);
        ArgumentNullException.ThrowIfNull(_info);
        if (!bound)
        {
            Bind(_itemGO.Transform);
        }

        info = _info;
        var row = _info.refUpgrade;
        if (row.Index != curUpgradeID)
        {
            curUpgradeID = row.Index;
            Util.SetText(txtName, row.Name);
            if (imgIcon is not null)
            {
                imgIcon.Sprite = row.Icon;
            }

            Util.SetText(txtDesc, row.Desc, _info.GetProfitStr(1));
            if (imgCurrency is not null)
            {
                imgCurrency.Sprite = row.UpgradeType == UpgradeType.Epic ? DataMgr.Instance.Sprite_Diamond : DataMgr.Instance.Sprite_Coin;
            }
        }

        Refresh();
        ChildBind.Show(_itemGO, true);
    }

    public void Refresh()
    {
        if (info is null)
        {
            return;
        }

        Util.SetText(txtLv, "LV {0}", info.Level);
        var progress = info.GetLvProgress();
        var isMax = progress >= 1f;
        ChildBind.Show(imgOver, isMax);
        ChildBind.Show(btnUpgrade, !isMax);
        if (imgFill is not null)
        {
            imgFill.FillAmount = progress;
        }

        Util.SetText(txtFill, info.Level != 0 ? info.GetProfitStr(0) : string.Empty);
        Util.SetText(txtCost, Util.ShortStr(info.GetCost(), false));
        RefreshAffordable();
    }

    /// <summary>Only what the player's money decides: the greyed cover, the lock and the free offer. Cheap enough for every coin change.</summary>
    public void RefreshAffordable()
    {
        if (info is null)
        {
            return;
        }

        // A locked item is never bought from its card, whatever the purse says.
        canUpgrade = info.CanUpgrade() && info.IsUnLock();
        ChildBind.Show(trBtnUnactive, !canUpgrade);
        ChildBind.Show(imgLock, !info.IsUnLock());
        if (info.refUpgrade.UpgradeType == UpgradeType.Common)
        {
            var free = info.CanFreeUpgradeCount();
            ChildBind.Show(btnFree, free);
            if (free)
            {
                Util.SetText(txtFreeCount, "level+{0}", 1);
            }

            RefreshBulk(free);
        }
    }

    /// <summary>
    /// The extra button of x10 and Max: the number it buys and their summed price, or the wait for
    /// that price at the current income. It gives way to the free level's offer, which uses its place.
    /// </summary>
    private void RefreshBulk(bool freeShown)
    {
        var amount = UpgradeWindow.Instance?.buyAmount ?? BuyAmount.One;
        var shown = btnBulk is not null && info is not null && amount != BuyAmount.One && !freeShown && info.IsUnLock() && !info.IsMax();
        ChildBind.Show(btnBulk, shown);
        if (!shown)
        {
            bulkCount = 0;
            return;
        }

        bulkCount = BulkPrice.Count(amount, info!.AffordableCount(), info.LevelsLeft);
        var cost = info.GetCost(bulkCount);
        var coins = DataMgr.Instance.mKeyCoin.Val;
        bulkAffordable = coins >= cost;
        var wait = BulkPrice.WaitText(cost, coins, FactoryMgr.Instance.IncomeBasePerSec);
        Util.SetText(txtBulk, "x{0} {1}", bulkCount, wait.Length > 0 ? wait : Util.ShortStr(cost, false));
    }

    private void OnBulkClick()
    {
        if (info is not null && bulkCount > 0 && bulkAffordable && DataMgr.Instance.mKeyCoin.Val >= info.GetCost(bulkCount))
        {
            info.Upgrade(bulkCount);
        }
    }

    public void ClearData() => ChildBind.Show(GameObject, false);

    private void OnUpgradeClick()
    {
        if (canUpgrade && info is not null)
        {
            info.Upgrade(false);
        }
    }

    private void OnFreeClick()
    {
        if (info is not null && info.CanFreeUpgradeCount())
        {
            DataMgr.Instance.ShowRewardAD(FreeAdName, successAD);
        }
    }

    private void SuccessAD()
    {
        // The ad may end after the level was bought some other way; a maxed item takes no more.
        if (info is not null && !info.IsMax())
        {
            info.Upgrade(true);
        }
    }

    private void Bind(Transform card)
    {
        bound = true;
        const string owner = nameof(UpgradeView);
        imgOver = ChildBind.Object(card, "BG/over", owner);
        imgIcon = ChildBind.Find<UiImage>(card, "BG/icon", owner);
        txtLv = ChildBind.Find<UiText>(card, "BG/txtLv", owner);
        txtName = ChildBind.Find<UiText>(card, "BG/txtName", owner);
        txtDesc = ChildBind.Find<UiText>(card, "BG/txtDesc", owner);
        imgFill = ChildBind.Find<UiImage>(card, "BG/fillBg/fill", owner);
        txtFill = ChildBind.Find<UiText>(card, "BG/fillBg/Text", owner);
        btnUpgrade = ChildBind.Find<UiButton>(card, "BG/Btns/btnUpgrade", owner);
        trBtnUnactive = ChildBind.Object(card, "BG/Btns/btnUpgrade/unactive", owner);
        txtCost = ChildBind.Find<UiText>(card, "BG/Btns/btnUpgrade/txtCount", owner);
        imgCurrency = card.Find("BG/Btns/btnUpgrade/imgCurrency")?.GameObject.GetComponent<UiImage>();
        imgLock = ChildBind.Object(card, "unactive", owner);
        btnFree = ChildBind.Find<UiButton>(card, "BG/Btns/btnAds", owner);
        txtFreeCount = ChildBind.Find<UiText>(card, "BG/Btns/btnAds/Text", owner);
        ChildBind.Show(btnFree, false);
        btnBulk = card.Find("BG/Btns/btnBulk")?.GameObject.GetComponent<UiButton>();
        txtBulk = card.Find("BG/Btns/btnBulk/Text")?.GameObject.GetComponent<UiText>();
        ChildBind.Show(btnBulk, false);
        btnBulk?.OnClick.AddListener(onBulkClick);
        btnUpgrade?.OnClick.AddListener(onUpgradeClick);
        btnFree?.OnClick.AddListener(onFreeClick);
    }
}
