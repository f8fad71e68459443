namespace Orvane.Template;

/// <summary>An achievement counts (and may be claimable) while doing; claimed, it is complete for good.</summary>
public enum AchievementState
{
    Doing = 1,
    Complete = 3,
}
