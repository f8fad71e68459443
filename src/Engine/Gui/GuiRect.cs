using System.Numerics;

namespace Engine;

/// <summary>A rectangle of the overlay in window pixels: origin top-left, y down.</summary>
public readonly record struct GuiRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    /// <summary>Whether the point lies inside; the left and top edges are in, the right and bottom edges out.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;
}
