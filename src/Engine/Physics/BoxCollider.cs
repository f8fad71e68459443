using System.Numerics;

namespace Engine;

/// <summary>
/// A box collider: <see cref="Size"/> in local units around <see cref="Collider.Center"/>, oriented
/// by the object's world rotation and stretched by its world (lossy) scale.
/// </summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Edge lengths in local units, before the transform's scale.</summary>
    public Vector3 Size = Vector3.One;

    internal override bool IntersectRay(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        GetWorldBox(out var center, out var rotation, out var half);

        // In the box's own frame the box is axis-aligned; rotation keeps distances, so t is in world units.
        var inverse = Quaternion.Conjugate(rotation);
        var o = Vector3.Transform(origin - center, inverse);
        var d = Vector3.Transform(direction, inverse);
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var face = Vector3.Zero;
        if (!Slab(o.X, d.X, half.X, Vector3.UnitX, ref tMin, ref tMax, ref face)
            || !Slab(o.Y, d.Y, half.Y, Vector3.UnitY, ref tMin, ref tMax, ref face)
            || !Slab(o.Z, d.Z, half.Z, Vector3.UnitZ, ref tMin, ref tMax, ref face)
            || tMax < 0f)
        {
            return false;
        }

        if (tMin <= 0f)
        {
            normal = -direction;
            return true;
        }

        if (tMin > maxDistance)
        {
            return false;
        }

        distance = tMin;
        normal = Vector3.Transform(face, rotation);
        return true;
    }

    internal override bool OverlapsSphere(Vector3 center, float radius)
    {
        GetWorldBox(out var boxCenter, out var rotation, out var half);
        var p = Vector3.Transform(center - boxCenter, Quaternion.Conjugate(rotation));
        var closest = Vector3.Clamp(p, -half, half);
        return Vector3.DistanceSquared(p, closest) <= radius * radius;
    }

    private void GetWorldBox(out Vector3 center, out Quaternion rotation, out Vector3 half)
    {
        var t = Transform;
        center = t.TransformPoint(Center);
        rotation = t.Rotation;
        half = Vector3.Abs(Size * t.LossyScale) * 0.5f;
    }

    /// <summary>Narrows [tMin, tMax] to where the ray is between the two faces of one axis.</summary>
    private static bool Slab(float o, float d, float half, Vector3 axis, ref float tMin, ref float tMax, ref Vector3 face)
    {
        if (MathF.Abs(d) < 1e-12f)
        {
            // Parallel to the faces: inside the slab for good, or never.
            return o >= -half && o <= half;
        }

        var tNear = (-half - o) / d;
        var tFar = (half - o) / d;
        var entering = -axis;
        if (tNear > tFar)
        {
            (tNear, tFar) = (tFar, tNear);
            entering = axis;
        }

        if (tNear > tMin)
        {
            tMin = tNear;
            face = entering;
        }

        tMax = MathF.Min(tMax, tFar);
        return tMin <= tMax;
    }
}
