/*
 * Checks transform arithmetic and hierarchy handling: world and local placement, reparenting,
 * sibling order, Euler conversion and the hierarchy version counter. Most tests build a small
 * parent chain in a headless host, change one link, and compare the result read from another with
 * numbers worked out by hand. Rotations of 90° or 180° keep those numbers simple. No frame is
 * stepped, so changes must be visible as soon as the setter or call returns.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Scene;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Passes when the points lie less than eps apart, which absorbs rounding from the
    /// trigonometry. A NaN result fails, since comparing NaN is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void The_hierarchy_version_changes_up_the_chain_when_an_object_joins_or_leaves_below_and_not_when_one_moves()
    {
        var root = new GameObject("root").Transform;
        var mid = new GameObject("mid").Transform;
        mid.SetParent(root, false);
        var leaf = new GameObject("leaf").Transform;
        // Versions are only compared for being equal or not. The tests put no meaning on their
        // size or on how far they move.
        var before = (root.HierarchyVersion, mid.HierarchyVersion);
        leaf.SetParent(mid, false);
        Assert.True(root.HierarchyVersion != before.Item1 && mid.HierarchyVersion != before.Item2);

        var seen = root.HierarchyVersion;
        leaf.LocalPosition = new Vector3(1, 2, 3);
        leaf.GameObject.SetActive(false);
        Assert.Equal(seen, root.HierarchyVersion);

        // The clone joins under mid, so root has to notice a change two levels down.
        var clone = GameObject.Instantiate(leaf.GameObject, mid);
        Assert.NotEqual(seen, root.HierarchyVersion);
        seen = root.HierarchyVersion;
        // The immediate form is used because the next line checks the version without a step.
        EngineObject.DestroyImmediate(clone);
        Assert.NotEqual(seen, root.HierarchyVersion);
        seen = root.HierarchyVersion;
        leaf.SetParent(null);
        Assert.NotEqual(seen, root.HierarchyVersion);
    }

    [Fact]
    public void World_placement_follows_the_parent_chain_and_updates_when_a_parent_moves()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        b.SetParent(a, worldPositionStays: false);
        a.LocalPosition = new Vector3(10, 0, 0);
        a.LocalEulerAngles = new Vector3(0, 90, 0);
        a.LocalScale = new Vector3(2, 2, 2);
        b.LocalPosition = new Vector3(0, 0, 1);

        // The parent's scale applies first, then its turn, then its position: (0,0,1) becomes
        // (0,0,2), then (2,0,0), then (12,0,0).
        Near(new Vector3(12, 0, 0), b.Position); // +Z turned 90° about Y points along +X
        Near(Vector3.UnitX, b.Forward);
        a.LocalPosition = Vector3.Zero;
        // Only the parent was moved. The child's world position was read just before, so a stale
        // stored value would show here.
        Near(new Vector3(2, 0, 0), b.Position);
        Near(new Vector3(2, 2, 2), b.LossyScale);
    }

    [Fact]
    public void Placing_children_by_world_position_follows_the_parent_after_it_moves_turns_or_scales()
    {
        // the parent's inverse and world rotation are kept between calls: each change must drop them
        var parent = new GameObject("parent").Transform;
        var child = new GameObject("child").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.Position = new Vector3(1, 2, 3);
        Near(new Vector3(1, 2, 3), child.LocalPosition);

        parent.Position = new Vector3(10, 0, 0);
        child.Position = new Vector3(1, 2, 3);
        // The parent moved by 10 along X, so holding world X at 1 needs a local X of 1 - 10 = -9.
        Near(new Vector3(-9, 2, 3), child.LocalPosition);

        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        child.Position = new Vector3(10, 0, 4);
        Near(new Vector3(10, 0, 4), child.Position);
        // The offset from the parent is (0,0,4). Undoing the 90° turn gives (-4,0,0), and dividing
        // by the scale of 2 gives (-2,0,0).
        Near(new Vector3(-2, 0, 0), child.LocalPosition);
        Near(Vector3.UnitX, child.Forward);
        // Forward was read just above under the old angles, so this read shows whether the kept
        // world rotation is dropped.
        parent.EulerAngles = Vector3.Zero;
        Near(Vector3.UnitZ, child.Forward);
    }

    [Fact]
    public void Reparenting_keeps_world_placement_or_local_placement_as_asked()
    {
        var p = new GameObject("p").Transform;
        p.Position = new Vector3(5, 1, 0);
        p.EulerAngles = new Vector3(0, 180, 0);
        var c = new GameObject("c").Transform;
        c.Position = new Vector3(1, 2, 3);

        c.SetParent(p, worldPositionStays: true);
        Near(new Vector3(1, 2, 3), c.Position);
        c.SetParent(null, worldPositionStays: true);
        Near(new Vector3(1, 2, 3), c.Position);

        c.SetParent(p, worldPositionStays: false);
        Near(new Vector3(1, 2, 3), c.LocalPosition);
        // A half turn about Y flips X and Z: (1,2,3) becomes (-1,2,-3), and adding the parent's
        // (5,1,0) gives (4,3,-3).
        Near(new Vector3(4, 3, -3), c.Position);
        // c is a child of p at this point, so this would make a loop in the hierarchy, and it must
        // be refused.
        Assert.Throws<InvalidOperationException>(() => p.SetParent(c));
    }

    [Fact]
    public void Reparenting_to_the_origin_leaves_what_keeping_the_world_placement_and_zeroing_position_and_angles_would()
    {
        var from = new GameObject("from").Transform;
        from.Position = new Vector3(3, 0, -2);
        from.EulerAngles = new Vector3(0, 90, 0);
        from.LocalScale = new Vector3(2, 2, 2);
        var to = new GameObject("to").Transform;
        to.Position = new Vector3(-1, 4, 7);
        to.EulerAngles = new Vector3(10, 30, 0);
        to.LocalScale = new Vector3(0.5f, 4, 1);

        // Gives both routes an identical starting child, since reparenting changes the transform
        // it works on.
        Transform Copy()
        {
            var c = new GameObject("c").Transform;
            c.SetParent(from, false);
            c.LocalPosition = new Vector3(1, 2, 3);
            c.LocalEulerAngles = new Vector3(0, 45, 20);
            c.LocalScale = new Vector3(1.5f, 0.25f, 3);
            return c;
        }

        var slow = Copy();
        slow.SetParent(to, worldPositionStays: true);
        slow.LocalPosition = Vector3.Zero;
        slow.LocalEulerAngles = Vector3.Zero;
        var fast = Copy();
        fast.SetParentAtOrigin(to);

        Assert.Same(to, fast.Parent);
        // These comparisons are exact, not within a tolerance, so SetParentAtOrigin has to arrive
        // at the very same floats. With position and angles zeroed, the local scale is what still
        // depends on the old world placement.
        Assert.Equal(slow.LocalPosition, fast.LocalPosition);
        Assert.Equal(slow.LocalRotation, fast.LocalRotation);
        Assert.Equal(slow.LocalScale, fast.LocalScale);
        Assert.Equal(slow.WorldMatrix, fast.WorldMatrix);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 200)]
    [InlineData(0, 270, 0)]
    [InlineData(80, 120, 5)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathUtil.FromEuler(new Vector3(x, y, z));
        var back = MathUtil.ToEuler(q);
        var again = MathUtil.FromEuler(back);
        // The rotations are compared, not the angles, because different angles can describe the
        // same turn. The absolute value is taken because q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, again)) > 0.99999f, $"{back}");
    }

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        // Z first: +X goes to +Y; then X by 90: +Y goes to +Z; then Y by 90: +Z goes to +X
        var q = MathUtil.FromEuler(new Vector3(90, 90, 90));
        // The order decides the result: turning about Y, then X, then Z would send +X to -Z, then
        // +Y, then -X.
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, q));
        var onlyY = MathUtil.FromEuler(new Vector3(0, 90, 0));
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, onlyY));
    }

    [Fact]
    public void Sibling_order_can_be_changed()
    {
        var p = new GameObject("p").Transform;
        var names = new[] { "a", "b", "c" };
        foreach (var n in names)
        {
            new GameObject(n).Transform.SetParent(p);
        }

        p.GetChild(2).SetAsFirstSibling();
        Assert.Equal("c", p.GetChild(0).Name);
        Assert.Equal(0, p.GetChild(0).GetSiblingIndex());
        // An index past the end is accepted and means last: the order c, a, b becomes a, b, c.
        p.GetChild(0).SetSiblingIndex(5);
        Assert.Equal("c", p.GetChild(2).Name);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        var t = new GameObject("cam").Transform;
        t.Position = new Vector3(0, 5, -10);
        t.LookAt(new Vector3(0, 0, 10));
        // The direction is target minus position, (0,0,10) - (0,5,-10) = (0,-5,20), scaled to unit
        // length because Forward is a unit vector.
        Near(Vector3.Normalize(new Vector3(0, -5, 20)), t.Forward);
    }
}
