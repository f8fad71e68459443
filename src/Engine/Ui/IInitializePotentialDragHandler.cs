namespace Engine;

/// <summary>A press landed on this object's drag area; a drag may follow (a scroll area stops its inertia here).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
