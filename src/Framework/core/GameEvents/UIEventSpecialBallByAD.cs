namespace Orvane;

/// <summary>A special ball was granted after a rewarded ad.</summary>
public sealed class UIEventSpecialBallByAD : GameEvent
{
}
