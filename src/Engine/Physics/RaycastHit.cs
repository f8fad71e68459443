using System.Numerics;

namespace Engine;

/// <summary>Where a ray met a collider. Meaningful only when the ray cast returned true.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    /// <summary>The world point where the ray entered the collider (the origin when it started inside).</summary>
    public Vector3 Point { get; }

    /// <summary>The unit surface normal at <see cref="Point"/> (against the ray when it started inside).</summary>
    public Vector3 Normal { get; }

    /// <summary>World distance from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; }

    public Collider Collider { get; }

    public Transform Transform => Collider.Transform;

    public GameObject GameObject => Collider.GameObject;
}
