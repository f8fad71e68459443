/*
 * Checks ray casts, sphere overlaps and layer masks of the physics queries against boxes and
 * spheres placed by hand. The Box and Sphere helpers make an object through Place and then add a
 * collider; the queries are static, so a test builds its colliders while its own host is alive.
 * Ray cases against a single shape sit in a table and are looked up by name. Expected distances
 * are in world units, worked out from position, scale and half size.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public sealed class PhysicsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Build is a delegate so that the collider is made inside the running test, not when the
    /// static table is filled. A null Distance means the ray must miss, and Normal is then not
    /// read.
    /// </summary>
    private sealed record RayCase(Func<Collider> Build, Vector3 Origin, Vector3 Direction, float MaxDistance, float? Distance, Vector3 Normal);

    /// <summary>
    /// Directions need not be unit length: (0, 0, 2) towards a unit box at z 5 still gives 4.5.
    /// Under a parent of scale 2 the box centre moves to 10 and its half size grows to 1, giving 9.
    /// A sphere takes the largest absolute scale, so (1, -3, 2) makes radius 1.5 and distance 8.5.
    /// With scale 4 and centre offset 0.5 the box spans z 10 to 14. A ray starting inside reports
    /// distance 0 and a normal facing back along the ray.
    /// </summary>
    private static readonly Dictionary<string, RayCase> RayCases = new()
    {
        ["box ahead"] = new(() => Box(new(0, 0, 5)), Vector3.Zero, new(0, 0, 2), float.PositiveInfinity, 4.5f, -Vector3.UnitZ),
        ["box turned 45 degrees"] = new(() => Box(new(0, 0, 5), euler: new(0, 45, 0)), new(0.2f, 0, 0), Vector3.UnitZ, float.PositiveInfinity, 5f - (0.5f / MathF.Cos(MathF.PI / 4)) + 0.2f, Vector3.Normalize(new(1, 0, -1))),
        ["box turned 45 degrees, ray through its old corner"] = new(() => Box(new(0, 0, 5), euler: new(0, 45, 0)), new(0.49f, 0, 10), -Vector3.UnitZ, float.PositiveInfinity, 10f - (5f + 0.70710677f - 0.49f), Vector3.Normalize(new(1, 0, 1))),
        ["box scaled with an offset centre"] = new(() => Box(new(0, 0, 10), scale: new(1, 1, 4), center: new(0, 0, 0.5f)), Vector3.Zero, Vector3.UnitZ, float.PositiveInfinity, 10f, -Vector3.UnitZ),
        ["box under a scaled parent"] = new(() => Box(new(0, 0, 5), parentScale: 2), Vector3.Zero, Vector3.UnitZ, float.PositiveInfinity, 9f, -Vector3.UnitZ),
        ["box mirrored by a negative scale"] = new(() => Box(new(0, 0, 5), scale: new(1, 1, -2)), Vector3.Zero, Vector3.UnitZ, float.PositiveInfinity, 4f, -Vector3.UnitZ),
        ["sphere scaled by its largest axis"] = new(() => Sphere(new(0, 0, 10), scale: new(1, -3, 2)), Vector3.Zero, Vector3.UnitZ, float.PositiveInfinity, 8.5f, -Vector3.UnitZ),
        ["sphere hit off centre"] = new(() => Sphere(new(0, 0, 10), radius: 1), new(0, 0.6f, 0), Vector3.UnitZ, float.PositiveInfinity, 10f - 0.8f, Vector3.Normalize(new(0, 0.6f, -0.8f))),
        ["ground probe straight down"] = new(() => Box(new(0, 0, 0), size: new(10, 1, 100)), new(3, 20, 7), -Vector3.UnitY, float.PositiveInfinity, 19.5f, Vector3.UnitY),
        ["from inside a box"] = new(() => Box(new(0, 0, 5), size: new(4, 4, 4)), new(0, 1, 5), new(0, 0, 3), float.PositiveInfinity, 0f, -Vector3.UnitZ),
        ["from inside a sphere"] = new(() => Sphere(new(0, 0, 5), radius: 2), new(0, 0, 4), -Vector3.UnitX, float.PositiveInfinity, 0f, Vector3.UnitX),
        ["max distance exactly at the face"] = new(() => Box(new(0, 0, 5)), Vector3.Zero, Vector3.UnitZ, 4.5f, 4.5f, -Vector3.UnitZ),
        ["max distance short of the box"] = new(() => Box(new(0, 0, 5)), Vector3.Zero, Vector3.UnitZ, 4.4f, null, default),
        ["max distance short of the sphere"] = new(() => Sphere(new(0, 0, 5)), Vector3.Zero, Vector3.UnitZ, 4.4f, null, default),
        ["box behind the ray"] = new(() => Box(new(0, 0, -5)), Vector3.Zero, Vector3.UnitZ, float.PositiveInfinity, null, default),
        ["sphere behind the ray"] = new(() => Sphere(new(0, 0, -5)), Vector3.Zero, Vector3.UnitZ, float.PositiveInfinity, null, default),
        ["ray passing beside a box"] = new(() => Box(new(0, 0, 5)), new(0.51f, 0, 0), Vector3.UnitZ, float.PositiveInfinity, null, default),
        ["ray passing the corner of a turned box"] = new(() => Box(new(0, 0, 5), euler: new(0, 45, 0)), new(0.72f, 0, 0), Vector3.UnitZ, float.PositiveInfinity, null, default),
        ["zero direction"] = new(() => Box(new(0, 0, 0), size: new(4, 4, 4)), Vector3.Zero, Vector3.Zero, float.PositiveInfinity, null, default),
        ["direction not a number"] = new(() => Box(new(0, 0, 5)), Vector3.Zero, new(float.NaN, 0, 1), float.PositiveInfinity, null, default),
    };

    /// <summary>
    /// Hands over the keys alone; the test finds its RayCase by name, so a new row in the table is
    /// a new test case.
    /// </summary>
    public static TheoryData<string> RayCaseNames => new(RayCases.Keys);

    [Theory]
    [MemberData(nameof(RayCaseNames))]
    public void Raycast_against_one_shape(string name)
    {
        var c = RayCases[name];
        var collider = c.Build();

        var hit = Engine.Physics.Raycast(c.Origin, c.Direction, out var info, c.MaxDistance);

        Assert.Equal(c.Distance.HasValue, hit);
        if (c.Distance is { } expected)
        {
            Assert.Same(collider, info.Collider);
            Assert.Same(collider.GameObject, info.GameObject);
            Assert.Equal(expected, info.Distance, 4);
            // The direction is normalised because the distance is in world units: for (0, 0, 2)
            // and 4.5 the point is (0, 0, 4.5), not (0, 0, 9).
            AssertClose(c.Origin + (Vector3.Normalize(c.Direction) * expected), info.Point);
            AssertClose(c.Normal, info.Normal);
        }
    }

    [Fact]
    public void Raycast_reports_the_nearest_of_several_colliders_whatever_their_order()
    {
        // The nearest is created second, so neither the first nor the last created may win: the
        // front faces lie at 19.5, 2.5 and 4.5, and the fourth box is behind the origin.
        Box(new(0, 0, 20));
        var near = Sphere(new(0, 0, 3));
        Box(new(0, 0, 5));
        Box(new(0, 0, -2)); // behind

        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(2.5f, hit.Distance, 5);
        Assert.Same(near.Transform, hit.Transform);
    }

    [Fact]
    public void Layer_mask_and_trigger_flag_choose_which_colliders_a_ray_sees()
    {
        var trigger = Box(new(0, 0, 2), layer: 3);
        trigger.IsTrigger = true;
        var layer3 = Box(new(0, 0, 4), layer: 3);
        var ground = Box(new(0, 0, 6), layer: 9);

        Collider? Cast(int mask, bool triggers) =>
            Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, layerMask: mask, includeTriggers: triggers) ? hit.Collider : null;

        Assert.Same(trigger, Cast(Engine.Physics.AllLayers, triggers: true));
        Assert.Same(layer3, Cast(Engine.Physics.AllLayers, triggers: false));
        // 512 is 1 shifted left by 9, so the box on layer 9 is found through both nearer ones.
        Assert.Same(ground, Cast(512, triggers: true));
        Assert.Same(layer3, Cast(LayerMask.GetMask(3, 4), triggers: false));
        Assert.Null(Cast(LayerMask.GetMask(0, 1), triggers: true));
        Assert.Null(Cast(0, triggers: true));
    }

    [Fact]
    public void Disabled_inactive_and_destroyed_colliders_are_never_found()
    {
        // The ray meets near before far, and the overlap sphere reaches near only, so a Cast that
        // gives far and an Overlap of 0 both mean that near is hidden.
        var near = Box(new(0, 0, 2));
        var far = Box(new(0, 0, 6));
        var buffer = new Collider[4];

        Collider? Cast() => Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit) ? hit.Collider : null;
        int Overlap() => Engine.Physics.OverlapSphere(new(0, 0, 2), 0.5f, buffer);

        near.Enabled = false;
        Assert.Same(far, Cast());
        Assert.Equal(0, Overlap());
        near.Enabled = true;
        Assert.Same(near, Cast());

        near.GameObject.SetActive(false);
        Assert.Same(far, Cast());
        Assert.Equal(0, Overlap());
        near.GameObject.SetActive(true);
        Assert.Same(near, Cast());

        // An inactive parent hides the collider although its own object stays active.
        var parent = new GameObject("parent");
        near.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        Assert.Same(far, Cast());
        parent.SetActive(true);

        // This sphere would be hit first, at 0.5, if adding a collider to an inactive object made
        // it visible to queries.
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        hidden.Transform.Position = new(0, 0, 1);
        hidden.AddComponent<SphereCollider>();
        Assert.Same(near, Cast());

        EngineObject.Destroy(near.GameObject);
        Assert.Same(near, Cast()); // gone only at the end of the frame
        host.Step();
        Assert.True(near.IsDestroyed);
        Assert.Same(far, Cast());
        Assert.Equal(0, Overlap());

        EngineObject.Destroy(far);
        host.Step();
        Assert.Null(Cast());
    }

    [Fact]
    public void OverlapSphere_fills_the_buffer_up_to_its_length_in_a_stable_order()
    {
        // Boxes along x alternate with spheres along y, so the expected order is that of creation
        // across both shapes, not grouped by type.
        var inside = new List<Collider>();
        for (var i = 0; i < 5; i++)
        {
            inside.Add(i % 2 == 0 ? Box(new(i * 0.1f, 0, 0)) : Sphere(new(0, i * 0.1f, 0)));
        }

        Box(new(5, 0, 0)); // out of reach
        var small = new Collider[3];
        var large = new Collider[8];

        // Five overlap but three fit: the count returned is what was written, and the first three
        // created are the ones kept.
        Assert.Equal(3, Engine.Physics.OverlapSphere(Vector3.Zero, 1f, small));
        Assert.Equal(inside.Take(3), small);
        Assert.Equal(5, Engine.Physics.OverlapSphere(Vector3.Zero, 1f, large));
        Assert.Equal(inside, large.Take(5));
        Assert.All(large.Skip(5), Assert.Null);
        // An empty buffer gives 0 though five overlap, so 0 alone does not mean that nothing is
        // there.
        Assert.Equal(0, Engine.Physics.OverlapSphere(Vector3.Zero, 1f, []));
    }

    /// <summary>
    /// Ten colliders overlap in each row. A result that fills the buffer exactly cannot be told
    /// from a cut-off one, so 10 grows to 20. Lengths 0 and 3 go to 16, which is already enough,
    /// hence a single warning. At 20 the results leave room and nothing changes.
    /// </summary>
    [Theory]
    [InlineData(0, 16, 1)] // an empty buffer grows too
    [InlineData(3, 16, 1)]
    [InlineData(10, 20, 1)] // exactly full: there may have been more
    [InlineData(20, 20, 0)] // room to spare: kept as it is
    public void OverlapSphereAll_grows_a_full_buffer_until_every_collider_fits(int size, int grownTo, int warnings)
    {
        using var log = Log.Capture();
        var inside = new List<Collider>();
        for (var i = 0; i < 10; i++)
        {
            inside.Add(Box(new(i * 0.05f, 0, 0)));
        }

        var buffer = new Collider[size];
        Assert.Equal(10, Engine.Physics.OverlapSphereAll(Vector3.Zero, 1f, ref buffer));
        Assert.Equal(inside, buffer.Take(10));
        Assert.Equal(grownTo, buffer.Length);
        Assert.Equal(warnings, log.Warnings.Count());

        // The grown buffer serves the next query as it is.
        log.Clear();
        Assert.Equal(10, Engine.Physics.OverlapSphereAll(Vector3.Zero, 1f, ref buffer));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void OverlapSphere_filters_by_layer_and_trigger_flag()
    {
        var trigger = Box(Vector3.Zero, layer: 2);
        trigger.IsTrigger = true;
        var solid = Sphere(Vector3.Zero, layer: 9);
        var buffer = new Collider[4];

        Assert.Equal(2, Engine.Physics.OverlapSphere(Vector3.Zero, 1f, buffer));
        Assert.Equal(1, Engine.Physics.OverlapSphere(Vector3.Zero, 1f, buffer, includeTriggers: false));
        Assert.Same(solid, buffer[0]);
        Assert.Equal(1, Engine.Physics.OverlapSphere(Vector3.Zero, 1f, buffer, LayerMask.GetMask(2)));
        Assert.Same(trigger, buffer[0]);
        Assert.Equal(0, Engine.Physics.OverlapSphere(Vector3.Zero, 1f, buffer, LayerMask.GetMask(2), includeTriggers: false));
    }

    /// <summary>
    /// The straight box reaches 1 from its centre, the turned one 1.414 along x. A sphere at x 1.5
    /// with radius 0.3 comes in to 1.2, so it misses the first and hits the second. At (1.1, 1.1)
    /// the sphere's centre is 1.556 out along the diagonal and the turned face 1, a gap that 0.3
    /// cannot close, although the centre lies within the axis-aligned bounds. Exact touching counts
    /// as overlap.
    /// </summary>
    [Theory]
    [InlineData("box touching a face", 0, 0, 2f, 1f, true)]
    [InlineData("box just apart", 0, 0, 2.01f, 1f, false)]
    [InlineData("box, a sphere where a turned box would reach", 1.5f, 0, 0, 0.3f, false)]
    [InlineData("turned box reaching out with its edge", 1.5f, 0, 0, 0.3f, true)]
    [InlineData("turned box, a sphere in the corner of its axis-aligned bounds", 1.1f, 0, 1.1f, 0.3f, false)]
    [InlineData("centre inside the box", 0.2f, 0.2f, 0.2f, 0.01f, true)]
    public void OverlapSphere_against_an_oriented_box(string name, float x, float y, float z, float radius, bool overlaps)
    {
        // A box of 2 units (size 1, scale 2), turned 45 degrees about Y in the turned cases.
        var turned = name.StartsWith("turned", StringComparison.Ordinal);
        // The rotation comes from the case's name, so a name that starts with anything but
        // "turned" tests a straight box.
        Box(Vector3.Zero, scale: new(2, 2, 2), euler: turned ? new(0, 45, 0) : Vector3.Zero);

        Assert.Equal(overlaps ? 1 : 0, Engine.Physics.OverlapSphere(new(x, y, z), radius, new Collider[2]));
    }

    [Fact]
    public void Colliders_follow_their_object_when_it_moves()
    {
        var box = Box(new(0, 0, 5));
        // No frame is stepped between the move and the ray, so the query must use the current
        // transform: 8 less 0.5 is 7.5.
        box.Transform.Position = new(0, 0, 8);

        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(7.5f, hit.Distance, 5);
    }

    [Fact]
    public void GetMask_sets_one_bit_per_layer_and_rejects_layers_outside_0_to_31()
    {
        Assert.Equal(512, LayerMask.GetMask(9));
        // Layer 31 is the sign bit, so a mask that holds it is negative; int.MinValue is that bit
        // alone.
        Assert.Equal(1 | (1 << 5) | int.MinValue, LayerMask.GetMask(0, 5, 31));
        Assert.Equal(0, LayerMask.GetMask());
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.GetMask(32));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.GetMask(-1));
        Assert.True(LayerMask.Contains(512, 9));
        Assert.False(LayerMask.Contains(512, 8));
    }

    private static BoxCollider Box(Vector3 position, Vector3? size = null, Vector3? euler = null, Vector3? scale = null, Vector3 center = default, int layer = 0, float parentScale = 1f)
    {
        var go = Place("box", position, euler, scale, layer, parentScale);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        box.Center = center;
        return box;
    }

    private static SphereCollider Sphere(Vector3 position, float radius = 0.5f, Vector3? scale = null, int layer = 0)
    {
        var go = Place("sphere", position, null, scale, layer, 1f);
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    private static GameObject Place(string name, Vector3 position, Vector3? euler, Vector3? scale, int layer, float parentScale)
    {
        var go = new GameObject(name) { Layer = layer };
        // The parent is attached first and the local values are set after it, so position and
        // scale are relative to the parent: z 5 under scale 2 ends at 10.
        if (parentScale != 1f)
        {
            var parent = new GameObject("parent");
            parent.Transform.LocalScale = new(parentScale, parentScale, parentScale);
            go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        }

        go.Transform.LocalPosition = position;
        go.Transform.LocalEulerAngles = euler ?? Vector3.Zero;
        go.Transform.LocalScale = scale ?? Vector3.One;
        return go;
    }

    /// <summary>
    /// Compares by distance, with room for float rounding. A NaN in either vector fails, as NaN is
    /// never less than the limit.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
