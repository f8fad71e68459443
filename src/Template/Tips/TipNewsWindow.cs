/*
 * Shows one news item, while the base window handles both buttons and hands the tip back on
 * closing.
 */
namespace Orvane.Template;

/// <summary>A news item: a headline, a line and a picture; both buttons just close.</summary>
public sealed class TipNewsWindow : TipInfoWindow<TipNewsWindow>
{
    [NonSerialized]
    public TipNewsInfo? tipNewsInfo;

    [Child("Root/BG/txtDesc")] public UiText? txtDesc;

    public static void OpenWindow(TipNewsInfo? _tipInfo)
    {
        var window = _tipInfo is null ? null : Instance;
        // Set before Open, since opening runs Refresh, which reads this field; a window already
        // open keeps its item.
        if (window is not null && !window.hasOpen)
        {
            window.tipNewsInfo = _tipInfo;
        }

        Open(window, _tipInfo, "tipNewsInfo cant be null");
    }

    protected override void InitCtrl()
    {
        base.InitCtrl();
        // The headline has a path of its own, so the inherited title field is pointed there.
        txtTitle = Find<UiText>("Root/BG/txtTitle");
    }

    protected override void OnPreClose()
    {
        // Clearing this first is harmless: the base recycles through its own tipInfo.
        tipNewsInfo = null;
        base.OnPreClose();
    }

    protected override void Refresh()
    {
        if (tipNewsInfo is not { } tip)
        {
            return;
        }

        Util.SetText(txtTitle, tip.refTipNews.Title);
        Util.SetText(txtDesc, tip.refTipNews.Desc);
        if (imgIcon is not null)
        {
            imgIcon.Sprite = tip.TipSprite();
        }
    }
}
