namespace Orvane.Template;

/// <summary>Where a mission row of the table stands: never offered, in a slot, or collected for good.</summary>
public enum MissionState
{
    Idle = 0,
    Doing = 1,
    Complete = 2,
}
