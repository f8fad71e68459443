/*
 * Computes each ball's position from elapsed time and stored start points, so no frame builds on
 * the last. BuildData must run first: it samples the balls and fills the arrays that LogicUpdate
 * reads. LogicUpdate then chooses straight line, spiral or finish callback by comparing mPassTime
 * with the step lengths.
 */
using System.Numerics;
using Engine;

namespace Orvane;

/// <summary>
/// Pulls a set of objects ("balls") together into a point: first each moves in a straight line
/// to its own start point around the target, then all spiral in while the spiral shrinks and
/// slows. Driven by its owner's per-frame <see cref="LogicUpdate"/>; reports completion every frame
/// after the animation, as long as the owner keeps updating it.
/// </summary>
public sealed class MergeAnimProxy
{
    public readonly IReadOnlyList<Transform> mBalls;
    public readonly Action<MergeAnimProxy> mFinishCB;
    public Vector3 mTarget = Vector3.UnitY * 10f;
    public Vector3 mRotationAxis = Vector3.UnitY;
    public Vector3 mRotationStartDir = Vector3.UnitX;
    /// <summary>
    /// An angle in degrees, not a rate: the turn at the start of the spiral, unwound to 0 by its
    /// end.
    /// </summary>
    public float mRotationSpeed = 1500f;
    public float mRotationDis = 1f;
    public float mAnimTimeStep1 = 0.5f;
    public float mAnimTimeStep2 = 1f;
    public float mPassTime;
    public float mAnimTime;
    public Vector3[] mStartStep1 = [];
    public Vector3[] mStartStep2 = [];

    public MergeAnimProxy(IReadOnlyList<Transform> balls, Action<MergeAnimProxy> finishCB)
    {
        mBalls = balls ?? throw new ArgumentNullException(nameof(balls));
        mFinishCB = finishCB ?? throw new ArgumentNullException(nameof(finishCB));
    }

    public MergeAnimProxy(
        IReadOnlyList<Transform> balls,
        Action<MergeAnimProxy> finishCB,
        Vector3 target,
        float rotationDis,
        float step1,
        float step2,
        float rotationSpeed,
        Vector3 rotationAxis,
        Vector3 rotationStartDir)
        : this(balls, finishCB)
    {
        mTarget = target;
        mRotationDis = rotationDis;
        mAnimTimeStep1 = step1;
        mAnimTimeStep2 = step2;
        mRotationSpeed = rotationSpeed;
        mRotationAxis = rotationAxis;
        mRotationStartDir = rotationStartDir;
    }

    public void BuildData()
    {
        var n = mBalls.Count;
        mStartStep1 = new Vector3[n];
        mStartStep2 = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            mStartStep1[i] = mBalls[i].Position;
            // Quarter turns apart: with the defaults, ball 0 starts at (1, 10, 0), ball 1 at (0,
            // 10, -1), and ball 4 shares ball 0's point.
            mStartStep2[i] = mTarget + (Rotate(mRotationStartDir, 90f * i) * mRotationDis);
        }

        mPassTime = 0f;
        mAnimTime = mAnimTimeStep1 + mAnimTimeStep2;
    }

    public void LogicUpdate()
    {
        mPassTime += Time.DeltaTime;
        if (mPassTime > mAnimTime)
        {
            mFinishCB(this);
            return;
        }

        // The list is read live; the smaller count keeps indexes valid if it changed size since
        // BuildData.
        var n = Math.Min(mBalls.Count, mStartStep2.Length);
        if (mPassTime < mAnimTimeStep1)
        {
            var k = mPassTime / mAnimTimeStep1;
            for (var i = 0; i < n; i++)
            {
                mBalls[i].Position = Vector3.Lerp(mStartStep1[i], mStartStep2[i], k);
            }

            return;
        }

        // Runs from 1 down to 0, scaling the radius directly but the turn by its root: at 0.25 the
        // radius is a quarter, while 1500 degrees becomes 750.
        var c = mAnimTimeStep2 > 0f ? 1f - ((mPassTime - mAnimTimeStep1) / mAnimTimeStep2) : 0f;
        var turn = MathF.Sqrt(MathF.Max(0f, c)) * mRotationSpeed;
        for (var i = 0; i < n; i++)
        {
            var v = mStartStep2[i] - mTarget;
            var d = v.Length();
            // A ball starting on the target has no direction to normalise; zero keeps it there.
            var u = d <= 1e-5f ? Vector3.Zero : v / d;
            mBalls[i].Position = mTarget + (c * d * Rotate(u, turn));
        }
    }

    private Vector3 Rotate(Vector3 v, float degrees)
    {
        // The quaternion needs a unit axis, so one too short to normalise becomes Y.
        var axis = mRotationAxis.LengthSquared() > 1e-10f ? Vector3.Normalize(mRotationAxis) : Vector3.UnitY;
        return Vector3.Transform(v, Quaternion.CreateFromAxisAngle(axis, degrees * MathUtil.Deg2Rad));
    }
}
