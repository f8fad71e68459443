using System.Numerics;

namespace Engine;

/// <summary>
/// What a camera sees, in world space, for skipping work on what is out of view (drawing a mesh,
/// laying its shadow): a bounding sphere is tested against the near and far planes and the four
/// sides of the view, perspective or orthographic. Conservative: a sphere that touches the view
/// counts as seen. A snapshot: take a new one when the camera moves.
/// </summary>
public struct ViewFrustum
{
    private Vector3 eye;
    private Vector3 forward;
    private Vector3 up;
    private Vector3 right;
    private float near;
    private float far;
    private bool orthographic;

    // Perspective: the sides' half-angles as cosine and sine; orthographic: the half extents.
    private float cosY;
    private float sinY;
    private float cosX;
    private float sinX;
    private float halfHeight;
    private float halfWidth;

    /// <summary>The view of <paramref name="camera"/> as it stands, for a picture of the given width ÷ height.</summary>
    public static ViewFrustum Of(Camera camera, float aspect)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var t = camera.Transform;
        var v = new ViewFrustum
        {
            eye = t.Position,
            forward = t.Forward,
            up = t.Up,
            right = t.Right,
            near = Math.Max(0.001f, camera.NearClip),
            far = Math.Max(camera.NearClip + 0.01f, camera.FarClip),
            orthographic = camera.Orthographic,
        };
        if (v.orthographic)
        {
            v.halfHeight = camera.OrthographicSize;
            v.halfWidth = camera.OrthographicSize * aspect;
        }
        else
        {
            var tanY = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
            var angleY = MathF.Atan(tanY);
            var angleX = MathF.Atan(tanY * aspect);
            (v.sinY, v.cosY) = MathF.SinCos(angleY);
            (v.sinX, v.cosX) = MathF.SinCos(angleX);
        }

        return v;
    }

    /// <summary>
    /// The bounding sphere of a primitive mesh placed by <paramref name="world"/> (engine layout):
    /// our primitives fit a unit cube centred on the origin, so the sphere is centred on the
    /// translation and reaches half the transformed cube's diagonal.
    /// </summary>
    public static float BoundingRadius(in Matrix4x4 world)
    {
        var x = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        var y = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        var z = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        return 0.5f * MathF.Sqrt(x + y + z);
    }

    /// <summary>True when the sphere lies at least partly inside the view.</summary>
    public readonly bool Sees(Vector3 centre, float radius)
    {
        var d = centre - eye;
        var z = Vector3.Dot(d, forward);
        if (z + radius < near || z - radius > far)
        {
            return false;
        }

        var y = Vector3.Dot(d, up);
        var x = Vector3.Dot(d, right);
        if (orthographic)
        {
            return MathF.Abs(y) <= halfHeight + radius && MathF.Abs(x) <= halfWidth + radius;
        }

        // distance outside each side plane (through the eye, tilted by the half-angle)
        return (MathF.Abs(y) * cosY) - (z * sinY) <= radius && (MathF.Abs(x) * cosX) - (z * sinX) <= radius;
    }
}
