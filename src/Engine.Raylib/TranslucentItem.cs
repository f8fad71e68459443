using System.Numerics;

namespace Engine.Raylib;

/// <summary>A see-through mesh waiting to be drawn after the opaque ones, farthest first.</summary>
internal struct TranslucentItem
{
    public float DistanceSquared;
    public PrimitiveShape Shape;
    public Color Color;
    public Matrix4x4 Transform;

    /// <summary>Back to front; one instance, so sorting allocates nothing.</summary>
    public static readonly IComparer<TranslucentItem> FarthestFirst = new FarthestFirstComparer();

    private sealed class FarthestFirstComparer : IComparer<TranslucentItem>
    {
        public int Compare(TranslucentItem x, TranslucentItem y) => y.DistanceSquared.CompareTo(x.DistanceSquared);
    }
}
