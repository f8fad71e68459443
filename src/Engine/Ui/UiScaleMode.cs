namespace Engine;

/// <summary>How a canvas maps its reference resolution onto the window.</summary>
public enum UiScaleMode
{
    /// <summary>
    /// The smaller of the width and height ratios: the whole reference area fits in the window and
    /// the canvas grows along the other axis (a wider window gives a wider canvas).
    /// </summary>
    Expand,

    /// <summary>Window width ÷ reference width; the canvas height follows the window's ratio.</summary>
    MatchWidth,

    /// <summary>Window height ÷ reference height; the canvas width follows the window's ratio.</summary>
    MatchHeight,
}
