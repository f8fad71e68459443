namespace Engine;

/// <summary>Where an overlay text sits inside its rectangle.</summary>
public enum GuiAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
