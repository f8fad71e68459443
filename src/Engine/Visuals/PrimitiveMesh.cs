using System.Numerics;

namespace Engine;

/// <summary>
/// A flat-coloured primitive drawn at its object's transform. Equal meshes (same shape and
/// colour) are drawn together, instanced, by the desktop renderer.
/// </summary>
public sealed class PrimitiveMesh : Component
{
    public PrimitiveShape Shape = PrimitiveShape.Box;

    public Color Color = Color.White;

    /// <summary>Size in local units before the transform's scale.</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>Offset of the mesh's centre from the object, in local units.</summary>
    public Vector3 Center;

    protected internal override void OnEnable() => GameObject.Scene?.Registry<PrimitiveMesh>().Add(this);

    protected internal override void OnDisable() => GameObject.Scene?.Registry<PrimitiveMesh>().Remove(this);

    /// <summary>The mesh's own placement in the world: size and centre, then the object's transform.</summary>
    public Matrix4x4 WorldMatrix => Matrix4x4.CreateScale(Size) * Matrix4x4.CreateTranslation(Center) * Transform.WorldMatrix;
}
