using Engine;

namespace Orvane.IdleSample;

/// <summary>A button of the idle screen's bottom row that opens one of the template's windows, by the window's class name.</summary>
public sealed class IdleWindowButton : Component
{
    public string mWindow = string.Empty;

    public UiButton? btn;

    /// <summary>How a window of the template is opened; null for a window this build does not have.</summary>
    public static Action? Opener(string window) => window switch
    {
        nameof(UpgradeWindow) => UpgradeWindow.OpenWindow,
        nameof(MissionWindow) => MissionWindow.OpenWindow,
        nameof(AchievementWindow) => AchievementWindow.OpenWindow,
        nameof(ShopWindow) => ShopWindow.OpenWindow,
        nameof(SpinWindow) => SpinWindow.OpenWindow,
        _ => null,
    };
}
