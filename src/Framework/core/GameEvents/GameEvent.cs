namespace Orvane;

/// <summary>The base of the typed events that <see cref="EventManager"/> dispatches by their exact type.</summary>
public abstract class GameEvent
{
}
