/*
 * Checks that a scrolling list builds cells for the entries in view and reuses them as it moves.
 * The constructor sets up a 400 by 400 view, an inactive template and a provider that logs each
 * index it fills and writes it into the cell's label. Each test sets the item count, scrolls, and
 * reads the outcome through Shown, which compares labels with indices. xUnit makes a new instance
 * per test, so the host, the tree and the fill log start fresh.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Ui;

public sealed class UiCellListTests : IDisposable
{
    /// <summary>
    /// The window has the canvas reference size, so the scale is 1 and a drag of 250 pixels scrolls
    /// 250 units.
    /// </summary>
    private readonly HeadlessHost host = new(new HeadlessOptions { Width = 750, Height = 1334 });
    private readonly UiScrollArea area;
    private readonly UiCellList list;
    private readonly UiRect content;
    private readonly GameObject template;
    private readonly List<int> filled = new();

    public UiCellListTests()
    {
        var canvas = UiFixture.Canvas();
        var view = UiFixture.Rect(canvas.GetLayerRoot(UiLayer.Normal), "Scroll", new Vector2(400, 400));
        view.GameObject.AddComponent<UiImage>();
        area = view.GameObject.AddComponent<UiScrollArea>();
        // Without inertia the offset stays where a drag leaves it, so the range checked after the
        // release is exact.
        area.Inertia = false;
        list = view.GameObject.AddComponent<UiCellList>();
        content = UiFixture.Rect(view.Transform, "achievements", new Vector2(400, 400));
        template = UiFixture.Rect(content.Transform, "achievement", new Vector2(400, 100)).GameObject;
        UiFixture.Rect(template.Transform, "txt", new Vector2(100, 40)).GameObject.AddComponent<UiText>();
        template.SetActive(false);
        list.CellTemplate = template;
        // The zero leaves the width to the list; 100 is the length along the scroll axis, so the
        // view holds four whole cells.
        list.CellSize = new Vector2(0, 100);
        list.CellProvider = (cell, index) =>
        {
            filled.Add(index);
            cell.Transform.Find("txt")!.GameObject.GetComponent<UiText>()!.Text = $"#{index}";
        };
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Walks the indices upwards, so the result is ascending whatever order the cells were filled
    /// in. The label check catches a reused cell that still shows its former entry.
    /// </summary>
    private List<int> Shown()
    {
        var shown = new List<int>();
        for (var i = 0; i < list.ItemCount; i++)
        {
            if (list.TryGetCell(i, out var cell))
            {
                Assert.True(cell.ActiveInHierarchy);
                Assert.Equal($"#{i}", cell.Transform.Find("txt")!.GameObject.GetComponent<UiText>()!.Text);
                shown.Add(i);
            }
        }

        return shown;
    }

    [Fact]
    public void Only_the_cells_in_view_exist_and_scrolling_reuses_them()
    {
        // Setting the count fills the cells at once, with no host step. Entry 4 starts at 400,
        // right on the view's lower edge, and gets no cell.
        list.ItemCount = 100;
        Assert.Equal([0, 1, 2, 3], filled);
        Assert.Equal([0, 1, 2, 3], Shown());
        Assert.Equal(100 * 100f, content.Size.Y, 2);
        Assert.False(template.ActiveSelf);

        var firstCells = new HashSet<GameObject>();
        for (var i = 0; i < 4; i++)
        {
            list.TryGetCell(i, out var cell);
            firstCells.Add(cell);
        }

        // Drag up by 250 units: entries 2 to 6 show (2 and 6 partly).
        var c = area.GetComponent<UiRect>()!.GetScreenRect().Center;
        host.Input.Press(2, c.X, c.Y).Drag(3, 6, c, c - new Vector2(0, 250)).Release(7);
        host.Step(8);
        Assert.Equal([2, 3, 4, 5, 6], Shown());
        Assert.Equal(5, list.CreatedCellCount);

        // Jump far down: the same objects show the new entries.
        list.ScrollToIndex(50);
        Assert.Equal([50, 51, 52, 53], Shown());
        list.TryGetCell(50, out var reused);
        Assert.Equal(5, list.CreatedCellCount);
        Assert.NotNull(reused);

        // Scroll through the whole list a screen at a time: the cell count stays bounded.
        for (var p = 1f; p >= 0f; p -= 0.05f)
        {
            // One is the top and zero the end. Each step moves 0.05 × (10000 − 400) = 480 units;
            // an offset on a multiple of 100 shows four cells, one in between shows five.
            area.VerticalNormalizedPosition = p;
            host.Step(1);
            Assert.InRange(list.ActiveCellCount, 4, 5);
        }

        Assert.Equal(5, list.CreatedCellCount);
        list.ScrollToIndex(99);
        // Entry 99 cannot reach the top of the view: it starts at 9900, past the largest offset of
        // 9600, so the scroll stops with 96 first.
        Assert.Equal([96, 97, 98, 99], Shown());
        Assert.Equal(0f, area.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Refresh_fills_the_visible_cells_again_and_a_shorter_list_drops_cells_and_clamps()
    {
        list.ItemCount = 20;
        list.ScrollToIndex(16);
        Assert.Equal([16, 17, 18, 19], Shown());
        filled.Clear();
        list.RefreshCells();
        Assert.Equal([16, 17, 18, 19], filled.Order());

        list.ItemCount = 2;
        Assert.Equal([0, 1], Shown());
        Assert.Equal(2, list.ActiveCellCount);
        // Two entries take 200 units, less than the view, so the old offset of 1600 has to fall
        // back to zero.
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);

        list.ItemCount = 0;
        Assert.Equal(0, list.ActiveCellCount);
        host.Step(2);
        Assert.Equal(0, list.ActiveCellCount);
    }

    [Fact]
    public void Cells_can_have_their_own_lengths_with_spacing_and_padding()
    {
        list.Spacing = 10;
        list.Padding = new UiPadding(0, 0, 20, 20);
        list.CellSizeProvider = i => i % 2 == 0 ? 50f : 150f;
        list.ItemCount = 10;

        // 5 × 50 + 5 × 150 + 9 gaps + padding.
        Assert.Equal(1000 + 90 + 40, list.ContentLength, 2);
        Assert.Equal(list.ContentLength, content.Size.Y, 2);

        // Entries 0 (20..70), 1 (80..230), 2 (240..290), 3 (300..450) meet the 400-unit view.
        Assert.Equal([0, 1, 2, 3], Shown());
        list.TryGetCell(1, out var second);
        var rect = second.GetComponent<UiRect>()!;
        Assert.Equal(150f, rect.Size.Y, 2);
        var view = area.GetComponent<UiRect>()!.GetScreenRect();
        Assert.Equal(view.Y + 80f, rect.GetScreenRect().Y, 2);

        list.ScrollToIndex(3);
        Assert.Equal(3, list.VisibleRange.First);
        list.TryGetCell(3, out var fourth);
        // Entry 3 starts at 300, within the largest offset of 1130 − 400 = 730, so it can sit at
        // the view's top edge.
        Assert.Equal(view.Y, fourth.GetComponent<UiRect>()!.GetScreenRect().Y, 2);
    }

    [Fact]
    public void A_horizontal_list_runs_left_to_right()
    {
        area.Vertical = false;
        area.Horizontal = true;
        list.CellSize = new Vector2(100, 0);
        list.ItemCount = 30;
        Assert.Equal([0, 1, 2, 3], Shown());
        list.ScrollToIndex(10);
        Assert.Equal([10, 11, 12, 13], Shown());
        var view = area.GetComponent<UiRect>()!.GetScreenRect();
        list.TryGetCell(10, out var cell);
        Assert.Equal(view.X, cell.GetComponent<UiRect>()!.GetScreenRect().X, 2);
        // The zero height in CellSize makes the cell fill the 400 units across the scroll axis,
        // though the template is 100 high.
        Assert.Equal(view.Height, cell.GetComponent<UiRect>()!.GetScreenRect().Height, 2);
    }
}
