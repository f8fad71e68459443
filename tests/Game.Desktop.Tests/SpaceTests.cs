/*
 * Checks that Space.ToRaylib converts points and matrices consistently, so a scene built in engine
 * coordinates appears correctly through Raylib. A point can be moved in engine space and then
 * converted, or converted and then moved by the converted matrix, and both routes must meet. The
 * other tests pin the handedness of the axes and hold the ScaleTranslate shortcut to the result of
 * the general conversion.
 */
using System.Numerics;
using Engine;
using Engine.Raylib;

namespace K31Runner.Desktop.Tests;

/// <summary>The left-handed engine space mapped onto Raylib's right-handed one.</summary>
public class SpaceTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 2f, 3f)]
    [InlineData(30f, 45f, 10f, -4f, 0.5f, 12f)]
    [InlineData(90f, 0f, 0f, 0f, 0.6f, 5f)]
    public void A_raylib_matrix_moves_the_mirrored_point_where_the_engine_moves_the_point(float ex, float ey, float ez, float x, float y, float z)
    {
        var world = Matrix4x4.CreateScale(1.5f, 0.5f, 2f) * Matrix4x4.CreateFromQuaternion(MathUtil.FromEuler(ex, ey, ez)) * Matrix4x4.CreateTranslation(x, y, z);
        var raylib = Space.ToRaylib(world);
        var local = new Vector3(0.3f, -0.2f, 0.45f);

        var expected = Space.ToRaylib(Vector3.Transform(local, world));
        // Raylib's layout is column vectors: transposed back for System.Numerics' row-vector transform.
        var actual = Vector3.Transform(Space.ToRaylib(local), Matrix4x4.Transpose(raylib));

        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{expected} != {actual}");
        // The scales multiply to 1.5, and rotation and translation leave that unchanged. Mirroring
        // on both sides of the matrix keeps 1.5, while mirroring on one side would give -1.5.
        Assert.True(raylib.GetDeterminant() > 0f, "the mirror must not flip the winding");
    }

    [Fact]
    public void Plus_X_stays_on_the_right_of_a_camera_looking_forward()
    {
        // Raylib's camera right is forward × up in its right-handed space.
        var forward = Space.ToRaylib(Vector3.UnitZ);
        var up = Space.ToRaylib(Vector3.UnitY);
        // Unconverted, Z × Y is (-1, 0, 0), so this holds only if the conversion reverses
        // handedness.
        Assert.Equal(Space.ToRaylib(Vector3.UnitX), Vector3.Cross(forward, up));
    }

    [Fact]
    public void A_particle_matrix_is_the_general_conversion_of_scale_and_translation()
    {
        var position = new Vector3(1f, 2f, 3f);
        var general = Space.ToRaylib(Matrix4x4.CreateScale(0.15f) * Matrix4x4.CreateTranslation(position));
        Assert.Equal(general, Space.ScaleTranslate(0.15f, position));
    }
}
