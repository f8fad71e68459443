namespace Orvane.Template;

/// <summary>What a status-change listener is told: the main status before and after, and the sub status requested.</summary>
public readonly struct GameStatusData
{
    public readonly GameMainStatus OldStatus;
    public readonly GameMainStatus NewStatus;
    public readonly GameSubStatus NewSubStatus;

    public GameStatusData(GameMainStatus oldStatus, GameMainStatus newStatus, GameSubStatus newSubStatus)
    {
        OldStatus = oldStatus;
        NewStatus = newStatus;
        NewSubStatus = newSubStatus;
    }

    public override string ToString() => $"{OldStatus}=>{NewStatus} ({NewSubStatus})";
}
