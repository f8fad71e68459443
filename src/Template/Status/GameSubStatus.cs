namespace Orvane.Template;

/// <summary>The fine-grained status a change is requested with, one bit each (8 is unused).</summary>
public enum GameSubStatus
{
    Idle = 1,
    Ready = 2,
    Running = 4,
    Continue = 16,
    Pause = 32,
    EndSuccess = 64,
    EndFail = 128,
}
