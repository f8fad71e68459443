namespace Engine;

/// <summary>The pointer came up while this object was being dragged.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
