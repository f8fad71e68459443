namespace Orvane;

/// <summary>A hero was summoned after a rewarded ad.</summary>
public sealed class UIEventSummonHeroByAD : GameEvent
{
}
