namespace Engine;

/// <summary>How a selectable shows its state on its target graphic.</summary>
public enum UiTransition
{
    /// <summary>The graphic is left alone.</summary>
    None,

    /// <summary>The graphic's colour is multiplied by the state's colour, faded over the fade duration.</summary>
    ColorTint,
}
