using System.Numerics;
using Engine;

namespace Orvane;

/// <summary>
/// The designer's display options of a window, set in its template and only read at run time:
/// which layer it lives in, how it animates, whether it has a modal mask or a tap-outside-to-close
/// area, and which exclusivity group it belongs to.
/// </summary>
public sealed class WindowInfo : Component
{
    public WindowType windowType = WindowType.Normal;

    public OpenAnimType openAnimType = OpenAnimType.None;

    public OpenAnimType closeAnimType = OpenAnimType.None;

    /// <summary>Seconds the opening and the closing animation each take.</summary>
    public float animTime = 0.3f;

    /// <summary>Adds a full-window area behind the controls that closes the window when tapped.</summary>
    public bool closeOnEmpty;

    /// <summary>Puts a modal mask directly behind the window while it is open.</summary>
    public bool mask;

    /// <summary>Local position the window slides in from and out to in <see cref="OpenAnimType.Position"/> mode.</summary>
    public Vector3 defaultPos = Vector3.Zero;

    /// <summary>Local position of the open window.</summary>
    public Vector3 openPos = Vector3.Zero;

    /// <summary>Opening a window closes the other open windows of its group; 0 is no group.</summary>
    public int group;

    /// <summary>Puts position, scale and alpha back to the open state each time the window opens.</summary>
    public bool ResetWindow = true;
}
