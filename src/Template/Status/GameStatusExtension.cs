namespace Orvane.Template;

/// <summary>Maps sub statuses to main statuses.</summary>
public static class GameStatusExtension
{
    // Ascending by value: the first main status sharing a bit with the sub status wins.
    private static readonly GameMainStatus[] MainStatuses =
        [GameMainStatus.Idle, GameMainStatus.Ready, GameMainStatus.Running, GameMainStatus.Pause, GameMainStatus.End];

    /// <summary>The main status covering the sub status; Idle for a value no main status covers (0, 8).</summary>
    public static GameMainStatus ToGameStatus(this GameSubStatus subGameStatus)
    {
        foreach (var main in MainStatuses)
        {
            if (((int)main & (int)subGameStatus) != 0)
            {
                return main;
            }
        }

        return GameMainStatus.Idle;
    }
}
