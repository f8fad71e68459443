using System.Numerics;

namespace Engine;

/// <summary>
/// An axis-aligned rectangle. In canvas and local units (y up) <see cref="Y"/> is the bottom
/// edge; in screen pixels (y down) it is the top edge. The methods do not care which.
/// </summary>
public readonly record struct UiBounds(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    /// <summary>The rectangle spanned by two corners in any order.</summary>
    public static UiBounds FromCorners(Vector2 a, Vector2 b)
    {
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new UiBounds(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Inside, counting the low edges and not the high ones, so that neighbours never both claim a point.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    /// <summary>The overlap of two rectangles; empty (zero size) when they do not meet.</summary>
    public UiBounds Intersect(UiBounds other)
    {
        var x0 = MathF.Max(X, other.X);
        var y0 = MathF.Max(Y, other.Y);
        var x1 = MathF.Min(XMax, other.XMax);
        var y1 = MathF.Min(YMax, other.YMax);
        return new UiBounds(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
