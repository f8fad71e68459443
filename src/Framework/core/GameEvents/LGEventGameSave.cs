namespace Orvane;

/// <summary>Broadcast when the launch saves (focus lost, quit): managers with unsaved state write it.</summary>
public sealed class LGEventGameSave : GameEvent
{
}
