using System.Numerics;

namespace Engine.Raylib;

/// <summary>A see-through mesh waiting to be drawn after the opaque ones, farthest first.</summary>
internal struct TranslucentItem
{
    public float DistanceSquared;
    public PrimitiveShape Shape;
    public Color Color;
    public Matrix4x4 Transform;

    /// <summary>Back to front; one cached delegate, so sorting a span with it allocates nothing.</summary>
    public static readonly Comparison<TranslucentItem> FarthestFirst = static (x, y) => y.DistanceSquared.CompareTo(x.DistanceSquared);
}
