using System.Numerics;

namespace Engine;

/// <summary>
/// The primary pointer as the UI handlers see it. One instance per scene is reused for every
/// event; copy what you need rather than keeping the object.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Position in screen pixels (origin top-left, y down).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Position in canvas units (origin bottom-left, y up) of the canvas under or pressed by the pointer.</summary>
    public Vector2 CanvasPosition { get; internal set; }

    /// <summary>Movement since the previous frame in screen pixels (y down).</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current or last press went down, in screen pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>
    /// Clicks in a row on the same object, each within <see cref="UiEventSystem.MultiClickInterval"/>
    /// of the previous one: 1 for a single click, 2 for a double click. Set before a click is delivered.
    /// </summary>
    public int ClickCount { get; internal set; }

    /// <summary>Unscaled time of the last click, in seconds since the scene started.</summary>
    public double ClickTime { get; internal set; }

    /// <summary>The object that took the current press (its down handler, or its click handler); null once a drag took it over.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The topmost graphic's object under the pointer, or null.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object under the pointer that hover (enter/exit) is tracked for; the same as <see cref="PointerCurrentRaycast"/>.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The object that takes the drag of the current press, or null.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The press moved past the drag threshold and a drag handler took it.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>Releasing now can still click: the pointer has not moved past the drag threshold.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>The pointer is held.</summary>
    public bool IsPressed { get; internal set; }
}
