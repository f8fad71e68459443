using System.Numerics;

namespace Engine.Raylib;

/// <summary>Equal meshes (one shape, one colour) collected for one frame; the arrays are kept between frames.</summary>
internal sealed class MeshGroup
{
    public MeshGroup(PrimitiveShape shape, Color color)
    {
        Shape = shape;
        Color = color;
    }

    public PrimitiveShape Shape { get; }

    public Color Color { get; }

    /// <summary>Raylib-layout world matrices, the first <see cref="Count"/> in use.</summary>
    public Matrix4x4[] Transforms { get; private set; } = new Matrix4x4[8];

    public int Count { get; private set; }

    public void Add(in Matrix4x4 m)
    {
        if (Count == Transforms.Length)
        {
            var bigger = new Matrix4x4[Transforms.Length * 2];
            Array.Copy(Transforms, bigger, Count);
            Transforms = bigger;
        }

        Transforms[Count++] = m;
    }

    public void Clear() => Count = 0;
}
