namespace Orvane.Template;

/// <summary>
/// A guide: a picture and a line pointing at one of the game's features. Its button takes the player
/// there for the features that have a window: the missions, the achievements, the shop and the wheel
/// ("GO" for the last two).
/// </summary>
public sealed class TipGuideWindow : TipInfoWindow<TipGuideWindow>
{
    [NonSerialized]
    public TipGuideInfo? tipGuideInfo;

    [Child("Root/BG/txtDesc")] public UiText? txtDesc;

    /// <summary>Where a guide's button leads, by guide kind; the game adds the windows it has.</summary>
    public static readonly Dictionary<TipGuideType, Action> Targets = new()
    {
        [TipGuideType.Achievement] = AchievementWindow.OpenWindow,
        [TipGuideType.Mission] = MissionWindow.OpenWindow,
        [TipGuideType.Shop] = ShopWindow.OpenWindow,
        [TipGuideType.Spin] = SpinWindow.OpenWindow,
    };

    public static void OpenWindow(TipGuideInfo? _tipInfo)
    {
        var window = _tipInfo is null ? null : Instance;
        if (window is not null && !window.hasOpen)
        {
            window.tipGuideInfo = _tipInfo;
        }

        Open(window, _tipInfo, "tipGuideInfo cant be null");
    }

    /// <summary>"GO" for the guides that lead to a window of their own, "OK" for the rest.</summary>
    public static string ButtonText(TipGuideType type) =>
        type is TipGuideType.Research or TipGuideType.Shop or TipGuideType.Spin ? "GO" : "OK";

    protected override void OnPreClose()
    {
        tipGuideInfo = null;
        base.OnPreClose();
    }

    protected override void Refresh()
    {
        if (tipGuideInfo is not { } tip)
        {
            return;
        }

        Util.SetText(txtDesc, tip.refTipGuide.Desc);
        if (imgIcon is not null)
        {
            imgIcon.Sprite = tip.refTipGuide.TitleIcon;
        }

        Util.SetText(txtBtn, ButtonText(tip.refTipGuide.TipGuideType));
    }

    protected override void OnOKClick()
    {
        var target = tipGuideInfo is { } tip && Targets.TryGetValue(tip.refTipGuide.TipGuideType, out var open) ? open : null;
        target?.Invoke();
        CloseWindow();
    }
}
