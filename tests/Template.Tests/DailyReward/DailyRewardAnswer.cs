using Orvane;

namespace Template.Tests.DailyReward;

/// <summary>A built-in player's answer to the day's reward: claimed.</summary>
public sealed class DailyRewardAnswer : WindowAnswer
{
    public const string Tally = "daily rewards claimed";

    public override string Window => nameof(DailyRewardWindow);

    public override void Answer(IWindowPlayer player)
    {
        player.Count(Tally);
        player.Tap(DailyRewardWindow.Instance?.btnClaim, 0.5f);
    }
}
