using System.Numerics;

namespace Engine;

/// <summary>
/// What a kind of tween drives: where its start value is read when it begins, how a point between
/// start and end is written, and how an incremental loop moves start and end on. Each kind's
/// three answers stand together here; <see cref="TweenSystem"/> only times the tweens. A new kind
/// is a line in <see cref="ByKind"/> (and a driver when none of these fits).
/// </summary>
internal abstract class TweenDriver
{
    private static readonly TweenDriver[] ByKind = Table();

    public static TweenDriver For(TweenKind kind) => ByKind[(int)kind];

    /// <summary>
    /// Reads the start into <see cref="TweenState.From"/> or <see cref="TweenState.FromRotation"/>.
    /// It may run outside code (a getter), so it is given a copy of the slot, and sets nothing else.
    /// </summary>
    public abstract void Begin(ref TweenState t);

    /// <summary>Writes the value at eased fraction <paramref name="e"/>; a setter may run outside code.</summary>
    public abstract void Apply(in TweenState t, float e);

    /// <summary>Moves start and end on by whole passes of an incremental loop; by default both by the change of a pass.</summary>
    public virtual void Shift(ref TweenState t, int passes)
    {
        var change = (t.To - t.From) * passes;
        t.From += change;
        t.To += change;
    }

    private static TweenDriver[] Table()
    {
        var table = new TweenDriver[Enum.GetValues<TweenKind>().Length];
        table[(int)TweenKind.Move] = new VectorDriver(static tr => tr.Position, static (tr, v) => tr.Position = v);
        table[(int)TweenKind.LocalMove] = new VectorDriver(static tr => tr.LocalPosition, static (tr, v) => tr.LocalPosition = v);
        table[(int)TweenKind.LocalMoveX] = new LocalMoveXDriver();
        table[(int)TweenKind.Scale] = new VectorDriver(static tr => tr.LocalScale, static (tr, v) => tr.LocalScale = v);
        table[(int)TweenKind.RotateLiteral] = new VectorDriver(static tr => SnapWholeTurns(tr.EulerAngles), static (tr, v) => tr.EulerAngles = v);
        table[(int)TweenKind.LocalRotateLiteral] = new VectorDriver(static tr => SnapWholeTurns(tr.LocalEulerAngles), static (tr, v) => tr.LocalEulerAngles = v);
        table[(int)TweenKind.Rotate] = new RotationDriver(static tr => tr.Rotation, static (tr, q) => tr.Rotation = q);
        table[(int)TweenKind.LocalRotate] = new RotationDriver(static tr => tr.LocalRotation, static (tr, q) => tr.LocalRotation = q);
        table[(int)TweenKind.RotateBy] = new RotateByDriver();
        table[(int)TweenKind.Path] = new PathDriver();
        table[(int)TweenKind.Alpha] = new ScalarDriver(static (in TweenState t) => t.AlphaTarget!.Alpha, static (in TweenState t, float v) => t.AlphaTarget!.Alpha = v);
        table[(int)TweenKind.Float] = new ScalarDriver(static (in TweenState t) => t.Getter!(), static (in TweenState t, float v) => t.Setter!(v));
        for (var i = 0; i < table.Length; i++)
        {
            if (table[i] is null)
            {
                throw new InvalidOperationException($"The tween kind {(TweenKind)i} has no driver.");
            }
        }

        return table;
    }

    /// <summary>
    /// Reads an angle a hair below 360 (rounding noise of a rotation that is really 0) as 0, so
    /// that turning "to 360" from there is still the full turn it looks like.
    /// </summary>
    private static Vector3 SnapWholeTurns(Vector3 euler)
    {
        const float noise = 1e-3f;
        return new Vector3(
            euler.X > 360f - noise ? 0f : euler.X,
            euler.Y > 360f - noise ? 0f : euler.Y,
            euler.Z > 360f - noise ? 0f : euler.Z);
    }

    private static Quaternion AxisTurn(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * MathUtil.Deg2Rad);

    /// <summary>The rotation applied <paramref name="n"/> times over.</summary>
    private static Quaternion Power(Quaternion q, int n)
    {
        q = Quaternion.Normalize(q);
        var w = Math.Clamp(q.W, -1f, 1f);
        var half = MathF.Acos(w);
        var s = MathF.Sin(half);
        if (MathF.Abs(s) < 1e-6f)
        {
            return Quaternion.Identity;
        }

        var axis = new Vector3(q.X, q.Y, q.Z) / s;
        var angle = (float)(2.0 * half * n % (2.0 * Math.PI));
        return Quaternion.CreateFromAxisAngle(axis, angle);
    }

    /// <summary>A vector of the transform (position, scale, Euler angles), straight between start and end.</summary>
    private sealed class VectorDriver(Func<Transform, Vector3> read, Action<Transform, Vector3> write) : TweenDriver
    {
        public override void Begin(ref TweenState t) => t.From = read(t.Transform!);

        public override void Apply(in TweenState t, float e) => write(t.Transform!, Vector3.Lerp(t.From, t.To, e));
    }

    /// <summary>The local x alone; y and z stay free for other tweens or code.</summary>
    private sealed class LocalMoveXDriver : TweenDriver
    {
        public override void Begin(ref TweenState t) => t.From = t.Transform!.LocalPosition;

        public override void Apply(in TweenState t, float e)
        {
            var p = t.Transform!.LocalPosition;
            p.X = t.From.X + ((t.To.X - t.From.X) * e);
            t.Transform.LocalPosition = p;
        }
    }

    /// <summary>A rotation of the transform, the short way between start and end.</summary>
    private sealed class RotationDriver(Func<Transform, Quaternion> read, Action<Transform, Quaternion> write) : TweenDriver
    {
        public override void Begin(ref TweenState t) => t.FromRotation = read(t.Transform!);

        public override void Apply(in TweenState t, float e) => write(t.Transform!, Quaternion.Slerp(t.FromRotation, t.ToRotation, e));

        public override void Shift(ref TweenState t, int passes)
        {
            var step = Power(t.ToRotation * Quaternion.Inverse(t.FromRotation), passes);
            t.FromRotation = Quaternion.Normalize(step * t.FromRotation);
            t.ToRotation = Quaternion.Normalize(step * t.ToRotation);
        }
    }

    /// <summary>A turn by a number of degrees about an axis, in the parent's space or the transform's own.</summary>
    private sealed class RotateByDriver : TweenDriver
    {
        public override void Begin(ref TweenState t) =>
            t.FromRotation = t.Space == AxisSpace.Local ? t.Transform!.LocalRotation : t.Transform!.Rotation;

        public override void Apply(in TweenState t, float e)
        {
            var turn = AxisTurn(t.Axis, t.Degrees * e);
            if (t.Space == AxisSpace.Local)
            {
                t.Transform!.LocalRotation = t.FromRotation * turn;
            }
            else
            {
                t.Transform!.Rotation = turn * t.FromRotation;
            }
        }

        public override void Shift(ref TweenState t, int passes)
        {
            // whole turns drop out, which keeps the angle small after many loops
            var turn = AxisTurn(t.Axis, (float)((double)t.Degrees * passes % 360.0));
            t.FromRotation = Quaternion.Normalize(t.Space == AxisSpace.Local ? t.FromRotation * turn : turn * t.FromRotation);
        }
    }

    /// <summary>A path laid out from where the transform is when the tween begins.</summary>
    private sealed class PathDriver : TweenDriver
    {
        public override void Begin(ref TweenState t) => t.Path!.Begin(t.Transform!.Position);

        public override void Apply(in TweenState t, float e) => t.Transform!.Position = t.Path!.Evaluate(e) + t.Offset;

        public override void Shift(ref TweenState t, int passes) => t.Offset += (t.Path!.End - t.Path.Start) * passes;
    }

    /// <summary>One number (an alpha, a float behind a getter and setter), kept in X of start and end.</summary>
    private sealed class ScalarDriver(ScalarDriver.Read read, ScalarDriver.Write write) : TweenDriver
    {
        public delegate float Read(in TweenState t);

        public delegate void Write(in TweenState t, float value);

        public override void Begin(ref TweenState t) => t.From = new Vector3(read(in t), 0f, 0f);

        public override void Apply(in TweenState t, float e) => write(in t, t.From.X + ((t.To.X - t.From.X) * e));
    }
}
