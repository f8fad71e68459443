namespace Engine;

/// <summary>The pointer came up after going down on this object, wherever it is now.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
