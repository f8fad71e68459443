using System.Numerics;

namespace Orvane.Template;

/// <summary>
/// The achievements: the completion panel closed, each claimable one in view claimed, the list
/// dragged for one further down (a few times), then closed until a minute has passed.
/// </summary>
public sealed class AchievementAnswer : WindowAnswer
{
    private int drags;

    public override string Window => nameof(AchievementWindow);

    /// <summary>The frame from which the window is worth a visit again; the player reads it on the main screen.</summary>
    public int AgainAt { get; private set; }

    public override void Answer(IWindowPlayer player)
    {
        var awards = AchievementWindow.Instance;
        if (awards?.completePanel is { ActiveSelf: true })
        {
            player.Tap(awards.btnOK, 0.5f);
            return;
        }

        var claim = awards?.VisibleViews().FirstOrDefault(v => v.data?.CanComplete() == true);
        if (claim is not null)
        {
            player.Count(BotTally.AchievementsClaimed);
            player.Tap(claim.btnComplete, 0.8f);
        }
        else if (awards?.SR is { } list && drags < 4
            && AchievementMgr.Instance!.GetCanCompleteCount(FactoryMgr.Instance.CurFacID) > 0
            && list.GetComponent<UiRect>() is { } area)
        {
            // the one to claim is further down the list: scroll by dragging it up
            drags++;
            var r = area.GetScreenRect();
            player.Drag(new Vector2(r.Center.X, r.Center.Y + (r.Height * 0.3f)), new Vector2(r.Center.X, r.Center.Y - (r.Height * 0.3f)), 30);
        }
        else
        {
            // nothing more to claim here (or not found): look again in a minute
            AgainAt = player.Coming + 3600;
            drags = 0;
            player.Tap(awards?.btnClose, 0.5f);
        }
    }
}
