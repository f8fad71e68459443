namespace Engine;

/// <summary>The pointer events an <see cref="UiEventTrigger"/> can forward to listeners.</summary>
public enum UiEventType
{
    PointerEnter,
    PointerExit,
    PointerDown,
    PointerUp,
    PointerClick,
    BeginDrag,
    Drag,
    EndDrag,
}
