namespace Orvane.Template;

/// <summary>The wheel: one spin a visit for an ad when one is ready, a look at the prize, then closed.</summary>
public sealed class SpinAnswer : WindowAnswer
{
    private bool spunThisVisit;

    public override string Window => nameof(SpinWindow);

    public override void Leave() => spunThisVisit = false;

    public override void Answer(IWindowPlayer player)
    {
        var wheel = SpinWindow.Instance;
        if (wheel is null)
        {
            return;
        }

        if (wheel.IsTurning || AdService.Current is SimulatedAdService { IsShowing: true })
        {
            player.Wait(30);
            return;
        }

        if (!spunThisVisit && AdService.Current.IsRewardedAdReady)
        {
            spunThisVisit = true;
            player.Count(BotTally.RewardedAdsWatched);
            player.Count(BotTally.Spins);
            player.Tap(wheel.btnSpin, 1f);
            return;
        }

        // spun (or no ad to pay with): a look at the prize, then back to the main screen
        player.Tap(wheel.btnClose, 1f);
    }
}
