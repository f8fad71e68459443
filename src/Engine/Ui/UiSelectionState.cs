namespace Engine;

/// <summary>The visual state of a selectable control.</summary>
public enum UiSelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
