namespace Orvane.Template;

/// <summary>The gift tip: the gift for an ad when one is ready, else the plain collect once it shows.</summary>
public sealed class TipGiftAnswer : WindowAnswer
{
    public override string Window => nameof(TipGiftWindow);

    public override void Answer(IWindowPlayer player)
    {
        var gift = TipGiftWindow.Instance;
        if (AdService.Current.IsRewardedAdReady && gift?.btnAD is { } giftAd)
        {
            player.Count(BotTally.RewardedAdsWatched);
            player.Count(BotTally.TipsAnswered);
            player.Tap(giftAd, 1f);
        }
        else if (gift?.btnOK is { GameObject.ActiveSelf: true } collect)
        {
            player.Count(BotTally.TipsAnswered);
            player.Tap(collect, 0.5f);
        }
        else
        {
            // the plain collect shows two seconds after the window
            player.Wait(30);
        }
    }
}

/// <summary>The gold item tip: sold.</summary>
public sealed class TipGoldItemAnswer : WindowAnswer
{
    public override string Window => nameof(TipGoldItemWindow);

    public override void Answer(IWindowPlayer player)
    {
        player.Count(BotTally.TipsAnswered);
        player.Tap(TipGoldItemWindow.Instance?.btnSell, 0.5f);
    }
}

/// <summary>The guide tip: read and closed.</summary>
public sealed class TipGuideAnswer : WindowAnswer
{
    public override string Window => nameof(TipGuideWindow);

    public override void Answer(IWindowPlayer player)
    {
        player.Count(BotTally.TipsAnswered);
        player.Tap(TipGuideWindow.Instance?.btnOK, 0.5f);
    }
}

/// <summary>The news tip: read and closed.</summary>
public sealed class TipNewsAnswer : WindowAnswer
{
    public override string Window => nameof(TipNewsWindow);

    public override void Answer(IWindowPlayer player)
    {
        player.Count(BotTally.TipsAnswered);
        player.Tap(TipNewsWindow.Instance?.btnOK, 0.5f);
    }
}
