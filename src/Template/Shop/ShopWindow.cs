namespace Orvane.Template;

/// <summary>The diamond shop: time warps and boosts, refreshed every time it opens.</summary>
public sealed class ShopWindow : BaseWindowWrapper<ShopWindow>
{
    public UiButton? btnClose;

    /// <summary>The time-warp group's object, supplied by the window template.</summary>
    public GameObject? timeWarpGO;

    /// <summary>The boost group's object, supplied by the window template.</summary>
    public GameObject? boostGO;

    [NonSerialized]
    public TimeWarpGroup? timeWarpGroup;

    [NonSerialized]
    public BoostGroup? boostGroup;

    private readonly Action onClose;

    public ShopWindow() => onClose = OnCloseClick;

    protected override void InitCtrl()
    {
        if (timeWarpGO is null || boostGO is null)
        {
            Log.Error("ShopWindow: the template sets no timeWarpGO or boostGO");
        }

        timeWarpGroup = timeWarpGO is null ? null : new TimeWarpGroup(timeWarpGO);
        boostGroup = boostGO is null ? null : new BoostGroup(boostGO);
    }

    protected override void InitMsg() => Subs.Click(btnClose, onClose);

    protected override void OnPreOpen() => RefreshList();

    public void RefreshList()
    {
        timeWarpGroup?.RefreshList();
        boostGroup?.RefreshList();
    }

    private void OnCloseClick()
    {
        Log.Info("OnCloseClick");
        CloseWindow();
    }
}
