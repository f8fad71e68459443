using Engine;
using Orvane;

namespace Orvane.Template;

/// <summary>Opens the rate prompt when the <see cref="SendType.ShowRate"/> broadcast arrives.</summary>
public sealed class RateMgr : LogicSingleton<RateMgr>
{
    private readonly BroadcastCallBack onShowRate;

    public RateMgr() => onShowRate = OnShowRate;

    public override void Init() => Send.RegisterMsg(SendType.ShowRate, onShowRate);

    public void Clear() => Send.UnregisterMsg(SendType.ShowRate, onShowRate);

    /// <summary>Opens the platform's rating action (on the desktop, the store page).</summary>
    public static void ShowRate() => Rating.Current.ShowRate();

    private void OnShowRate(object[] _objs) => RateWindow.OpenWindow();
}
