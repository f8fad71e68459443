namespace Orvane;

/// <summary>The player entered the next world.</summary>
public sealed class UIEventEnterNextWorld : GameEvent
{
}
