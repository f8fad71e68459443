/*
 * Checks the vector and rotation helpers in Util against small cases that can be worked out by
 * hand. They are plain calculations, so no host is created. Results are compared within a
 * tolerance, by distance through Near or by decimal places. The integration and damping tests feed
 * each result into the next call, so they also show whether rotations keep unit length over many
 * steps.
 */
using System.Numerics;
using Orvane;

namespace Framework.Tests.Core;

public sealed class UtilVectorTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void GetBezierByG_rises_a_quarter_of_the_distance_in_the_middle_and_clamps_t()
    {
        var start = new Vector3(0, 0, 0);
        var end = new Vector3(4, 0, 0);

        // The span is 4, so the middle sits at x = 2 and rises 4 / 4 = 1. The t values 2 and -1
        // are clamped to 1 and 0, giving the end points.
        Near(new Vector3(2, 1, 0), Util.GetBezierByG(start, end, 0.5f));
        Near(end, Util.GetBezierByG(start, end, 2f));
        Near(start, Util.GetBezierByG(start, end, -1f));
    }

    [Fact]
    public void PointsCenter_uses_only_the_part_of_up_square_to_the_line()
    {
        // The line runs along z, so only the y part of (0, 1, 1) is square to it. From the
        // midpoint (0, 0, 2) the expected rise is 0.5 × 4 = 2.
        Near(new Vector3(0, 2, 2), Util.PointsCenter(Vector3.Zero, new Vector3(0, 0, 4), new Vector3(0, 1, 1), 0.5f));

        // up along the line: nothing square to it, so the midpoint
        Near(new Vector3(0, 2, 0), Util.PointsCenter(Vector3.Zero, new Vector3(0, 4, 0), Vector3.UnitY, 0.5f));
    }

    [Theory]
    [InlineData(true, 0f, 7f, 1f)] // x-z plane: (1, 7, 0) about the origin by 90° lands on z; y takes the center's
    [InlineData(false, 0f, 1f, 0f)] // x-y plane: lands on y; z takes the center's
    public void GetRotPos_turns_in_the_chosen_plane(bool yAxis, float x, float y, float z)
    {
        var pos = yAxis ? new Vector3(1, 5, 0) : new Vector3(1, 0, 5);
        var center = yAxis ? new Vector3(0, 7, 0) : Vector3.Zero;
        Near(new Vector3(x, y, z), Util.GetRotPos(pos, center, 90f, yAxis));
    }

    [Fact]
    public void NearestPointToLine_stays_on_the_segment()
    {
        var a = Vector3.Zero;
        var b = new Vector3(10, 0, 0);
        Near(new Vector3(3, 0, 0), Util.NearestPointToLine(a, b, new Vector3(3, 5, 0)));
        Near(a, Util.NearestPointToLine(a, b, new Vector3(-3, 5, 0)));
        Near(b, Util.NearestPointToLine(a, b, new Vector3(30, 5, 0)));
        // A segment of zero length has no direction to project on, so the result must be its
        // single point, not NaN.
        Near(a, Util.NearestPointToLine(a, a, new Vector3(1, 1, 1)));
    }

    [Fact]
    public void PointsMiddle_turns_the_line_about_its_cross_with_to()
    {
        // The cross of z and y lies along x, so a 90° turn takes the line out of z. Half of length
        // 2 leaves the point 1 from the origin; the sign of y is not checked.
        var p = Util.PointsMiddle(Vector3.Zero, new Vector3(0, 0, 2), Vector3.UnitY, 90f, 0.5f);
        Assert.Equal(1f, p.Length(), 4);
        Assert.Equal(0f, p.Z, 4);
        // Here the line is parallel to the last direction, so their cross is zero and gives no
        // axis; the result must still be a number.
        Assert.False(float.IsNaN(Util.PointsMiddle(Vector3.Zero, Vector3.UnitY, Vector3.UnitY, 45f, 1f).X));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void UpForwardQuat_keeps_forward_or_up_exact(bool fixUp)
    {
        // Tilted towards forward on purpose: the two are not square, so one of them has to give
        // way.
        var up = Vector3.Normalize(new Vector3(0, 1, 0.5f));
        var forward = Vector3.UnitZ;
        var q = Util.UpForwardQuat(up, forward, fixUp);
        var f = Vector3.Transform(Vector3.UnitZ, q);
        var u = Vector3.Transform(Vector3.UnitY, q);

        // With fixUp true, forward stays exact and up is bent square to it; with false, up stays
        // exact and forward bends.
        if (fixUp)
        {
            Near(forward, f);
            Assert.Equal(0f, Vector3.Dot(u, f), 4);
        }
        else
        {
            Near(up, u);
            Assert.Equal(0f, Vector3.Dot(u, f), 4);
        }
    }

    [Fact]
    public void Rotation_calculus_round_trips_and_integrates_a_turn()
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        var omega = new Vector3(0, 2f, 0);
        Near(omega, Util.DerivToAngVel(q, Util.AngVelToDeriv(q, omega)));

        // a quarter turn about y in many small steps
        var r = Quaternion.Identity;
        for (var i = 0; i < 1000; i++)
        {
            r = Util.IntegrateRotation(r, new Vector3(0, MathF.PI / 2f, 0), 0.001f);
        }

        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, r));
        Assert.Equal(1f, r.Length(), 5);
    }

    [Fact]
    public void SmoothDamp_approaches_the_target_the_shorter_way()
    {
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        // A quaternion and its negative are the same rotation. Against this negated target the dot
        // with the identity is below zero, so blending the raw components would take the long way
        // round.
        var negated = new Quaternion(-target.X, -target.Y, -target.Z, -target.W);
        var rot = Quaternion.Identity;
        // Carries the rate of change from call to call, so it must outlive the loop body and start
        // at zero.
        var deriv = default(Quaternion);
        for (var i = 0; i < 300; i++)
        {
            rot = Util.SmoothDamp(rot, negated, ref deriv, 0.2f, 1f / 60f);
            Assert.Equal(1f, rot.Length(), 4);
        }

        // Either sign is the same rotation, hence the absolute value. The loop covers 300 / 60 = 5
        // seconds, well beyond the 0.2 smoothing time.
        Assert.True(MathF.Abs(Quaternion.Dot(rot, target)) > 0.9999f);
    }
}
