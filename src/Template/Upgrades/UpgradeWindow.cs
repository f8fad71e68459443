namespace Orvane.Template;

/// <summary>
/// The idle upgrade shop in two tabs, Common (coins, this factory's items) and Epic (diamonds). Its
/// lists are rebuilt on every open; the cards in view refresh on any level change, the epic ones on
/// every diamond change, and the greyed covers of the common ones on every coin change.
/// </summary>
public sealed class UpgradeWindow : BaseWindowWrapper<UpgradeWindow>
{
    public const string ClosePath = "Root/BG/btnClose";
    public const string CommonPath = "Root/BG/Common";
    public const string CommonTabPath = "Root/BG/btnCommon";
    public const string EpicPath = "Root/BG/Epic";
    public const string EpicTabPath = "Root/BG/btnEpic";
    public const string AmountPath = "Root/BG/btnAmount";

    [Child(ClosePath)] public UiButton? btnClose;

    [NonSerialized]
    public UpgradePanelProxy? common;

    [NonSerialized]
    public UpgradePanelProxy? epic;

    [NonSerialized]
    public UpgradeType upgradeType = UpgradeType.Common;

    /// <summary>How many levels the common cards' extra buy button takes: x1 shows none, x10 or Max one beside the card's own.</summary>
    [NonSerialized]
    public BuyAmount buyAmount = BuyAmount.One;

    /// <summary>Cycles <see cref="buyAmount"/>; a window template without it keeps single levels only.</summary>
    [Child(AmountPath, Optional = true)] public UiButton? btnAmount;
    [Child(AmountPath + "/Text", Optional = true)] public UiText? txtAmount;

    private readonly Action onAmountClick;
    private readonly BroadcastCallBack onResearchRefresh;
    private readonly Action<double, double, double> onCoinChange;
    private bool scrollTopPending;

    public UpgradeWindow()
    {
        onAmountClick = () =>
        {
            buyAmount = buyAmount switch
            {
                BuyAmount.One => BuyAmount.Ten,
                BuyAmount.Ten => BuyAmount.Max,
                _ => BuyAmount.One,
            };
            ShowAmount();
            common?.RefreshList();
        };
        onResearchRefresh = _ =>
        {
            common?.RefreshList();
            epic?.RefreshList();
        };
        onCoinChange = (_, _, _) => common?.RefreshAffordable();
    }

    public void ChangeUpgradeType(UpgradeType type)
    {
        if (type == upgradeType)
        {
            return;
        }

        upgradeType = type;
        common?.Show(type);
        epic?.Show(type);
        MarkTabs();
    }

    protected override void InitCtrl()
    {
        common = Panel(CommonPath, CommonTabPath, UpgradeType.Common);
        epic = Panel(EpicPath, EpicTabPath, UpgradeType.Epic);
        ShowAmount();
    }

    private void ShowAmount() => Util.SetText(txtAmount, buyAmount switch { BuyAmount.Ten => "x10", BuyAmount.Max => "MAX", _ => "x1" });

    protected override void InitMsg()
    {
        Subs.Click(btnClose, OnCloseClick);
        Subs.Click(btnAmount, onAmountClick);
        Subs.Msg(SendType.DiamondChange, _ => epic?.RefreshList());
        Subs.Msg(SendType.ResearchRefresh, onResearchRefresh);
        Subs.On(() => DataMgr.Instance.OnCoinChange3 += onCoinChange, () => DataMgr.Instance.OnCoinChange3 -= onCoinChange);
    }

    protected override void OnPreOpen()
    {
        common?.Show(upgradeType);
        epic?.Show(upgradeType);
        MarkTabs();
        common?.SetData();
        epic?.SetData();
        scrollTopPending = true;
    }

    protected override void OnClose()
    {
        base.OnClose();
        common?.ClearData();
        epic?.ClearData();
    }

    protected override void Update()
    {
        // One frame after opening, when the lists have their cells and the window its size.
        if (scrollTopPending)
        {
            scrollTopPending = false;
            common?.ScrollToTop();
            epic?.ScrollToTop();
        }
    }

    private void OnCloseClick() => CloseWindow();

    /// <summary>The tab not shown is faded, so the player sees which list is open.</summary>
    private void MarkTabs()
    {
        Util.SetAlpha(common?.btnTitle?.GetComponent<UiImage>(), upgradeType == UpgradeType.Common ? 1f : 0.45f);
        Util.SetAlpha(epic?.btnTitle?.GetComponent<UiImage>(), upgradeType == UpgradeType.Epic ? 1f : 0.45f);
    }

    private UpgradePanelProxy? Panel(string path, string tabPath, UpgradeType type)
    {
        var panel = FindObject(path);
        var tab = Find<UiButton>(tabPath);
        return panel is null ? null : new UpgradePanelProxy(this, panel, type, tab);
    }
}
