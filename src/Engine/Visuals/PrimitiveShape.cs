namespace Engine;

/// <summary>The built-in meshes, each fitting a unit cube centred on its object (the plane lies flat in X–Z).</summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
}
