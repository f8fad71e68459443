namespace Orvane.Template;

/// <summary>A caught flying reward's offer: taken for an ad when one is ready, else closed.</summary>
public sealed class FlyRewardAnswer : WindowAnswer
{
    public override string Window => nameof(FlyRewardWindow);

    public override void Answer(IWindowPlayer player)
    {
        var offer = FlyRewardWindow.Instance;
        if (AdService.Current.IsRewardedAdReady && offer?.btnSumit is { } take)
        {
            player.Count(BotTally.RewardedAdsWatched);
            player.Count(BotTally.FlyingRewardsTaken);
            player.Tap(take, 1f);
        }
        else
        {
            player.Tap(offer?.btnClose, 0.5f);
        }
    }
}
