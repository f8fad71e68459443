/*
 * Checks MathUtil.MaxStretch, an upper bound on how much a matrix can lengthen a direction. Each
 * case builds a matrix by name, samples directions over the whole sphere and compares the greatest
 * stretch found with the bound.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public sealed class MathUtilTests
{
    /// <summary>
    /// The names are also the keys of the switch in the test, so change both together; an unmatched
    /// name gets the skewed matrix. NaN marks a case where only the bound is checked, not an exact
    /// value.
    /// </summary>
    public static TheoryData<string, float> Stretches => new()
    {
        { "turn and uniform scale", 2.5f },
        { "scale per axis, then a turn", 3f },
        { "skewed: a parent's turn over a child's uneven scale", float.NaN },
        { "scaled to nothing", 0f },
    };

    [Theory]
    [MemberData(nameof(Stretches))]
    public void The_max_stretch_bounds_every_direction_and_is_exact_for_rows_at_right_angles(string name, float exact)
    {
        var turn = Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.3f, 1.1f);
        var m = name switch
        {
            "turn and uniform scale" => Matrix4x4.CreateScale(2.5f) * turn,
            "scale per axis, then a turn" => Matrix4x4.CreateScale(0.5f, 3f, 1.5f) * turn,
            "scaled to nothing" => Matrix4x4.CreateScale(0f) * turn,
            _ => Matrix4x4.CreateScale(0.4f, 2f, 1f) * turn * Matrix4x4.CreateScale(1f, 0.3f, 2.5f),
        };

        var bound = MathUtil.MaxStretch(m);
        var most = 0f;
        for (var a = 0; a < 200; a++)
        {
            for (var b = 0; b <= 100; b++)
            {
                // Yaw covers the full circle in 200 steps; pitch runs from -90 to 90 degrees,
                // which is why b includes 100.
                var (yaw, pitch) = (a * MathF.Tau / 200f, (b - 50) * MathF.PI / 100f);
                var v = new Vector3(MathF.Cos(pitch) * MathF.Cos(yaw), MathF.Sin(pitch), MathF.Cos(pitch) * MathF.Sin(yaw));
                most = MathF.Max(most, Vector3.TransformNormal(v, m).Length());
            }
        }

        Assert.True(most <= bound, $"{name}: a direction stretched {most}, over the bound {bound}");
        if (!float.IsNaN(exact))
        {
            Assert.Equal(exact, bound, 3);
        }
    }
}
