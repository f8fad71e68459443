namespace Engine;

/// <summary>How an image shows only part of itself for a fill amount below 1.</summary>
public enum UiFillMethod
{
    /// <summary>Not filled: the whole image shows whatever the fill amount.</summary>
    None,

    /// <summary>From the left edge to the right (from the right with the inverted flag).</summary>
    Horizontal,

    /// <summary>From the bottom edge up (from the top down with the inverted flag).</summary>
    Vertical,

    /// <summary>A sweep about the centre starting at twelve o'clock, clockwise (anticlockwise inverted).</summary>
    Radial360,
}
