/*
 * Answers ray and sphere queries for a ball that follows its object's transform. Both overrides
 * first call GetWorldSphere, so they see the current position and scale, and nothing is cached
 * between calls.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A sphere collider: <see cref="Radius"/> in local units around <see cref="Collider.Center"/>,
/// scaled by the largest absolute component of the object's world (lossy) scale so it stays round.
/// </summary>
public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    internal override bool IntersectRay(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        // These values already describe a start inside the sphere, so that branch sets only the
        // normal.
        distance = 0f;
        normal = default;
        GetWorldSphere(out var center, out var radius);
        var m = origin - center;
        var c = m.LengthSquared() - (radius * radius);
        if (c <= 0f)
        {
            normal = -direction;
            return true;
        }

        // With a unit direction, hits solve t² + 2bt + c = 0. Starting 5 units before a sphere of
        // radius 0.5, b = -5 and c = 24.75, so t = 5 - 0.5 = 4.5.
        var b = Vector3.Dot(m, direction);
        if (b > 0f)
        {
            return false; // outside and pointing away
        }

        var discriminant = (b * b) - c;
        if (discriminant < 0f)
        {
            return false;
        }

        var t = -b - MathF.Sqrt(discriminant);
        if (t > maxDistance)
        {
            return false;
        }

        distance = MathF.Max(t, 0f);
        var n = origin + (direction * distance) - center;
        // A zero radius can put the hit on the centre, where normalizing would give NaN.
        normal = n.LengthSquared() > 0f ? Vector3.Normalize(n) : -direction;
        return true;
    }

    internal override bool OverlapsSphere(Vector3 center, float radius)
    {
        GetWorldSphere(out var own, out var ownRadius);
        var reach = ownRadius + radius;
        return Vector3.DistanceSquared(own, center) <= reach * reach;
    }

    private void GetWorldSphere(out Vector3 center, out float radius)
    {
        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        center = t.TransformPoint(Center);
        radius = MathF.Abs(Radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }
}
