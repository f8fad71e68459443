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
        Flag = nameof(Launch<>.mEnableTip),
        Answers = [static () => new TipGiftAnswer(), static () => new TipGoldItemAnswer(), static () => new TipGuideAnswer(), static () => new TipNewsAnswer()],
        Create = static () => LogicSingleton<TipMgr>.Create(),
        LogicUpdate = static () => LogicSingleton<TipMgr>.Instance?.LogicUpdate(),
        DebugEntries =
        [
            new(DebugLabels.Gift, Key.None, static () =>
            {
                if (LogicSingleton<TipMgr>.Instance is { } mgr)
                {
                    mgr.tipGift.RandomGift();
                    mgr.tipGift.RandomGold();
                }
            }),
            new(DebugLabels.Guide, Key.Y, static () => LogicSingleton<TipMgr>.Instance?.tipGuide.RandomGuide()),
            new(DebugLabels.News, Key.O, static () => LogicSingleton<TipMgr>.Instance?.tipNews.RandomTip()),
        ],
    };
}
