namespace Engine;

/// <summary>A selectable that raises <see cref="OnClick"/> when clicked while usable.</summary>
public class UiButton : UiSelectable, IPointerClickHandler
{
    private readonly UiEvent onClick = new();

    /// <summary>The click listeners.</summary>
    public UiEvent OnClick => onClick;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsUsable)
        {
            return;
        }

        onClick.Invoke();
    }
}
