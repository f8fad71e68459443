using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// One GPU mesh per primitive shape, each fitting a unit cube centred on the origin (the plane lies
/// flat in X–Z; the capsule is one unit tall and half a unit wide). Low vertex counts on purpose:
/// the flat shading shows the facets. Every triangle has corners of its own, and each corner
/// carries its triangle's two edges from it (in the normal and tangent slots, see
/// <see cref="Faceted"/>), so the vertex stage can light the whole face at once.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] meshes = new Mesh[5];

    public PrimitiveMeshes()
    {
        meshes[(int)PrimitiveShape.Box] = Faceted(RL.GenMeshCube(1f, 1f, 1f));
        meshes[(int)PrimitiveShape.Sphere] = Faceted(BuildSphere(0.5f, 10, 14));
        meshes[(int)PrimitiveShape.Cylinder] = Faceted(RL.GenMeshCylinder(0.5f, 1f, 16));
        meshes[(int)PrimitiveShape.Capsule] = Faceted(BuildCapsule(0.25f, 0.25f, 5, 14));
        meshes[(int)PrimitiveShape.Plane] = Faceted(RL.GenMeshPlane(1f, 1f, 1, 1));
    }

    public Mesh this[PrimitiveShape shape] => meshes[(int)shape];

    /// <summary>
    /// Raylib's cylinder stands on the origin; ours is centred. Applied in engine space before the
    /// object's matrix (identity for the other shapes).
    /// </summary>
    public static bool NeedsCorrection(PrimitiveShape shape) => shape == PrimitiveShape.Cylinder;

    public static Matrix4x4 Correction(PrimitiveShape shape) =>
        shape == PrimitiveShape.Cylinder ? Matrix4x4.CreateTranslation(0f, -0.5f, 0f) : Matrix4x4.Identity;

    public void Dispose()
    {
        for (var i = 0; i < meshes.Length; i++)
        {
            if (meshes[i].VaoId != 0)
            {
                RL.UnloadMesh(meshes[i]);
                meshes[i] = default;
            }
        }
    }

    /// <summary>
    /// The same triangles, each with corners of its own: a corner's normal slot holds the edge to
    /// the triangle's next corner and its tangent slot the edge to the one after, in the winding's
    /// order. Their cross product, whichever corner it is taken at, is the face's normal scaled by
    /// its area, and it stays that under any model matrix applied to both edges (a mirror or a
    /// flattening scale included), pointing towards the viewer for every face Raylib does not cull.
    /// The source mesh is unloaded.
    /// </summary>
    private static unsafe Mesh Faceted(Mesh source)
    {
        var triangles = source.TriangleCount;
        var mesh = new Mesh(triangles * 3, triangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTangents();
        var from = source.VerticesAs<Vector3>();
        var indices = source.Indices == null ? default : source.IndicesAs<ushort>();
        var v = mesh.VerticesAs<Vector3>();
        var next = mesh.NormalsAs<Vector3>();
        var after = mesh.TangentsAs<Vector4>();
        Span<Vector3> corner = stackalloc Vector3[3];
        for (var t = 0; t < triangles; t++)
        {
            for (var j = 0; j < 3; j++)
            {
                var k = (t * 3) + j;
                corner[j] = from[indices.IsEmpty ? k : indices[k]];
            }

            for (var j = 0; j < 3; j++)
            {
                var k = (t * 3) + j;
                v[k] = corner[j];
                next[k] = corner[(j + 1) % 3] - corner[j];
                after[k] = new Vector4(corner[(j + 2) % 3] - corner[j], 0f);
            }
        }

        RL.UnloadMesh(source);
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// A UV sphere of <paramref name="stacks"/> bands and <paramref name="slices"/> columns: the
    /// faces (and the flat-shaded look) of Raylib's own sphere of that size without the empty
    /// triangles it folds at the poles (252 triangles instead of 280). Body chains draw thousands
    /// of these.
    /// </summary>
    private static unsafe Mesh BuildSphere(float radius, int stacks, int slices)
    {
        var columns = slices + 1;
        var rows = stacks + 1;
        // each band is a ring of quads, except at the poles where a quad folds into one triangle
        var triangles = ((stacks - 2) * slices * 2) + (slices * 2);
        var mesh = new Mesh(rows * columns, triangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        var idx = mesh.IndicesAs<ushort>();
        var k = 0;
        for (var r = 0; r < rows; r++)
        {
            var lat = (MathF.PI / 2f) - (r * MathF.PI / stacks);
            var ringRadius = MathF.Cos(lat);
            var y = MathF.Sin(lat);
            for (var s = 0; s < columns; s++)
            {
                // poles on Raylib's Z axis, as its own sphere has them, so the facets fall the same way
                var theta = s * MathF.PI * 2f / slices;
                var normal = new Vector3(ringRadius * MathF.Cos(theta), -ringRadius * MathF.Sin(theta), y);
                n[k] = normal;
                v[k] = normal * radius;
                uv[k] = new Vector2(s / (float)slices, r / (float)stacks);
                k++;
            }
        }

        var t = 0;
        for (var r = 0; r < stacks; r++)
        {
            for (var s = 0; s < slices; s++)
            {
                var a = (ushort)((r * columns) + s);
                var b = (ushort)(((r + 1) * columns) + s);
                var c = (ushort)(b + 1);
                var d = (ushort)(a + 1);
                // Counter-clockwise seen from outside, as Raylib culls; a pole's quad is one triangle.
                if (r != 0)
                {
                    idx[t++] = a;
                    idx[t++] = d;
                    idx[t++] = c;
                }

                if (r != stacks - 1)
                {
                    idx[t++] = a;
                    idx[t++] = c;
                    idx[t++] = b;
                }
            }
        }

        return mesh;
    }

    /// <summary>A capsule along Y: two hemispheres of the radius joined by a cylinder of twice halfHeight.</summary>
    private static unsafe Mesh BuildCapsule(float radius, float halfHeight, int ringsPerCap, int slices)
    {
        var rings = (ringsPerCap + 1) * 2;
        var columns = slices + 1;
        var mesh = new Mesh(rings * columns, (rings - 1) * slices * 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        var idx = mesh.IndicesAs<ushort>();
        var k = 0;
        for (var r = 0; r < rings; r++)
        {
            // Top cap from the pole to the equator, then the bottom cap from the equator down.
            var top = r <= ringsPerCap;
            var step = top ? r : r - 1;
            var lat = (MathF.PI / 2f) - (step * (MathF.PI / 2f) / ringsPerCap);
            var offset = top ? halfHeight : -halfHeight;
            var ringRadius = MathF.Cos(lat);
            var y = MathF.Sin(lat);
            for (var s = 0; s < columns; s++)
            {
                var theta = s * MathF.PI * 2f / slices;
                var normal = new Vector3(ringRadius * MathF.Cos(theta), y, ringRadius * MathF.Sin(theta));
                n[k] = normal;
                v[k] = (normal * radius) + new Vector3(0f, offset, 0f);
                uv[k] = new Vector2(s / (float)slices, r / (float)(rings - 1));
                k++;
            }
        }

        var t = 0;
        for (var r = 0; r < rings - 1; r++)
        {
            for (var s = 0; s < slices; s++)
            {
                var a = (ushort)((r * columns) + s);
                var b = (ushort)(((r + 1) * columns) + s);
                var c = (ushort)(b + 1);
                var d = (ushort)(a + 1);
                // Counter-clockwise seen from outside, as Raylib culls.
                idx[t++] = a;
                idx[t++] = c;
                idx[t++] = b;
                idx[t++] = a;
                idx[t++] = d;
                idx[t++] = c;
            }
        }

        return mesh;
    }
}
