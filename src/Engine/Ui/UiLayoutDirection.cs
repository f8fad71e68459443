namespace Engine;

/// <summary>The axis a layout group stacks its children along.</summary>
public enum UiLayoutDirection
{
    /// <summary>Top to bottom.</summary>
    Vertical,

    /// <summary>Left to right.</summary>
    Horizontal,
}
