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

    // Where this mesh sits in the scene's list while enabled, so leaving it costs the same for
    // the last of ten thousand body sections as for the only mesh.
    private int registryIndex = -1;

    protected internal override void OnEnable()
    {
        if (GameObject.Scene is not { } scene)
        {
            return;
        }

        var list = scene.Registry<PrimitiveMesh>();
        registryIndex = list.Count;
        list.Add(this);
    }

    protected internal override void OnDisable()
    {
        if (GameObject.Scene is not { } scene)
        {
            return;
        }

        // The list's order means nothing (the renderer sorts what needs an order): the last mesh takes the hole.
        var list = scene.Registry<PrimitiveMesh>();
        var i = registryIndex;
        registryIndex = -1;
        if ((uint)i < (uint)list.Count && list[i] == this)
        {
            var last = list.Count - 1;
            if (i != last)
            {
                list[i] = list[last];
                list[i].registryIndex = i;
            }

            list.RemoveAt(last);
        }
        else
        {
            list.Remove(this);
        }
    }

    /// <summary>The mesh's own placement in the world: size and centre, then the object's transform.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            // Scale(Size) · Translate(Center) · world, written out: renderers and shadows ask this
            // of every mesh every frame.
            var w = Transform.WorldMatrix;
            var x = new Vector4(w.M11, w.M12, w.M13, w.M14);
            var y = new Vector4(w.M21, w.M22, w.M23, w.M24);
            var z = new Vector4(w.M31, w.M32, w.M33, w.M34);
            var t = (x * Center.X) + (y * Center.Y) + (z * Center.Z) + new Vector4(w.M41, w.M42, w.M43, w.M44);
            x *= Size.X;
            y *= Size.Y;
            z *= Size.Z;
            return new Matrix4x4(
                x.X, x.Y, x.Z, x.W,
                y.X, y.Y, y.Z, y.W,
                z.X, z.Y, z.Z, z.W,
                t.X, t.Y, t.Z, t.W);
        }
    }
}
