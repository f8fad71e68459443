namespace Orvane.Template;

/// <summary>The new floor's reveal: a look, then OK.</summary>
public sealed class NewFloorAnswer : WindowAnswer
{
    public override string Window => nameof(NewFloorWindow);

    public override void Answer(IWindowPlayer player) => player.Tap(NewFloorWindow.Instance?.btnOK, 0.5f);
}

/// <summary>
/// The prestige offer: closed when the game would rather the player paid the gate to the next
/// world; else taken for an ad when one is ready; else looked at again in a while.
/// </summary>
/// <param name="preferNextWorld">True when the gate can be paid now; null: the offer is never turned down for it.</param>
public sealed class ResetFloorAnswer(Func<bool>? preferNextWorld) : WindowAnswer
{
    public override string Window => nameof(ResetFloorWindow);

    public override void Answer(IWindowPlayer player)
    {
        var reset = ResetFloorWindow.Instance;
        if (preferNextWorld?.Invoke() == true)
        {
            // the gate can be paid: that beats starting this world over
            player.Tap(reset?.btnClose, 0.5f);
        }
        else if (AdService.Current.IsRewardedAdReady && reset?.btnReset is { } btn)
        {
            player.Count(BotTally.RewardedAdsWatched);
            player.Count(BotTally.Prestiges);
            player.Tap(btn, 1f);
        }
        else
        {
            // no ad to watch yet: come back to the offer in a while
            player.Wait(120);
        }
    }
}

/// <summary>The gate to the next world: entered when it can be paid, else closed.</summary>
public sealed class NewWorldAnswer : WindowAnswer
{
    public override string Window => nameof(NewWorldWindow);

    public override void Answer(IWindowPlayer player)
    {
        var gate = NewWorldWindow.Instance;
        if (gate?.mBtnEnter is { Interactable: true } enter)
        {
            player.Count(BotTally.WorldsEntered);
            player.Tap(enter, 1f);
        }
        else
        {
            player.Tap(gate?.mBtnClose, 0.5f);
        }
    }
}
