using System.Numerics;
using Engine;

namespace Engine.Tests.Visuals;

public sealed class ViewFrustumTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    // A camera at the origin looking along +Z, 60° tall, a square picture: the sides lie at ±30°.
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)] // straight ahead
    [InlineData(0f, 0f, -10f, 0.5f, false)] // behind
    [InlineData(0f, 0f, -0.5f, 1f, true)] // behind the eye but reaching past the near plane
    [InlineData(0f, 0f, 2000f, 1f, false)] // beyond the far plane
    [InlineData(7f, 0f, 10f, 0.5f, false)] // right of the view (the side is at x = 5.77)
    [InlineData(7f, 0f, 10f, 2f, true)] // the same, big enough to reach in
    [InlineData(0f, -7f, 10f, 0.5f, false)] // under the view
    public void A_sphere_counts_as_seen_when_any_of_it_is_inside_the_view(float x, float y, float z, float radius, bool seen)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        var view = ViewFrustum.Of(camera, 1f);
        Assert.Equal(seen, view.Sees(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void The_view_turns_with_the_camera_and_an_orthographic_one_is_a_box()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.EulerAngles = new Vector3(0, 180, 0);
        Assert.True(ViewFrustum.Of(camera, 1f).Sees(new Vector3(0, 0, -10), 0.5f));
        Assert.False(ViewFrustum.Of(camera, 1f).Sees(new Vector3(0, 0, 10), 0.5f));

        camera.Transform.EulerAngles = Vector3.Zero;
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        var box = ViewFrustum.Of(camera, 0.5f); // 5 tall and 2.5 wide each way
        Assert.True(box.Sees(new Vector3(0, 4.9f, 500f), 0.01f));
        Assert.False(box.Sees(new Vector3(3f, 0, 10f), 0.25f));
        Assert.True(box.Sees(new Vector3(3f, 0, 10f), 0.6f));
    }

    [Fact]
    public void A_mesh_is_placed_by_its_size_then_its_centre_then_its_object()
    {
        var go = new GameObject("Mesh");
        go.Transform.Position = new Vector3(1, 2, 3);
        go.Transform.EulerAngles = new Vector3(0, 90, 0);
        go.Transform.LocalScale = new Vector3(2, 2, 2);
        var mesh = go.AddComponent<PrimitiveMesh>();
        mesh.Size = new Vector3(1.5f, 0.5f, 3f);
        mesh.Center = new Vector3(0, 0.75f, 1f);

        var expected = Matrix4x4.CreateScale(mesh.Size) * Matrix4x4.CreateTranslation(mesh.Center) * go.Transform.WorldMatrix;
        var actual = mesh.WorldMatrix;
        for (var r = 0; r < 4; r++)
        {
            for (var c = 0; c < 4; c++)
            {
                Assert.Equal(expected[r, c], actual[r, c], 4);
            }
        }

        // half the diagonal of the box the unit cube becomes: sizes 3, 1, 6
        Assert.Equal(0.5f * MathF.Sqrt(9 + 1 + 36), ViewFrustum.BoundingRadius(actual), 3);
    }
}
