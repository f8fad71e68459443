namespace Engine;

/// <summary>The pointer went down and up over this object without dragging; the event carries the click count.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
