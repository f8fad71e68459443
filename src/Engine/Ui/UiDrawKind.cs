namespace Engine;

/// <summary>What a <see cref="UiDrawItem"/> asks the renderer to draw.</summary>
public enum UiDrawKind
{
    /// <summary>A coloured rectangle, or a picture tinted by the colour, possibly filled.</summary>
    Image,

    /// <summary>A text label.</summary>
    Text,
}
