namespace Orvane.Template;

/// <summary>The game's main status; each value is the set of sub-status bits it covers.</summary>
public enum GameMainStatus
{
    Idle = 1,
    Ready = 2,
    Running = 20,
    Pause = 32,
    End = 192,
}
