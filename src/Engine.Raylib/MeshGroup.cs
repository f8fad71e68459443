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

    /// <summary>The last frame (the renderer's count) anything was added, so a colour no longer drawn can be let go.</summary>
    public long LastUsed { get; set; }

    /// <summary>Each matrix's squared distance from the camera, for <see cref="SortNearFirst"/>.</summary>
    private float[] distances = new float[8];

    public void Add(in Matrix4x4 m, float distanceSquared = 0f)
    {
        if (Count == Transforms.Length)
        {
            var bigger = new Matrix4x4[Transforms.Length * 2];
            Array.Copy(Transforms, bigger, Count);
            Transforms = bigger;
            Array.Resize(ref distances, Transforms.Length);
        }

        distances[Count] = distanceSquared;
        Transforms[Count++] = m;
    }

    /// <summary>
    /// Nearest first: the depth test then drops the hidden parts of what lies behind before they
    /// are shaded, which matters for a long chain of overlapping body sections on a software renderer.
    /// </summary>
    public void SortNearFirst() => Array.Sort(distances, Transforms, 0, Count);

    public void Clear() => Count = 0;
}
