namespace Orvane.Template;

/// <summary>The missions: each finished one collected, then closed (both once the list stands still).</summary>
public sealed class MissionAnswer : WindowAnswer
{
    public override string Window => nameof(MissionWindow);

    public override void Answer(IWindowPlayer player)
    {
        var missions = MissionWindow.Instance;
        var done = missions is { inAnim: false } ? missions.viewList.Find(v => v.missionInfo?.CanComplete() == true && !v.Sliding) : null;
        if (done is not null)
        {
            player.Count(BotTally.MissionsCollected);
            player.Tap(done.btnComplete, 1f);
        }
        else if (missions is { inAnim: false })
        {
            player.Tap(missions.btnClose, 0.5f);
        }
    }
}
