using System.Numerics;

namespace Engine;

/// <summary>Angle conversions and the small numeric helpers game code keeps reaching for.</summary>
public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>A rotation from Euler angles in degrees, applied Z, then X, then Y.</summary>
    public static Quaternion FromEuler(Vector3 degrees)
    {
        // The same identity the products below give for no angles, without six sines and cosines.
        if (degrees == Vector3.Zero)
        {
            return Quaternion.Identity;
        }

        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * Deg2Rad);
        return Quaternion.Normalize(qy * qx * qz);
    }

    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    /// <summary>Euler angles in degrees, each in [0, 360), of a rotation (the inverse of <see cref="FromEuler(Vector3)"/>).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        var r12 = 2f * ((y * z) - (w * x));
        float ex, ey, ez;
        if (MathF.Abs(r12) < 0.99999f)
        {
            ex = MathF.Asin(-r12);
            var r02 = 2f * ((x * z) + (w * y));
            var r22 = 1f - (2f * ((x * x) + (y * y)));
            var r10 = 2f * ((x * y) + (w * z));
            var r11 = 1f - (2f * ((x * x) + (z * z)));
            ey = MathF.Atan2(r02, r22);
            ez = MathF.Atan2(r10, r11);
        }
        else
        {
            // Looking straight up or down: Y and Z turn about the same axis, so put it all in Y.
            ex = r12 < 0 ? MathF.PI / 2f : -MathF.PI / 2f;
            var r20 = 2f * ((x * z) - (w * y));
            var r00 = 1f - (2f * ((y * y) + (z * z)));
            ey = MathF.Atan2(-r20, r00);
            ez = 0f;
        }

        return new Vector3(Wrap360(ex * Rad2Deg), Wrap360(ey * Rad2Deg), Wrap360(ez * Rad2Deg));
    }

    /// <summary>A rotation whose forward (+Z) points along <paramref name="forward"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // forward parallel to up: any right axis will do
            r = Vector3.Cross(Vector3.UnitX, f);
            if (r.LengthSquared() < 1e-12f)
            {
                r = Vector3.Cross(Vector3.UnitZ, f);
            }
        }

        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // rows are the images of the local axes (row-vector convention)
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static float Wrap360(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0f)
        {
            d += 360f;
        }

        return d >= 360f ? 0f : d;
    }

    /// <summary>The signed shortest difference b − a in degrees, in (−180, 180].</summary>
    public static float DeltaAngle(float a, float b)
    {
        var d = Wrap360(b - a);
        return d > 180f ? d - 360f : d;
    }

    public static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    public static float Lerp(float a, float b, float t) => a + ((b - a) * Clamp01(t));

    public static float LerpUnclamped(float a, float b, float t) => a + ((b - a) * t);

    public static float InverseLerp(float a, float b, float v) => MathF.Abs(b - a) < 1e-12f ? 0f : Clamp01((v - a) / (b - a));

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        var len = d.Length();
        return len <= maxDelta || len < 1e-12f ? target : current + (d / len * maxDelta);
    }

    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>
    /// The factor that moves a value 99 % of the way in <paramref name="dampTime"/> seconds when
    /// applied as <c>Lerp(current, target, factor)</c> every frame: the same path at any frame rate.
    /// A damping time of 0 or less locks on at once.
    /// </summary>
    public static float DampFactor(float dampTime, float deltaTime)
    {
        if (dampTime <= 0f)
        {
            return 1f;
        }

        if (deltaTime <= 0f)
        {
            return 0f;
        }

        // ln(100) ≈ 4.605: after dampTime seconds 1 % of the gap is left
        return 1f - MathF.Exp(-4.6051702f * deltaTime / dampTime);
    }

    /// <summary>
    /// At least the most the matrix's rotation-and-scale part lengthens any vector (|v·M| ≤ this ×
    /// |v|): exact when its rows are at right angles (scale, then rotation, as a transform with a
    /// uniformly scaled parent has), never below the true figure otherwise. From the rows' dot
    /// products: the largest eigenvalue of M·Mᵀ is at most the largest row sum of their sizes.
    /// </summary>
    public static float MaxStretch(in Matrix4x4 m)
    {
        var r1 = new Vector3(m.M11, m.M12, m.M13);
        var r2 = new Vector3(m.M21, m.M22, m.M23);
        var r3 = new Vector3(m.M31, m.M32, m.M33);
        var d12 = MathF.Abs(Vector3.Dot(r1, r2));
        var d13 = MathF.Abs(Vector3.Dot(r1, r3));
        var d23 = MathF.Abs(Vector3.Dot(r2, r3));
        var most = MathF.Max(r1.LengthSquared() + d12 + d13, MathF.Max(r2.LengthSquared() + d12 + d23, r3.LengthSquared() + d13 + d23));

        // a hair over, for the rounding of the sums
        return MathF.Sqrt(most) * 1.0001f;
    }
}
