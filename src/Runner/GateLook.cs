namespace K31Runner;

/// <summary>How a gate shows what it does to a hero's HP: more, less, or nothing.</summary>
public enum GateLook
{
    Neutral = 0,
    Good = 1,
    Bad = 2,
}
