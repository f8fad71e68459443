/*
 * Exercises the Util helpers that act on scene objects: placing copies, finding and clearing
 * children, small setters, label text and shallow copying. xUnit builds a new instance for each
 * test, so each gets its own headless host with an empty in-memory asset source, disposed
 * afterwards. Objects are created directly while that host is alive. Destruction waits for the end
 * of a frame, so the clearing test steps the host; the others assert straight after the call.
 */
using System.Numerics;
using Engine;
using Orvane;

namespace Framework.Tests.Core;

public sealed class UtilSceneTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessOptions { Assets = new MemoryAssetSource() });

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Sibling order follows the order of these calls, which the index and depth-first lookups
    /// depend on.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    [Fact]
    public void AddGameObj_places_a_copy_at_the_world_origin_under_the_parent()
    {
        var parent = new GameObject("Parent");
        // The parent stands off the origin, so a copy left at local zero would land at (5, 0, 0)
        // and fail the world position check.
        parent.Transform.Position = new Vector3(5, 0, 0);
        var template = GameObject.CreateDetached("Coin");
        template.Transform.LocalPosition = new Vector3(1, 2, 3);

        var coin = Util.AddGameObj(parent.Transform, template);

        Assert.Same(parent.Transform, coin.Transform.Parent);
        Assert.Equal(Vector3.Zero, coin.Transform.Position);
        Assert.Equal(Quaternion.Identity, coin.Transform.Rotation);
    }

    [Fact]
    public void A_missing_template_raises_an_error_naming_the_path()
    {
        var parent = new GameObject("Parent");

        // Nothing was added to the asset source, so the path can't resolve. The scene and UI
        // variants must give the same text, path included.
        var error = Assert.Throws<FileNotFoundException>(() => Util.AddGameObj(parent.Transform, "Fx/None"));
        Assert.Equal("filePath Fx/None not existed!", error.Message);
        Assert.Equal("filePath Fx/None not existed!", Assert.Throws<FileNotFoundException>(() => Util.AddUIObj(parent.Transform, "Fx/None")).Message);
    }

    [Fact]
    public void Child_lookups_search_direct_children_first_then_depth_first()
    {
        var root = new GameObject("Root");
        var a = Child(root, "A");
        var deep = Child(a, "Target");
        var b = Child(root, "B");
        var direct = Child(b, "Other");
        // A second Target, directly under Root, while the one under A comes first in a depth-first
        // walk. Only this one carries a WorldLabel, so the GetChildControl check also reveals
        // which was found.
        var later = Child(root, "Target");
        later.AddComponent<WorldLabel>();

        Assert.Same(later.Transform, Util.FindRecurse(root.Transform, "Target"));
        Assert.Same(deep.Transform, Util.FindRecurse(a.Transform, "Target"));
        Assert.Null(Util.FindRecurse(root.Transform, "Nobody"));
        Assert.Equal(1, Util.ChildIndex(root.Transform, b.Transform));
        Assert.Equal(-1, Util.ChildIndex(root.Transform, direct.Transform));
        Assert.NotNull(Util.GetChildControl<WorldLabel>(root, "Target"));
        // The object at A/Target has no WorldLabel, so null is expected; a null root also gives
        // null instead of throwing.
        Assert.Null(Util.GetChildControl<WorldLabel>(root, "A/Target"));
        Assert.Null(Util.GetChildControl<WorldLabel>(null, "Target"));
    }

    [Fact]
    public void ClearChildren_destroys_every_child_at_the_end_of_the_frame()
    {
        var root = new GameObject("Root");
        var kids = new[] { Child(root, "1"), Child(root, "2"), Child(root, "3") };

        Util.ClearChildren(root.Transform);
        // Destruction takes effect when the frame ends, so without this step the children would
        // not yet count as destroyed.
        host.Step();

        Assert.All(kids, k => Assert.True(k.IsDestroyed));
        Assert.Equal(0, root.Transform.ChildCount);
    }

    [Fact]
    public void Small_object_conveniences_change_only_what_they_name()
    {
        var root = new GameObject("Root");
        var child = Child(root, "Child");
        root.Transform.LocalPosition = new Vector3(1, 2, 3);
        Util.SetPosY(root.Transform, 9);
        Assert.Equal(new Vector3(1, 9, 3), root.Transform.LocalPosition);

        Util.SetRotY(root.Transform, 90);
        Assert.Equal(90f, root.Transform.LocalEulerAngles.Y, 3);

        Util.SetLayerRecursively(root, 5);
        Assert.Equal(5, child.Layer);

        Util.SetExpandActive(child, false);
        Assert.False(child.ActiveSelf);

        var label = Util.AddMissingComponent<WorldLabel>(child);
        // Starting from the component itself must return the one already on its object, not add a
        // second. The cast below picks the Component overload, where null in gives null out.
        Assert.Same(label, Util.AddMissingComponent<WorldLabel>(label));
        Assert.Null(Util.AddMissingComponent<WorldLabel>((Component?)null));
    }

    [Fact]
    public void Label_conveniences_write_the_world_label_and_ignore_an_absent_one()
    {
        var label = new GameObject("L").AddComponent<WorldLabel>();
        // Alpha starts at 0.5 so that SetRGB can be seen to leave it alone; SetAlpha then changes
        // alpha only.
        label.Color = new Color(1f, 0f, 0f, 0.5f);

        Util.SetText(label, "{0}/{1}", 3, 1.5);
        Assert.Equal("3/1.5", label.Text);
        Util.SetText(label, 2.25f);
        Assert.Equal("2.25", label.Text);
        Util.SetText(label, new DateTime(2024, 3, 7));
        Assert.Equal("2024-3-7", label.Text);

        Util.SetRGB(label, Color.Blue);
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), label.Color);
        Util.SetAlpha(label, 0.25f);
        Assert.Equal(new Color(0f, 0f, 1f, 0.25f), label.Color);

        // No assertion follows: the test passes if neither call throws. The casts select the
        // WorldLabel overloads.
        Util.SetText((WorldLabel?)null, "x");
        Util.SetAlpha((WorldLabel?)null, 1f);
    }

    [Fact]
    public void MemberwiseCopy_is_shallow()
    {
        var original = new Holder { Number = 3, Items = [1] };
        var copy = Util.MemberwiseCopy(original);

        Assert.NotSame(original, copy);
        Assert.Equal(3, copy.Number);
        // Both holders share one list, so adding an item through either shows in the other.
        Assert.Same(original.Items, copy.Items);
    }

    private sealed class Holder
    {
        public int Number;
        public List<int> Items = [];
    }
}
