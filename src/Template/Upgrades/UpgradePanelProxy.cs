namespace Orvane.Template;

/// <summary>
/// One tab of the upgrade window: its panel, its tab button and a list view of upgrade cards, one
/// per item of the tab (cards are kept and reused when the list is set again).
/// </summary>
public sealed class UpgradePanelProxy
{
    public const string ScrollPath = "panel";
    public const string CardPath = "panel/upgrades/upgrade";

    public readonly GameObject panelGO;
    public readonly UpgradeType upgradeType;
    public readonly UiButton? btnTitle;

    private readonly UpgradeWindow window;
    private readonly ListCells? circularScroll;
    private readonly Subscriptions subs = new();
    private readonly Action<GameObject, int> fillCell = static (_, _) => { };
    private List<UpgradeInfo> infoList = new();

    public UpgradePanelProxy(UpgradeWindow window, GameObject panel, UpgradeType type, UiButton? tab)
    {
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(panel);
        this.window = window;
        panelGO = panel;
        upgradeType = type;
        btnTitle = tab;
        var owner = nameof(UpgradePanelProxy) + " " + type;
        var scroll = ChildBind.Object(panel.Transform, ScrollPath, owner);
        var card = ChildBind.Object(panel.Transform, CardPath, owner);
        if (scroll is null)
        {
            return;
        }

        var list = scroll.GetComponent<ListView>();
        if (list is null || card is null)
        {
            Log.Error($"{owner}: the panel needs a ListView on '{ScrollPath}' and the card '{CardPath}'.");
            return;
        }

        circularScroll = new ListCells(list, card);
        fillCell = (cell, index) => ScrollCallBack(cell, index + 1);
    }

    public IReadOnlyList<UpgradeInfo> InfoList => infoList;

    public void SetData()
    {
        infoList = UpgradeMgr.Instance?.GetTypeList(upgradeType, FactoryMgr.Instance.CurFacID) ?? new List<UpgradeInfo>();
        circularScroll?.SetCount(infoList.Count, fillCell);
        subs.Click(btnTitle, OnTitleClick);
    }

    /// <summary>Fills cell number <paramref name="ID"/>, counted from 1.</summary>
    public void ScrollCallBack(GameObject cell, int ID)
    {
        if (ID < 1 || ID > infoList.Count)
        {
            return;
        }

        var view = cell.GetComponent<UpgradeView>() ?? cell.AddComponent<UpgradeView>();
        view.SetData(cell, infoList[ID - 1]);
    }

    public void ScrollToTop()
    {
        circularScroll?.List.LocateTo(1f);
    }

    public void ClearData() => subs.DropAll();

    public void Show(UpgradeType type) => ChildBind.Show(panelGO, type == upgradeType);

    /// <summary>Refreshes the cards (all of them exist, so none shows stale data when scrolled to).</summary>
    public void RefreshList()
    {
        foreach (var view in Views())
        {
            view.Refresh();
        }
    }

    /// <summary>Refreshes only what the purse decides on the cards.</summary>
    public void RefreshAffordable()
    {
        // every coin change asks this while the window is open: the cards walked by index
        var cells = circularScroll?.Cells ?? [];
        for (var i = 0; i < cells.Count; i++)
        {
            if (cells[i].GetComponent<UpgradeView>() is { } view)
            {
                view.RefreshAffordable();
            }
        }
    }

    /// <summary>Every card showing an entry, in list order.</summary>
    public IEnumerable<UpgradeView> Views() => circularScroll?.Views<UpgradeView>() ?? [];

    /// <summary>The cards at least partly inside the list's viewport, in list order.</summary>
    public IEnumerable<UpgradeView> VisibleViews() => circularScroll?.VisibleViews<UpgradeView>() ?? [];

    private void OnTitleClick() => window.ChangeUpgradeType(upgradeType);
}
