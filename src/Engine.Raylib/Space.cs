using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// The engine is left-handed (+X right, +Y up, +Z forward); Raylib is right-handed. Negating Z
/// maps one onto the other and keeps +X on the right of a camera looking forward.
/// </summary>
internal static class Space
{
    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// An engine world matrix (row vectors, translation in the last row) as Raylib wants it:
    /// mirrored on both sides (Z → −Z), then transposed into Raylib's column layout. The double
    /// mirror keeps the determinant, so triangle winding and back-face culling still hold.
    /// </summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m)
    {
        var r = m;
        r.M13 = -r.M13;
        r.M23 = -r.M23;
        r.M43 = -r.M43;
        r.M31 = -r.M31;
        r.M32 = -r.M32;
        r.M34 = -r.M34;
        return Matrix4x4.Transpose(r);
    }

    /// <summary>A uniform scale and a translation (a particle) straight into Raylib's layout.</summary>
    public static Matrix4x4 ScaleTranslate(float scale, Vector3 position) =>
        new(scale, 0f, 0f, position.X,
            0f, scale, 0f, position.Y,
            0f, 0f, scale, -position.Z,
            0f, 0f, 0f, 1f);

    public static Raylib_cs.Color ToRaylib(Color c) => new(c.R8, c.G8, c.B8, c.A8);
}
