/*
 * Loads a small JSON scene through a headless host and checks how a Spline takes its authored
 * points from a template into world space. Both tests share the same floor asset, and each builds
 * its own host, so spawned objects do not carry over. The first test reads and edits a loaded
 * copy, and the second moves the copy before its points are first read.
 */
using System.Numerics;

namespace Engine.Tests.Splines;

public sealed class SplineTemplateTests
{
    /// <summary>
    /// Trail's world origin is (1, 0, 100), so its local points land at (1, 0, 100), (1, 0, 110)
    /// and (6, 0, 110), giving pieces of 10 and 5.
    /// </summary>
    private const string FloorJson = """
    {
      "name": "Floor",
      "transform": { "position": [0, 0, 100] },
      "children": [
        { "name": "Trail", "transform": { "position": [1, 0, 0] },
          "components": [ { "type": "Spline", "Points": [[0, 0, 0], [0, 0, 10], [5, 0, 10]] } ] }
      ]
    }
    """;

    private static HeadlessHost Host() =>
        new(new HeadlessOptions { Assets = new MemoryAssetSource().Add("Floor/Floor_1.json", FloorJson) });

    [Fact]
    public void Authored_points_bind_from_the_template_and_are_placed_in_the_world()
    {
        using var host = Host();
        using var log = Log.Capture();

        var floor = host.LoadScene("Floor/Floor_1");

        Assert.Empty(log.Errors);
        var s = floor!.Transform.Find("Trail")!.GameObject.GetComponent<Spline>()!;
        Assert.Equal(3, s.Count);
        Assert.Equal(new Vector3(1, 0, 100), s.GetPoint(0));
        Assert.Equal(new Vector3(6, 0, 110), s.LastPoint);
        Assert.Equal(15f, s.TotalLength);
        // 12 units in is 2 past the corner at 10, so x goes from 1 to 3.
        Assert.Equal(new Vector3(3, 0, 110), s.GetPositionAtDistance(12f));

        // the trail grows from there; the shared template keeps its authored points
        s.InsertPoint(0, new Vector3(1, 0, 99));
        Assert.Equal(16f, s.TotalLength);
        var template = Engine.Assets.LoadTemplate("Floor/Floor_1")!;
        Assert.Equal(3, template.Transform.Find("Trail")!.GameObject.GetComponent<Spline>()!.Points.Length);
        var second = host.LoadScene("Floor/Floor_1")!.Transform.Find("Trail")!.GameObject.GetComponent<Spline>()!;
        Assert.Equal(3, second.Count);
    }

    [Fact]
    public void A_copy_moved_after_it_wakes_takes_its_points_from_where_it_was_put()
    {
        using var host = Host();

        // as a pool does: instantiate (Awake runs), then reset the copy's position
        var floor = host.LoadScene("Floor/Floor_1")!;
        // This must come before the first read of a point, because that read fixes the points in
        // world space.
        floor.Transform.LocalPosition = Vector3.Zero;
        var s = floor.GetComponentInChildren<Spline>()!;

        Assert.Equal(new Vector3(1, 0, 0), s.GetPoint(0));
        Assert.Equal(new Vector3(6, 0, 10), s.LastPoint);

        // once in use the points are world positions: moving the object no longer moves them
        floor.Transform.LocalPosition = new Vector3(0, 50, 0);
        Assert.Equal(new Vector3(1, 0, 0), s.GetPoint(0));
    }
}
