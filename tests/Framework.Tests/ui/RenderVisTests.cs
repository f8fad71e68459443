using System.Numerics;
using Engine;
using Orvane;

namespace Framework.Tests.ui;

public sealed class RenderVisTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public RenderVisTests()
    {
        // the main camera at the origin, looking down +z; at 10 units it sees x within about ±3.2
        new GameObject("Main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var side = new GameObject("Side").AddComponent<Camera>();
        side.Transform.Position = new Vector3(100f, 0f, 0f);
    }

    public void Dispose() => host.Dispose();

    private static RenderVis Caster(Vector3 at, Vector3 size)
    {
        var go = new GameObject("Caster");
        go.Transform.Position = at;
        var vis = go.AddComponent<RenderVis>();
        var body = new GameObject("Body");
        body.Transform.SetParent(go.Transform, false);
        body.AddComponent<PrimitiveMesh>().Size = size;
        return vis;
    }

    [Theory]
    [InlineData(0f, 1f, true)] // in the middle of the main view
    [InlineData(4.5f, 4f, true)] // origin off screen, the body reaching in
    [InlineData(4.5f, 0.5f, false)] // the same place, too small to reach in
    [InlineData(100f, 1f, true)] // seen by the second camera only
    [InlineData(50f, 1f, false)] // between the two views
    public void A_caster_is_visible_when_any_camera_sees_part_of_its_meshes(float x, float width, bool visible)
    {
        var vis = Caster(new Vector3(x, 0f, 10f), new Vector3(width, 0.5f, 0.5f));
        Assert.Equal(visible, vis.IsVisible);
    }

    [Fact]
    public void A_hidden_mesh_a_disabled_camera_or_an_inactive_caster_sees_nothing()
    {
        var vis = Caster(new Vector3(100f, 0f, 10f), Vector3.One);
        var side = Camera.Main!.GameObject.Scene!.Registry<Camera>().Single(c => c.GameObject.Name == "Side");
        side.Enabled = false;
        Assert.False(vis.IsVisible);
        side.Enabled = true;
        vis.Transform.GetChild(0).GameObject.SetActive(false);
        Assert.False(vis.IsVisible);
        vis.Transform.GetChild(0).GameObject.SetActive(true);
        vis.GameObject.SetActive(false);
        Assert.False(vis.IsVisible);
    }
}
