using Engine;
using Orvane;

namespace Orvane.IdleSample;

/// <summary>A button of the idle screen's bottom row that opens one of the template's windows, by the window's class name.</summary>
public sealed class IdleWindowButton : Component
{
    public string mWindow = string.Empty;

    public UiButton? btn;

    /// <summary>The dot in the button's corner: its window has something to collect or buy.</summary>
    [NonSerialized]
    public GameObject? mDot;

    /// <summary>Shows the dot or hides it, making it on first need.</summary>
    public void ShowDot(bool shown)
    {
        if (mDot is null)
        {
            if (!shown)
            {
                return;
            }

            mDot = new GameObject("Dot") { Layer = GameObject.Layer };
            mDot.Transform.SetParent(Transform, false);
            var rect = mDot.AddComponent<UiRect>();
            rect.AnchorMin = new System.Numerics.Vector2(1f, 1f);
            rect.AnchorMax = new System.Numerics.Vector2(1f, 1f);
            rect.SizeDelta = new System.Numerics.Vector2(26f, 26f);
            rect.AnchoredPosition = new System.Numerics.Vector2(-10f, -10f);
            var image = mDot.AddComponent<UiImage>();
            image.Roundness = 1f;
            image.Color = new Color(0.94f, 0.2f, 0.2f);
            image.RaycastTarget = false;
        }

        if (mDot.ActiveSelf != shown)
        {
            mDot.SetActive(shown);
        }
    }

    /// <summary>
    /// Whether a window has something for the player now: a mission or an achievement to collect,
    /// an upgrade the purse pays for, a boost the diamonds pay for while none runs, a spin for the
    /// ad that is ready.
    /// </summary>
    public static bool HasSomething(string window) => window switch
    {
        nameof(MissionWindow) => MissionMgr.HasInstance && MissionMgr.Instance!.mCurMissionList.Exists(m => m.CanComplete()),
        nameof(AchievementWindow) => AchievementMgr.HasInstance && AchievementMgr.Instance!.GetCanCompleteCount(FactoryMgr.Instance.CurFacID) > 0,
        nameof(UpgradeWindow) => UpgradeMgr.HasInstance && UpgradeMgr.Instance!.GetCanUpgradeCount(FactoryMgr.Instance.CurFacID) > 0,
        nameof(ShopWindow) => ShopMgr.HasInstance && DataMgr.HasInstance && !DataMgr.Instance.ProfitOpen
            && ShopMgr.Instance!.AnyAffordable(ItemType.Boost),
        nameof(SpinWindow) => SpinMgr.HasInstance && AdService.Current.IsRewardedAdReady,
        _ => false,
    };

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
