namespace Orvane.Template;

/// <summary>What an achievement counts; products are the only kind.</summary>
public enum AchievementType
{
    Product = 0,
}
