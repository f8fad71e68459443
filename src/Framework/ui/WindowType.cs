namespace Orvane;

/// <summary>The layer root a window is placed under; later layers draw over earlier ones.</summary>
public enum WindowType
{
    Normal = 0,
    Modal = 1,
    Tips = 2,
    System = 3,
}
