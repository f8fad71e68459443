/*
 * Lists the achievements of the current factory and shows a panel with the bonus once one is
 * claimed. InitCtrl builds the cell list, OnOpen loads the data and sets the cell count, and
 * ScrollCallBack then binds a view to a cell as the list asks for it. The scroll position is not
 * set in OnOpen but left to Update through a flag.
 */
using System.Globalization;

namespace Orvane.Template;

/// <summary>
/// The current factory's achievements in a list view; claiming one shows the bonus it gave,
/// and the tip's OK asks for an interstitial.
/// </summary>
public sealed class AchievementWindow : BaseWindowWrapper<AchievementWindow>
{
    public const string ClosePath = "Root/BG/btnClose";
    public const string CardPath = "Root/BG/achievementBg/Scroll/achievements/achievement";
    public const string ScrollPath = "Root/BG/achievementBg/Scroll";
    public const string OkPath = "Root/Complete/btnOK";

    [Child(ClosePath)] public UiButton? btnClose;
    [Child(CardPath)] public GameObject? cardTemplate;

    [NonSerialized]
    public ListCells? circularScroll;

    [NonSerialized]
    public UiScrollArea? SR;

    [NonSerialized]
    public List<AchievementData> dataList = new();

    [Child("Root/Complete")] public GameObject? completePanel;
    [Child("Root/Complete/txtTip")] public UiText? txtTip;
    [Child(OkPath)] public UiButton? btnOK;

    private readonly Action<GameObject, int> fillCell;
    private bool scrollTopPending;

    public AchievementWindow()
    {
        // The list counts cells from 0 and ScrollCallBack from 1, so index 0 becomes ID 1 and
        // reads dataList[0].
        fillCell = (cell, index) => ScrollCallBack(cell, index + 1);
    }

    /// <summary>Every card showing an entry, in list order.</summary>
    public IEnumerable<AchievementView> Views() => circularScroll?.Views<AchievementView>() ?? [];

    /// <summary>The cards at least partly inside the list's viewport, in list order.</summary>
    public IEnumerable<AchievementView> VisibleViews() => circularScroll?.VisibleViews<AchievementView>() ?? [];

    /// <summary>Fills cell number <paramref name="ID"/>, counted from 1.</summary>
    public void ScrollCallBack(GameObject cell, int ID)
    {
        // With three entries, IDs 1 to 3 pass; 0 or 4 leaves the cell as it was.
        if (ID < 1 || ID > dataList.Count)
        {
            return;
        }

        // A cell that already has a view keeps it and only gets new data, so refilling adds no
        // second component.
        var view = cell.GetComponent<AchievementView>() ?? cell.AddComponent<AchievementView>();
        view.SetData(cell, dataList[ID - 1]);
    }

    public void ShowComplete(FactoryType type, float profit)
    {
        Util.SetText(txtTip, "Reward: {0} profit X{1}", type.ToString(), profit);
        ChildBind.Show(completePanel, true);
        // Goes over cards outside the viewport too, so one scrolled to later is also up to date.
        foreach (var view in Views())
        {
            view.Refresh();
        }
    }

    protected override void InitCtrl()
    {
        const string owner = nameof(AchievementWindow);
        var scroll = FindObject(ScrollPath);
        ChildBind.Show(cardTemplate, false);
        ChildBind.Show(completePanel, false);
        SR = scroll?.GetComponent<UiScrollArea>();
        // If either part is missing, circularScroll stays null and the window still opens, only
        // without cards.
        if (scroll?.GetComponent<ListView>() is { } list && cardTemplate is not null)
        {
            circularScroll = new ListCells(list, cardTemplate);
        }
        else
        {
            Log.Error($"{owner}: the list needs a ListView on '{ScrollPath}' and the card '{CardPath}'.");
        }
    }

    protected override void InitMsg()
    {
        Subs.Click(btnClose, OnCloseClick);
        Subs.Click(btnOK, OnOKClick);
    }

    protected override void OnOpen()
    {
        // Must be replaced before SetCount, because fillCell reads dataList; a missing manager
        // gives an empty list and no cards.
        dataList = AchievementMgr.Instance?.GetDataList(FactoryMgr.Instance.CurFacID) ?? new List<AchievementData>();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "AchievementWindow {0}", dataList.Count));
        circularScroll?.SetCount(dataList.Count, fillCell);
        scrollTopPending = true;
    }

    protected override void Update()
    {
        // One frame after the list was filled.
        if (scrollTopPending)
        {
            // Cleared first so the jump to the top happens once per opening and does not fight the
            // player's own scrolling.
            scrollTopPending = false;
            if (SR is not null)
            {
                SR.VerticalNormalizedPosition = 1f;
            }
        }
    }

    private void OnCloseClick() => CloseWindow();

    private void OnOKClick()
    {
        ChildBind.Show(completePanel, false);
        // This call also restarts the ad trigger's time and press counts, whether or not an ad
        // appears.
        DataMgr.Instance.ShowIntertitialAd();
    }
}
