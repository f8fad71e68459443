/*
 * Exercises ObjectPool, which hands out copies of templates and takes them back for reuse. Get
 * looks for an idle copy first, then for a registered template or one loaded from the asset
 * source, and logs an error when there is none. Recycle deactivates an object and queues it under
 * its name. The constructor creates the host before calling Init, because the pool makes its
 * "Pool" object in the host's scene. The last test covers Transform.ChildOrderFree on its own,
 * without the pool.
 */
using System.Numerics;
using Engine;
using Orvane;

namespace Framework.Tests.Core;

public sealed class ObjectPoolTests : IDisposable
{
    /// <summary>
    /// The position and the PrimitiveMesh component are what the tests look for to tell that a copy
    /// came from this asset.
    /// </summary>
    private const string BodyJson = """
    { "name": "Body_1", "transform": { "position": [1, 2, 3] }, "components": [ { "type": "PrimitiveMesh" } ] }
    """;

    private readonly HeadlessHost host;
    private readonly ObjectPool pool;

    public ObjectPoolTests()
    {
        // The asset is stored with its .json ending, while callers ask the pool for
        // "Game/Hero/Body_1" without it.
        host = new HeadlessHost(new HeadlessOptions { Assets = new MemoryAssetSource().Add("Game/Hero/Body_1.json", BodyJson) });
        pool = ObjectPool.Instance;
        pool.Init();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Makes an object by CreateDetached to serve as a template. The local z of 7 lets a test
    /// recognise which template a copy came from.
    /// </summary>
    private static GameObject Template(string name)
    {
        var t = GameObject.CreateDetached(name);
        t.Transform.LocalPosition = new Vector3(0, 0, 7);
        return t;
    }

    [Fact]
    public void Init_makes_the_pool_object()
    {
        Assert.Equal("Pool", pool.PoolTrans!.Name);
        Assert.Same(pool.PoolTrans, pool.GetTrans());
        Assert.Same(pool.PoolTrans.GameObject, host.Scene.Find("Pool"));
    }

    [Fact]
    public void A_template_is_loaded_by_path_and_the_copy_takes_its_local_placement_and_clone_name()
    {
        // The parent is moved away from the origin so that local and world placement differ: the
        // copy keeps local (1, 2, 3), which is (11, 2, 3) in the world.
        var parent = new GameObject("Container").Transform;
        parent.Position = new Vector3(10, 0, 0);

        var copy = pool.Get("Game/Hero", "Body_1", parent, false)!;

        Assert.Equal("Body_1(Clone)", copy.Name);
        Assert.Same(parent, copy.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        Assert.True(copy.ActiveInHierarchy);
        Assert.NotNull(copy.GetComponent<PrimitiveMesh>());
    }

    [Fact]
    public void A_registered_template_is_found_by_its_short_name_under_any_path()
    {
        using var log = Log.Capture();
        pool.RegTemplate(Template("FxFly"));

        // Only the last part of the path has to match the registered name, and without a parent
        // the copy lands under the pool object.
        var copy = pool.Get("Effects/Deep/FxFly")!;

        Assert.Equal("FxFly(Clone)", copy.Name);
        Assert.Same(pool.PoolTrans, copy.Transform.Parent);
        Assert.Contains("ObjectPool RegTemplate: FxFly", log.Messages(LogLevel.Info));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_name_registers_once_and_a_missing_template_is_only_logged()
    {
        using var log = Log.Capture();
        var first = Template("Coin");
        var second = Template("Coin");
        // A different position for the second template shows which one won: the copy still has the
        // first one's (0, 0, 7).
        second.Transform.LocalPosition = new Vector3(0, 9, 0);

        pool.RegTemplate(first);
        pool.RegTemplate(second);
        pool.RegTemplate(null);

        Assert.Equal(new Vector3(0, 0, 7), pool.Get("Coin")!.Transform.LocalPosition);
        Assert.Equal(
            ["ObjectPool RegTemplate: Coin is already registered; the new one is refused", "ObjectPool RegTemplate: the template is missing"],
            log.Warnings);
    }

    [Fact]
    public void Get_of_a_missing_path_logs_an_error_naming_it_and_returns_null()
    {
        using var log = Log.Capture();

        Assert.Null(pool.Get("Hero/Nowhere", null, true));
        Assert.Contains("ObjectPool Get: template not found: Hero/Nowhere", log.Errors);
    }

    [Fact]
    public void Recycled_copies_are_reused_first_in_first_out_then_new_ones_are_made()
    {
        pool.RegTemplate(Template("Body"));
        var a = pool.Get("Body")!;
        var b = pool.Get("Body")!;
        pool.Recycle(a, true);
        pool.Recycle(b, true);

        Assert.False(a.ActiveSelf);
        // Taken with "Body" but fetched again with "Hero/Body": the queue of idle copies goes by
        // the short name, not by the path.
        Assert.Same(a, pool.Get("Hero/Body"));
        Assert.Same(b, pool.Get("Hero/Body"));
        // Both idle copies are out by now, so this third Get has to make a new one from the
        // template.
        var c = pool.Get("Hero/Body")!;
        Assert.NotSame(a, c);
        Assert.NotSame(b, c);
        Assert.True(a.ActiveSelf);
        Assert.Equal("Body(Clone)", a.Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_reused_copy_keeps_its_world_placement_unless_reset(bool isResetPos)
    {
        // Moves the pool so that a change of parent matters: a copy under it starts at world z 50
        // + 7 = 57, while the later parent stands at (10, 0, 0).
        pool.PoolTrans!.Position = new Vector3(0, 0, 50);
        pool.RegTemplate(Template("Body"));
        var copy = pool.Get("Body")!;
        // A rotation other than zero is needed to see whether the reset clears the angles too.
        copy.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        pool.Recycle(copy, true);
        // Read after Recycle, so the comparison below measures only the move made by the second
        // Get.
        var world = copy.Transform.Position;

        var parent = new GameObject("Container").Transform;
        parent.Position = new Vector3(10, 0, 0);
        var again = pool.Get("Body", parent, isResetPos)!;

        Assert.Same(copy, again);
        Assert.Same(parent, again.Transform.Parent);
        if (isResetPos)
        {
            Assert.Equal(Vector3.Zero, again.Transform.LocalPosition);
            Assert.True(Vector3.Distance(Vector3.Zero, again.Transform.LocalEulerAngles) < 1e-3f);
        }
        else
        {
            // Keeping the world placement under a parent at x = 10 means that the local position
            // has to change.
            Assert.True(Vector3.Distance(world, again.Transform.Position) < 1e-4f);
        }
    }

    [Fact]
    public void Recycle_without_reset_parent_leaves_the_object_where_it_was_inactive()
    {
        var parent = new GameObject("Container").Transform;
        pool.RegTemplate(Template("Body"));
        var copy = pool.Get("Body", parent)!;

        // With false the object is only switched off and stays under the parent it had.
        pool.Recycle(copy, false);

        Assert.Same(parent, copy.Transform.Parent);
        Assert.False(copy.ActiveSelf);
    }

    [Fact]
    public void An_object_the_pool_did_not_make_returns_under_its_own_name()
    {
        var own = new GameObject("Gem(Clone)");
        var other = new GameObject("Gem");
        // Each object is queued under its full name. Get("Drops/Gem") looks for "Gem(Clone)", so
        // it finds this one and passes over the plain "Gem".
        pool.Recycle(own, true);
        pool.Recycle(other, true);

        Assert.Same(own, pool.Get("Drops/Gem"));
        Assert.Null(pool.Get("Drops/Gem")); // "Gem" itself is never handed out for a path, and there is no template
    }

    [Fact]
    public void Recycling_an_object_twice_keeps_it_once_so_it_is_never_handed_to_two_users()
    {
        using var log = Log.Capture();
        pool.RegTemplate(Template("Body"));
        var copy = pool.Get("Body")!;

        pool.Recycle(copy, true);
        pool.Recycle(copy, true);

        Assert.Same(copy, pool.Get("Body"));
        // The queue held the copy once, so the second Get finds it empty and makes another from
        // the template.
        Assert.NotSame(copy, pool.Get("Body"));
        Assert.Contains("ObjectPool Recycle: Body(Clone) is already in the pool", log.Warnings);
    }

    [Fact]
    public void An_idle_copy_destroyed_meanwhile_is_not_handed_out()
    {
        pool.RegTemplate(Template("Body"));
        var copy = pool.Get("Body")!;
        pool.Recycle(copy, true);
        EngineObject.Destroy(copy);
        // Gives the destruction a frame to complete before the pool is asked again.
        host.Step();

        var next = pool.Get("Body")!;

        Assert.NotSame(copy, next);
        Assert.False(next.IsDestroyed);
    }

    [Fact]
    public void Clear_forgets_idle_copies_and_templates_but_leaves_the_copies_under_the_pool()
    {
        pool.RegTemplate(Template("Body"));
        var copy = pool.Get("Body")!;
        pool.Recycle(copy, true);
        using var log = Log.Capture();

        pool.Clear();

        // The template is forgotten along with the idle copies, and the bare path "Body" names no
        // asset, so nothing is left to copy.
        Assert.Null(pool.Get("Body"));
        Assert.Contains("ObjectPool Get: template not found: Body", log.Errors);
        Assert.Same(pool.PoolTrans, copy.Transform.Parent);
        Assert.False(copy.ActiveSelf);
        Assert.False(copy.IsDestroyed);
    }

    [Fact]
    public void Prewarm_makes_idle_copies_up_to_the_count_which_later_gets_reuse_in_arrival_order()
    {
        Assert.True(pool.Prewarm("Game/Hero/Body_1", 3));
        // The count is a target for waiting copies, not a number to add: with three idle, asking
        // for two leaves three.
        Assert.True(pool.Prewarm("Game/Hero/Body_1", 2)); // enough wait already: nothing made
        Assert.Equal(3, pool.IdleCount("Game/Hero/Body_1"));
        var idle = pool.PoolTrans!.GetChild(0).GameObject;
        Assert.False(idle.ActiveSelf);
        Assert.Equal("Body_1(Clone)", idle.Name);

        var parent = new GameObject("Body").Transform;
        // Three of the four come from the idle copies and the fourth is made new. ToArray matters
        // because the query is lazy, and the later checks would otherwise call Get again.
        var taken = Enumerable.Range(0, 4).Select(_ => pool.Get("Game/Hero/Body_1", parent, true)!).ToArray();
        Assert.Same(idle, taken[0]);
        Assert.Equal(4, taken.Distinct().Count());
        Assert.Equal(0, pool.IdleCount("Game/Hero/Body_1"));
        // The copies that were taken have moved to the new parent, so the pool object ends up
        // without children.
        Assert.Equal(0, pool.PoolTrans.ChildCount);
        Assert.Equal(4, parent.ChildCount);
        Assert.False(pool.Prewarm("Game/Hero/Missing", 1));
    }

    /// <summary>
    /// With ChildOrderFree set, a holder may reorder its children when one leaves, so the test
    /// relies on membership and count, not on position.
    /// </summary>
    [Fact]
    public void A_holder_whose_child_order_is_free_loses_any_child_and_keeps_the_others()
    {
        var holder = new GameObject("Holder").Transform;
        holder.ChildOrderFree = true;
        var kids = Enumerable.Range(0, 6).Select(i => new GameObject("k" + i).Transform).ToArray();
        foreach (var k in kids)
        {
            k.SetParent(holder, false);
        }

        // Takes away the first child, then one from the middle, moves the last to index 0 and
        // removes another. Any stored index that went stale would then hit the wrong child.
        kids[0].SetParent(null);
        kids[3].SetParent(null);
        kids[5].SetSiblingIndex(0);
        kids[1].SetParent(null);
        var left = Enumerable.Range(0, holder.ChildCount).Select(holder.GetChild).ToHashSet();
        // Compared as sets because the order of the remaining children is not promised.
        Assert.Equal(new HashSet<Transform> { kids[2], kids[4], kids[5] }, left);
        Assert.All(left, k => Assert.Same(holder, k.Parent));
        // Empties the holder fully, so that removal is also tried down to the last child.
        kids[4].SetParent(null);
        kids[2].SetParent(null);
        kids[5].SetParent(null);
        Assert.Equal(0, holder.ChildCount);
    }
}
