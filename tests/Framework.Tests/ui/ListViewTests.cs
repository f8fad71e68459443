/*
 * Checks ListView on a headless host: item order, removal, content length, the grow and shrink
 * animations, and scrolling to an index. The constructor builds the same scroll area for each
 * test, and xUnit makes a new instance of the class per test, so host, list and removed start
 * fresh. Tests that set AnimationTime to 0 read results straight after the call; the animated ones
 * advance time with host.Step, one Frame per step. Names of items handed to RemoveMethod collect
 * in removed, which shows when a removal has finished.
 */
using System.Numerics;
using Engine;
using Orvane;

namespace Framework.Tests.ui;

public sealed class ListViewTests : IDisposable
{
    /// <summary>
    /// Four frames make 0.25 s, an animation time used below, and 1/16 has an exact binary form, so
    /// sizes at frame boundaries can be compared without a tolerance.
    /// </summary>
    private const float Frame = 1f / 16f;

    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists before any GameObject
    /// is made.
    /// </summary>
    private readonly HeadlessHost host = new(new HeadlessOptions { DeltaTime = Frame });
    private readonly List<string> removed = new();
    private readonly ListView list;
    private readonly UiRect content;

    public ListViewTests()
    {
        var root = WindowFixture.Root();
        var area = new GameObject("Scroll") { Layer = 5 };
        area.Transform.SetParent(root.normalCanvas, false);
        area.AddComponent<UiRect>().SizeDelta = new Vector2(600, 500);
        area.AddComponent<UiScrollArea>();
        var c = new GameObject("Content") { Layer = 5 };
        c.Transform.SetParent(area.Transform, false);
        content = c.AddComponent<UiRect>();
        // The anchors span the top edge and the pivot is at the top, so the content takes the
        // area's width and grows downward as its height changes.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 0);
        c.AddComponent<UiLayoutGroup>();
        // Added once the scroll area and the layout group child exist: the first test finds them
        // already linked with no further call.
        list = area.AddComponent<ListView>();
        // Only notes the name and destroys nothing, so a test can still inspect an item after its
        // removal.
        list.RemoveMethod = item => removed.Add(item.Name);
    }

    public void Dispose() => host.Dispose();

    private GameObject Item(string name, float height = 100f)
    {
        var go = new GameObject(name) { Layer = 5 };
        go.AddComponent<UiRect>().SizeDelta = new Vector2(600, height);
        return go;
    }

    private string[] Names() => Enumerable.Range(0, list.ItemCount).Select(i => list.GetItem(i).Name).ToArray();

    [Fact]
    public void Set_up_drives_the_layout_group_child_through_the_scroll_area_along_the_list_axis()
    {
        var area = list.GetComponent<UiScrollArea>()!;
        Assert.Same(content, area.Content);
        Assert.True(area.Vertical);
        Assert.False(area.Horizontal);
        list.Spacing = 10;
        Assert.Equal(10, content.GetComponent<UiLayoutGroup>()!.Spacing);
    }

    [Fact]
    public void Items_go_where_asked_an_index_past_the_end_is_clipped_with_the_warning_and_child_order_follows()
    {
        list.AnimationTime = 0;
        using var log = Log.Capture();
        list.AddItemToBottom(Item("a"));
        list.AddItemToBottom(Item("b"));
        list.AddItemToTop(Item("c"));
        // The order is c, a, b here, so index 7 is clipped to 3 and d lands at the end.
        list.AddItem(Item("d"), 7);
        Assert.Contains("ListView.AddItem()：给定索引超出ListView元素数量，被自动裁剪为【3】。", log.Warnings);
        // -1 leaves the place to NewElementOnTop: e goes to the bottom, and f to the top once the
        // flag is true.
        list.AddItem(Item("e"), -1);
        list.NewElementOnTop = true;
        list.AddItem(Item("f"), -1);
        Assert.Equal(["f", "c", "a", "b", "d", "e"], Names());
        Assert.Equal(Names(), Enumerable.Range(0, content.Transform.ChildCount).Select(i => content.Transform.GetChild(i).Name));
        Assert.Equal("b", list.FindItem(i => i.Name is "b" or "d")!.Name);
        Assert.Equal(["b", "d"], list.FindItems(i => i.Name is "b" or "d").Select(i => i.Name));
        Assert.Null(list.FindItem(i => i.Name == "z"));

        list.Sort((x, y) => string.CompareOrdinal(x.Name, y.Name));
        Assert.Equal(["a", "b", "c", "d", "e", "f"], Names());
        Assert.Equal("a", content.Transform.GetChild(0).Name);
    }

    [Fact]
    public void Removal_by_object_and_index_bad_indices_warn_and_RemoveTop_past_the_end_warns_per_missing_item()
    {
        list.AnimationTime = 0;
        foreach (var name in new[] { "a", "b", "c" })
        {
            list.AddItemToBottom(Item(name));
        }

        using var log = Log.Capture();
        Assert.False(list.RemoveItem(-1));
        Assert.False(list.RemoveItem(3));
        // An object that is not in the list gives false without a warning, so just the two bad
        // indices are counted.
        Assert.False(list.RemoveItem(Item("stranger")));
        Assert.Equal(2, log.Warnings.Count());
        Assert.True(list.RemoveItem(1));
        Assert.Equal(["b"], removed);
        log.Clear();
        // Two items are left, so five removals take a and c, then warn 5 - 2 = 3 times about index
        // 0.
        list.RemoveTop(5);
        Assert.Equal(["b", "a", "c"], removed);
        Assert.Equal(3, log.Warnings.Count(w => w.StartsWith("ListView.RemoveListItem()：没有索引为【0】", StringComparison.Ordinal)));
        Assert.Equal(0, content.Transform.ChildCount);
        Assert.Equal(0, list.RemoveAllItems());
    }

    [Fact]
    public void Content_grows_by_the_first_items_length_and_a_gap_per_item_and_margins_count_on_a_full_recount()
    {
        list.AnimationTime = 0;
        list._spacing = 10;
        list.AddItemToBottom(Item("a", 100));
        list.AddItemToBottom(Item("tall", 300));
        // With a fixed element length the first item's 100 stands for both: 2 × (100 + 10) = 220,
        // and the second item's 300 is ignored.
        Assert.Equal(220, content.Size.Y, 3);
        list.FixedElementLength = false;
        list.AddItemToBottom(Item("b", 50));
        // Now the item's own length counts: 220 + 50 + 10 = 280. Removing the first item then
        // takes off 100 + 10, leaving 170.
        Assert.Equal(280, content.Size.Y, 3);
        list.RemoveItem(0);
        Assert.Equal(170, content.Size.Y, 3);

        list.Padding = new UiPadding(0, 0, 20, 30);
        // Setting Padding recounts from the real sizes: 300 + 50, one gap of 10 between the two
        // items, and margins of 20 + 30 give 410.
        Assert.Equal(300 + 50 + 10 + 50, content.Size.Y, 3);
    }

    [Fact]
    public void Added_items_grow_in_and_removed_ones_shrink_out_still_children_until_handed_to_RemoveMethod()
    {
        list.AnimationTime = 0.25f;
        var item = Item("a");
        list.AddItemToBottom(item);
        var rect = item.GetComponent<UiRect>()!;
        Assert.Equal(0, rect.Size.Y, 3);
        host.Step(2);
        // Two of the four frames have passed, so the item is about half grown; the range does not
        // pin the exact value.
        Assert.InRange(rect.Size.Y, 30, 70);
        Assert.Equal(rect.Size.Y / 100f, item.Transform.LocalScale.Y, 3);
        host.Step(4);
        Assert.Equal(100, rect.Size.Y, 3);
        Assert.Equal(1, item.Transform.LocalScale.Y);

        list.RemoveItem(item);
        Assert.Equal(0, list.ItemCount);
        host.Step(2);
        Assert.Same(content.Transform, item.Transform.Parent);
        // The removal call itself takes the first quarter, so two steps later 25 is left rather
        // than 50.
        Assert.Equal(25, rect.Size.Y, 3);
        Assert.Empty(removed);
        host.Step(4);
        Assert.Equal(["a"], removed);
        Assert.Null(item.Transform.Parent);
    }

    [Fact]
    public void A_removed_item_shrinks_from_the_frame_it_leaves_and_a_growing_one_takes_full_width()
    {
        list.AnimationTime = 0.25f;
        var item = Item("a");
        item.Transform.LocalScale = new Vector3(0.5f, 1f, 1f);
        list.AddItemToBottom(item);
        // The width scale of 0.5 is replaced by 1, while y and z start from 0.
        Assert.Equal(new Vector3(1f, 0f, 0f), item.Transform.LocalScale);
        host.Step(5);

        // four frames of a quarter each: 75, 50, 25, 0, then it is handed over
        var rect = item.GetComponent<UiRect>()!;
        list.RemoveItem(item);
        var sizes = new List<float> { rect.Size.Y };
        for (var i = 0; i < 3; i++)
        {
            host.Step();
            sizes.Add(rect.Size.Y);
        }

        Assert.Equal([75f, 50f, 25f, 0f], sizes);
        Assert.Equal(0f, item.Transform.LocalScale.Y);
        Assert.Empty(removed);
        host.Step();
        Assert.Equal(["a"], removed);
    }

    [Fact]
    public void A_list_hidden_mid_animation_ends_its_animations_at_once()
    {
        list.AnimationTime = 1f;
        var staying = Item("staying");
        var leaving = Item("leaving");
        list.AddItemToBottom(staying);
        list.AddItemToBottom(leaving);
        host.Step(2);
        list.RemoveItem(leaving);
        list.GameObject.SetActive(false);
        // Just 2/16 s of the 1 s has run and no step follows SetActive, so the full height and the
        // hand-over come from the deactivation itself.
        Assert.Equal(100, staying.GetComponent<UiRect>()!.Size.Y, 3);
        Assert.Equal(["leaving"], removed);
    }

    /// <summary>
    /// With four items, indices 1 and 2 give (index + 1) / 4, so 0.5 and 0.75. Indices 0 and -3
    /// stay at the start, and 4, one past the last item, stops at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(-3, 0f)]
    [InlineData(1, 0.5f)]
    [InlineData(2, 0.75f)]
    [InlineData(4, 1f)]
    public void LocateTo_an_index_scrolls_to_its_share_of_the_list(int index, float expected)
    {
        list.AnimationTime = 0;
        for (var i = 0; i < 4; i++)
        {
            list.AddItemToBottom(Item("i" + i, 400));
        }

        list.LocateTo(index);
        Assert.Equal(expected, list.GetComponent<UiScrollArea>()!.VerticalNormalizedPosition, 3);
    }
}
