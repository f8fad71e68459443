namespace Orvane.Template;

/// <summary>The offline offer: the doubled pay for an ad when one is ready, else the plain pay.</summary>
public sealed class OfflineAnswer : WindowAnswer
{
    public override string Window => nameof(OfflineWindow);

    public override void Answer(IWindowPlayer player)
    {
        var offline = OfflineWindow.Instance;
        player.Count(BotTally.OfflineOffersAnswered);
        if (AdService.Current.IsRewardedAdReady && offline?.btnAD is { } ad)
        {
            player.Count(BotTally.RewardedAdsWatched);
            player.Tap(ad, 1f);
        }
        else
        {
            player.Tap(offline?.btnClose, 0.5f);
        }
    }
}
