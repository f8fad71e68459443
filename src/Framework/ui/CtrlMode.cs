namespace Orvane;

/// <summary>How a drag moves the view.</summary>
public enum CtrlMode
{
    None = 0,
    Free = 1,
    X = 2,
    Y = 3,
    Z = 4,
    FreeRotation = 5,
    FreeRotationY = 6,
}
