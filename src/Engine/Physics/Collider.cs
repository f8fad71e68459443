using System.Numerics;

namespace Engine;

/// <summary>
/// A shape that the physics queries (<see cref="Physics"/>) find. It follows its object's world
/// transform and takes layer and tag from the object. Only colliders that are enabled on an active
/// object are found; a destroyed one stays findable until the end of the frame, like its object.
/// Subclasses that override <see cref="OnEnable"/> or <see cref="OnDisable"/> must call the base.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Offset of the shape's centre from the object, in local units.</summary>
    public Vector3 Center;

    /// <summary>A trigger volume: found by queries that include triggers, as every query does by default.</summary>
    public bool IsTrigger;

    protected internal override void OnEnable() => GameObject.Scene?.Registry<Collider>().Add(this);

    protected internal override void OnDisable() => GameObject.Scene?.Registry<Collider>().Remove(this);

    /// <summary>
    /// The distance along the unit direction <paramref name="direction"/> at which the ray first
    /// meets the shape, at most <paramref name="maxDistance"/>; 0 when the origin lies inside.
    /// </summary>
    internal abstract bool IntersectRay(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal);

    /// <summary>Whether the shape touches or overlaps the sphere.</summary>
    internal abstract bool OverlapsSphere(Vector3 center, float radius);
}
