namespace Orvane.Template;

/// <summary>
/// The base of the gift, guide and news windows: title, icon, an OK and a close button, and the tip
/// being shown, which goes back to its spawner when the window closes.
/// </summary>
public abstract class TipInfoWindow<T> : BaseWindowWrapper<T>
    where T : TipInfoWindow<T>
{
    public const string ClosePath = "Root/BG/btnClose";
    public const string OKPath = "Root/BG/btnOK";

    [Child(ClosePath)] public UiButton? btnClose;
    [Child(OKPath)] public UiButton? btnOK;
    [Child("Root/BG/title")] public UiText? txtTitle;
    [Child("Root/BG/btnOK/Text")] public UiText? txtBtn;
    [Child("Root/BG/icon")] public UiImage? imgIcon;

    [NonSerialized]
    public TipInfo? tipInfo;

    protected TipInfoWindow()
    {
    }

    protected override void InitMsg()
    {
        Subs.Click(btnClose, OnCloseClick);
        Subs.Click(btnOK, OnOKClick);
    }

    protected override void OnPreOpen() => Refresh();

    protected override void OnPreClose()
    {
        base.OnPreClose();
        tipInfo?.Recycle();
        tipInfo = null;
    }

    protected abstract void Refresh();

    protected virtual void OnOKClick() => CloseWindow();

    protected virtual void OnCloseClick() => CloseWindow();

    /// <summary>
    /// Stores the tip and opens the window. A window already open keeps the tip it shows: the new one
    /// is refused (and stays out with its button), so that no tip is lost uncounted.
    /// </summary>
    protected static bool Open(T? window, TipInfo? tip, string missing)
    {
        if (tip is null)
        {
            Log.Error(missing);
            return false;
        }

        if (window is null || window.hasOpen)
        {
            return false;
        }

        window.tipInfo = tip;
        OpenWindow();
        return true;
    }
}
