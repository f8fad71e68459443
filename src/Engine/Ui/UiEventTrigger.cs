namespace Engine;

/// <summary>
/// Forwards pointer events to listeners added by code, per kind of event. It counts as a handler
/// only for the kinds that have listeners, so a trigger listening for clicks does not take drags
/// away from a scroll area above it.
/// </summary>
public sealed class UiEventTrigger : Component,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private readonly UiEvent<PointerEventData>?[] entries = new UiEvent<PointerEventData>?[8];

    public void AddListener(UiEventType type, Action<PointerEventData> listener)
    {
        ref var entry = ref entries[(int)type];
        entry ??= new UiEvent<PointerEventData>();
        entry.AddListener(listener);
    }

    /// <summary>Removes every registration of the listener for that kind.</summary>
    public void RemoveListener(UiEventType type, Action<PointerEventData> listener) => entries[(int)type]?.RemoveListener(listener);

    public void RemoveAllListeners()
    {
        foreach (var e in entries)
        {
            e?.RemoveAllListeners();
        }
    }

    public bool HasListeners(UiEventType type) => entries[(int)type] is { ListenerCount: > 0 };

    public void OnPointerEnter(PointerEventData eventData) => Raise(UiEventType.PointerEnter, eventData);

    public void OnPointerExit(PointerEventData eventData) => Raise(UiEventType.PointerExit, eventData);

    public void OnPointerDown(PointerEventData eventData) => Raise(UiEventType.PointerDown, eventData);

    public void OnPointerUp(PointerEventData eventData) => Raise(UiEventType.PointerUp, eventData);

    public void OnPointerClick(PointerEventData eventData) => Raise(UiEventType.PointerClick, eventData);

    public void OnBeginDrag(PointerEventData eventData) => Raise(UiEventType.BeginDrag, eventData);

    public void OnDrag(PointerEventData eventData) => Raise(UiEventType.Drag, eventData);

    public void OnEndDrag(PointerEventData eventData) => Raise(UiEventType.EndDrag, eventData);

    private void Raise(UiEventType type, PointerEventData eventData) => entries[(int)type]?.Invoke(eventData);
}
