/*
 * Binds one panel object to the upgrades of one type. The constructor finds the scroll object,
 * gives its list a card template and a fill callback, and SetData then loads the entries and sets
 * the item count; the list asks for cells through ScrollCallBack. A press of the tab button goes
 * to the window with this tab's type. SetData adds that listener and ClearData removes it, so
 * calls to the two belong in pairs. Without a scroll object the list stays null: refreshing and
 * scrolling do nothing, while the tab button and Show still work.
 */
using Engine;
using Orvane;

namespace K31Runner;

/// <summary>
/// One tab of the upgrade window: its panel, its tab button and a recycling list of upgrade cards
/// that makes only the cards in view.
/// </summary>
public sealed class UpgradePanelProxy
{
    public const string ScrollPath = "panel";
    public const string CardPath = "panel/upgrades/upgrade";

    public readonly GameObject panelGO;
    public readonly UpgradeType upgradeType;
    public readonly UiButton? btnTitle;

    private readonly UpgradeWindow window;
    private readonly UiCellList? circularScroll;
    /// <summary>
    /// One delegate kept for both SetData and ClearData, so that the listener removed is the one
    /// that was added.
    /// </summary>
    private readonly Action onTitleClick;
    private List<UpgradeInfo> infoList = new();

    public UpgradePanelProxy(UpgradeWindow window, GameObject panel, UpgradeType type, UiButton? tab)
    {
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(panel);
        this.window = window;
        panelGO = panel;
        upgradeType = type;
        btnTitle = tab;
        onTitleClick = OnTitleClick;
        var owner = nameof(UpgradePanelProxy) + " " + type;
        var scroll = ChildBind.Object(panel.Transform, ScrollPath, owner);
        var card = ChildBind.Object(panel.Transform, CardPath, owner);
        if (scroll is null)
        {
            return;
        }

        circularScroll = scroll.GetComponent<UiCellList>() ?? scroll.AddComponent<UiCellList>();
        if (card is not null)
        {
            // The template is itself an object in the panel, so it is hidden lest it show as an
            // extra card.
            card.SetActive(false);
            circularScroll.CellTemplate = card;
        }

        // The list counts from 0 and ScrollCallBack from 1: index 0 arrives as ID 1, which reads
        // infoList[0].
        circularScroll.CellProvider = (cell, index) => ScrollCallBack(cell, index + 1);
    }

    public IReadOnlyList<UpgradeInfo> InfoList => infoList;

    public UiCellList? CellList => circularScroll;

    public void SetData()
    {
        // Entries belong to the current factory, so another factory needs a new SetData. The list
        // is replaced before the count is set, so a cell filled for the new count reads the new
        // entries.
        infoList = UpgradeMgr.Instance?.GetTypeList(upgradeType, FactoryMgr.Instance.CurFacID) ?? new List<UpgradeInfo>();
        if (circularScroll is not null)
        {
            circularScroll.ItemCount = infoList.Count;
        }

        btnTitle?.OnClick.AddListener(onTitleClick);
    }

    /// <summary>Fills cell number <paramref name="ID"/>, counted from 1.</summary>
    public void ScrollCallBack(GameObject cell, int ID)
    {
        // A number outside the list leaves the cell as it was; with 3 entries, ID 4 would read
        // past the end.
        if (ID < 1 || ID > infoList.Count)
        {
            return;
        }

        var view = cell.GetComponent<UpgradeView>() ?? cell.AddComponent<UpgradeView>();
        view.SetData(cell, infoList[ID - 1]);
    }

    public void ScrollToTop()
    {
        if (circularScroll?.ScrollArea is { } area)
        {
            area.VerticalNormalizedPosition = 1f;
        }
    }

    public void ClearData() => btnTitle?.OnClick.RemoveListener(onTitleClick);

    public void Show(UpgradeType type) => ChildBind.Show(panelGO, type == upgradeType);

    /// <summary>Refreshes the cards in view.</summary>
    public void RefreshList()
    {
        foreach (var view in VisibleViews())
        {
            view.Refresh();
        }
    }

    /// <summary>Refreshes only what the purse decides on the cards in view.</summary>
    public void RefreshAffordable()
    {
        foreach (var view in VisibleViews())
        {
            view.RefreshAffordable();
        }
    }

    /// <summary>The cards showing an entry now.</summary>
    public IEnumerable<UpgradeView> VisibleViews()
    {
        if (circularScroll is null)
        {
            yield break;
        }

        // Both ends of the range are included, and one whose last lies before its first yields
        // nothing. An index without a cell, or a cell not yet given a view, is skipped.
        var (first, last) = circularScroll.VisibleRange;
        for (var i = first; i <= last; i++)
        {
            if (circularScroll.TryGetCell(i, out var cell) && cell.GetComponent<UpgradeView>() is { } view)
            {
                yield return view;
            }
        }
    }

    private void OnTitleClick() => window.ChangeUpgradeType(upgradeType);
}
