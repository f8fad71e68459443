namespace Engine;

/// <summary>A selectable that raises <see cref="OnClick"/> when clicked or submitted while usable.</summary>
public class UiButton : UiSelectable, IPointerClickHandler, ISubmitHandler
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

    public virtual void OnSubmit()
    {
        if (!IsUsable)
        {
            return;
        }

        onClick.Invoke();
    }
}
