/*
 * Loads the demo scene into a headless host and checks its contents through the scene's component
 * registries.
 */
using Engine;

namespace K31Runner.Desktop.Tests;

public class DemoSceneTests
{
    [Fact]
    public void The_demo_template_loads_with_a_camera_a_light_see_through_gates_and_labels()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();

        var root = DemoScene.Load(host.Scene);
        // A few frames let the components run, so that errors from their updates reach the
        // captured log too.
        host.Step(3);

        Assert.NotNull(root);
        Assert.Empty(log.Errors);
        Assert.NotNull(Camera.Main);
        Assert.True(Camera.Main.GameObject.CompareTag(Camera.MainCameraTag));
        Assert.Single(host.Scene.Registry<DirectionalLight>());
        var meshes = host.Scene.Registry<PrimitiveMesh>();
        // Alpha below 1 means see-through; comparing blue with red finds a bluish gate here and a
        // reddish one next, without fixing exact colours.
        Assert.Contains(meshes, m => m.Color.A < 1f && m.Color.B > m.Color.R);
        Assert.Contains(meshes, m => m.Color.A < 1f && m.Color.R > m.Color.B);
        Assert.Contains(meshes, m => m.Shape == PrimitiveShape.Sphere);
        Assert.Contains(host.Scene.Registry<WorldLabel>(), l => l.Text == "+5");
        Assert.NotNull(root.Transform.Find("Hero")!.GameObject.GetComponent<DemoBob>());
    }
}
