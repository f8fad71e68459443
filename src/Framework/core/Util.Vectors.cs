using System.Numerics;
using Engine;

namespace Orvane;

public static partial class Util
{
    /// <summary>The quadratic curve through <paramref name="start"/> and <paramref name="end"/> pulled toward <paramref name="center"/>; t is not clamped.</summary>
    public static Vector3 GetBezierPoint(Vector3 start, Vector3 end, Vector3 center, float t)
    {
        var u = 1f - t;
        return (u * u * start) + (2f * t * u * center) + (t * t * end);
    }

    /// <summary>
    /// The control point of an arc from <paramref name="start"/> to <paramref name="end"/>: the midpoint
    /// moved by the distance times <paramref name="multi"/> along the part of <paramref name="up"/>
    /// square to the line (the midpoint itself when there is no such part).
    /// </summary>
    public static Vector3 PointsCenter(Vector3 start, Vector3 end, Vector3 up, float multi)
    {
        var middle = (start + end) * 0.5f;
        var line = end - start;
        var side = Vector3.Cross(line, Vector3.Cross(up, line));
        if (side.Length() < 0.00001f)
        {
            return middle;
        }

        return middle + (Vector3.Normalize(side) * (line.Length() * multi));
    }

    /// <summary>A point on an arc that rises a quarter of the distance in its middle (coins and pickups flying to the hero).</summary>
    public static Vector3 GetBezierByG(Vector3 start, Vector3 end, float t)
    {
        t = MathUtil.Clamp01(t);
        return GetBezierPoint(start, end, PointsCenter(start, end, Vector3.UnitY, 0.5f), t);
    }

    /// <summary>
    /// <paramref name="start"/> moved by the distance times <paramref name="multi"/> along the line to
    /// <paramref name="end"/> turned by <paramref name="deg"/> degrees about (end − start) × <paramref name="to"/>.
    /// </summary>
    public static Vector3 PointsMiddle(Vector3 start, Vector3 end, Vector3 to, float deg, float multi)
    {
        var line = end - start;
        var length = line.Length();
        if (length < 1e-6f)
        {
            return start;
        }

        var direction = line / length;
        var axis = Vector3.Cross(line, to);
        if (axis.Length() > 1e-6f)
        {
            // A line parallel to 'to' has no axis to turn about; it keeps its direction.
            direction = Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), deg * MathUtil.Deg2Rad));
        }

        return start + (direction * (length * multi));
    }

    /// <summary>
    /// <paramref name="pos1"/> turned by <paramref name="angle"/> degrees about <paramref name="centerPos"/>,
    /// in the x-z plane with <paramref name="yAxis"/>, otherwise in the x-y plane; the coordinate
    /// that is not turned takes the center's value.
    /// </summary>
    public static Vector3 GetRotPos(Vector3 pos1, Vector3 centerPos, float angle, bool yAxis)
    {
        var d = pos1 - centerPos;
        var rad = angle * MathUtil.Deg2Rad;
        var cos = MathF.Cos(rad);
        var sin = MathF.Sin(rad);
        if (yAxis)
        {
            return new Vector3(centerPos.X + (d.X * cos) - (d.Z * sin), centerPos.Y, centerPos.Z + (d.Z * cos) + (d.X * sin));
        }

        return new Vector3(centerPos.X + (d.X * cos) - (d.Y * sin), centerPos.Y + (d.Y * cos) + (d.X * sin), centerPos.Z);
    }

    /// <summary>The point of the segment nearest to <paramref name="pos"/>.</summary>
    public static Vector3 NearestPointToLine(Vector3 start, Vector3 end, Vector3 pos)
    {
        var line = end - start;
        var lengthSquared = line.LengthSquared();
        if (lengthSquared < 1e-12f)
        {
            return start;
        }

        var t = Math.Clamp(Vector3.Dot(pos - start, line) / lengthSquared, 0f, 1f);
        return start + (line * t);
    }

    /// <summary>
    /// The rotation looking along <paramref name="forward"/>. With <paramref name="fixUp"/> the up
    /// direction gives way (made square to forward); without it up stays exact and forward gives way.
    /// </summary>
    public static Quaternion UpForwardQuat(Vector3 up, Vector3 forward, bool fixUp)
    {
        if (fixUp || up.LengthSquared() < 1e-12f)
        {
            return MathUtil.LookRotation(forward, up);
        }

        var squareForward = forward - (up * (Vector3.Dot(forward, up) / up.LengthSquared()));
        return squareForward.LengthSquared() < 1e-12f
            ? MathUtil.LookRotation(forward, up)
            : MathUtil.LookRotation(squareForward, up);
    }

    /// <summary>Turns a scene object to <see cref="UpForwardQuat"/> of the two directions.</summary>
    public static void UpLookRotationByDir(Transform trans, Vector3 up, Vector3 forward, bool fixUp) =>
        trans.Rotation = UpForwardQuat(up, forward, fixUp);

    /// <summary>Turns a scene object so its up points at one point and its forward at another.</summary>
    public static void UpLookRotation(Transform trans, Vector3 upPoint, Vector3 forwardPoint, bool fixUp)
    {
        var position = trans.Position;
        trans.Rotation = UpForwardQuat(upPoint - position, forwardPoint - position, fixUp);
    }

    /// <summary>The time derivative of <paramref name="current"/> turning at <paramref name="angVel"/> (radians per second, world axes).</summary>
    public static Quaternion AngVelToDeriv(Quaternion current, Vector3 angVel)
    {
        var spin = new Quaternion(angVel, 0f);
        return spin * current * 0.5f;
    }

    /// <summary>The angular velocity (radians per second, world axes) that gives the derivative <paramref name="deriv"/> at <paramref name="current"/>.</summary>
    public static Vector3 DerivToAngVel(Quaternion current, Quaternion deriv)
    {
        var r = deriv * Quaternion.Inverse(current);
        return new Vector3(2f * r.X, 2f * r.Y, 2f * r.Z);
    }

    /// <summary>One integration step of a turning rotation; the result is renormalised.</summary>
    public static Quaternion IntegrateRotation(Quaternion rotation, Vector3 angularVelocity, float deltaTime)
    {
        if (deltaTime < float.Epsilon)
        {
            return rotation;
        }

        var deriv = AngVelToDeriv(rotation, angularVelocity);
        var predicted = new Quaternion(
            rotation.X + (deriv.X * deltaTime),
            rotation.Y + (deriv.Y * deltaTime),
            rotation.Z + (deriv.Z * deltaTime),
            rotation.W + (deriv.W * deltaTime));
        return Quaternion.Normalize(predicted);
    }

    /// <summary>
    /// A critically damped approach of <paramref name="rot"/> to <paramref name="target"/> the shorter
    /// way round, over this frame's time; <paramref name="deriv"/> carries the speed between frames.
    /// </summary>
    public static Quaternion SmoothDamp(Quaternion rot, Quaternion target, ref Quaternion deriv, float time) =>
        SmoothDamp(rot, target, ref deriv, time, Engine.Time.DeltaTime);

    /// <inheritdoc cref="SmoothDamp(Quaternion, Quaternion, ref Quaternion, float)"/>
    public static Quaternion SmoothDamp(Quaternion rot, Quaternion target, ref Quaternion deriv, float time, float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return rot;
        }

        // q and -q are the same rotation: approach whichever is nearer.
        if (Quaternion.Dot(rot, target) < 0f)
        {
            target = new Quaternion(-target.X, -target.Y, -target.Z, -target.W);
        }

        var result = new Quaternion(
            DampScalar(rot.X, target.X, ref deriv.X, time, deltaTime),
            DampScalar(rot.Y, target.Y, ref deriv.Y, time, deltaTime),
            DampScalar(rot.Z, target.Z, ref deriv.Z, time, deltaTime),
            DampScalar(rot.W, target.W, ref deriv.W, time, deltaTime));
        if (result.LengthSquared() < 1e-12f)
        {
            return target;
        }

        result = Quaternion.Normalize(result);

        // Keep the speed tangent to the unit sphere so the next step does not drift off it.
        var along = Quaternion.Dot(deriv, result);
        deriv = new Quaternion(deriv.X - (result.X * along), deriv.Y - (result.Y * along), deriv.Z - (result.Z * along), deriv.W - (result.W * along));
        return result;
    }

    // The exact critically damped spring over one step: the same path at any frame rate.
    private static float DampScalar(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        var omega = 2f / MathF.Max(0.0001f, smoothTime);
        var offset = current - target;
        var j = velocity + (omega * offset);
        var decay = MathF.Exp(-omega * deltaTime);
        velocity = (velocity - (omega * j * deltaTime)) * decay;
        return target + ((offset + (j * deltaTime)) * decay);
    }
}
