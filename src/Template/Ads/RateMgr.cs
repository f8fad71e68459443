namespace Orvane.Template;

/// <summary>Opens the rate prompt when the <see cref="SendType.ShowRate"/> broadcast arrives.</summary>
public sealed class RateMgr : LogicSingleton<RateMgr>
{
    private readonly Subscriptions subs = new();

    public override void Init() => subs.Msg(SendType.ShowRate, OnShowRate);

    public void Clear() => subs.DropAll();

    /// <summary>Opens the platform's rating action (on the desktop, the store page).</summary>
    public static void ShowRate() => Rating.Current.ShowRate();

    private void OnShowRate(object[] _objs) => RateWindow.OpenWindow();
}
