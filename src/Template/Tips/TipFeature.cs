using Orvane;

namespace Orvane.Template;

/// <summary>
/// The tips as a launch feature: made at start-up, ticked every frame, and serving the debug
/// entries that spawn a gift and a chest, a guide and a news item at once. In a game without the
/// tip manager the lookup reports it and the entry does nothing.
/// </summary>
public static class TipFeature
{
    public static LaunchFeature Descriptor { get; } = new()
    {
        Name = "Tip",
        Order = 2,
        IsOn = static f => f.EnableTip,
        Create = static () => LogicSingleton<TipMgr>.Create(),
        LogicUpdate = static () => LogicSingleton<TipMgr>.Instance?.LogicUpdate(),
        Commands = new Dictionary<string, Action>
        {
            ["Gift-E"] = static () =>
            {
                if (LogicSingleton<TipMgr>.Instance is { } mgr)
                {
                    mgr.tipGift.RandomGift();
                    mgr.tipGift.RandomGold();
                }
            },
            ["Guide-Y"] = static () => LogicSingleton<TipMgr>.Instance?.tipGuide.RandomGuide(),
            ["News-O"] = static () => LogicSingleton<TipMgr>.Instance?.tipNews.RandomTip(),
        },
    };
}
