using System.Numerics;

namespace Engine;

/// <summary>
/// A recycling list on a <see cref="UiScrollArea"/>: of <see cref="ItemCount"/> entries only the
/// cells inside the viewport exist, cloned from <see cref="CellTemplate"/> as children of the
/// scroll area's content and handed back to <see cref="CellProvider"/> with their entry index
/// (0 first) whenever a cell shows another entry. A cell that scrolls out is deactivated and
/// reused for the next entry that scrolls in, so the number of cells stays at what the viewport
/// holds plus one or two. The list sizes and anchors the content itself (vertical lists: to the
/// top, stretched across; horizontal: to the left, stretched down) and places every cell; the
/// scroll axis is the scroll area's (vertical unless only horizontal is on).
/// </summary>
public sealed class UiCellList : Component
{
    /// <summary>The object cloned for each cell (often a hidden child of the content); plain objects with a rectangle when not set.</summary>
    public GameObject? CellTemplate;

    /// <summary>Cell size in reference units; a cross-axis size of 0 stretches cells across the content. The length along the axis applies unless <see cref="CellSizeProvider"/> is set.</summary>
    public Vector2 CellSize = new(0f, 100f);

    public float Spacing;

    public UiPadding Padding;

    private readonly List<Cell> active = new();
    private readonly Stack<Cell> free = new();
    private float[] starts = [0f];
    private int itemCount;
    private int first;
    private int last = -1;
    private int createdCount;
    private bool prepared;

    /// <summary>Fills a cell object for an entry index.</summary>
    public Action<GameObject, int>? CellProvider { get; set; }

    /// <summary>The length of an entry's cell along the scroll axis; null for the fixed <see cref="CellSize"/>.</summary>
    public Func<int, float>? CellSizeProvider { get; set; }

    /// <summary>The number of entries; setting it re-measures the entries and refills the visible cells.</summary>
    public int ItemCount
    {
        get => itemCount;
        set
        {
            itemCount = Math.Max(0, value);
            RefreshCells();
        }
    }

    /// <summary>Cells showing an entry now.</summary>
    public int ActiveCellCount => active.Count;

    /// <summary>Cells made so far (showing an entry or waiting for reuse).</summary>
    public int CreatedCellCount => createdCount;

    /// <summary>First and last visible entry; last below first when nothing shows.</summary>
    public (int First, int Last) VisibleRange => (first, last);

    public UiScrollArea? ScrollArea => GetComponent<UiScrollArea>();

    /// <summary>The length of all cells and gaps along the axis, padding included.</summary>
    public float ContentLength => starts[itemCount] - (itemCount > 0 ? Spacing : 0f) + LeadPadding + TrailPadding;

    private bool IsVertical => ScrollArea is not { Vertical: false, Horizontal: true };

    private float LeadPadding => IsVertical ? Padding.Top : Padding.Left;

    private float TrailPadding => IsVertical ? Padding.Bottom : Padding.Right;

    /// <summary>The cell showing an entry, when it is visible.</summary>
    public bool TryGetCell(int index, out GameObject cell)
    {
        foreach (var c in active)
        {
            if (c.Index == index)
            {
                cell = c.Go;
                return true;
            }
        }

        cell = null!;
        return false;
    }

    /// <summary>Re-measures the entries and fills every visible cell again (after the data behind them changed).</summary>
    public void RefreshCells()
    {
        Measure();
        var content = PrepareContent();
        if (content is null)
        {
            return;
        }

        ScrollArea?.Clamp();
        UpdateVisible(content, true);
    }

    /// <summary>Scrolls so that the entry's cell starts at the top (or left) of the viewport, as far as the content allows.</summary>
    public void ScrollToIndex(int index)
    {
        var area = ScrollArea;
        var content = PrepareContent();
        if (area is null || content is null || itemCount == 0)
        {
            return;
        }

        index = Math.Clamp(index, 0, itemCount - 1);
        if (!Window(area, content, out var offset, out _, out var scale))
        {
            return;
        }

        var move = starts[index] - offset;
        content.MoveByCanvasDelta(IsVertical ? new Vector2(0f, move * scale.Y) : new Vector2(-move * scale.X, 0f));
        area.StopMovement();
        area.Clamp();
        UpdateVisible(content, false);
    }

    protected internal override void LateUpdate()
    {
        var content = PrepareContent();
        if (content is not null)
        {
            UpdateVisible(content, false);
        }
    }

    private void Measure()
    {
        if (starts.Length < itemCount + 1)
        {
            starts = new float[Math.Max(itemCount + 1, starts.Length * 2)];
        }

        var fixedLength = IsVertical ? CellSize.Y : CellSize.X;
        var sum = 0f;
        for (var i = 0; i < itemCount; i++)
        {
            starts[i] = sum;
            var length = fixedLength;
            if (CellSizeProvider is { } sizes)
            {
                try
                {
                    length = sizes(i);
                }
                catch (Exception e)
                {
                    Log.Error($"Cell size of entry {i} in '{GameObject.Name}' failed: {e}");
                }
            }

            sum += MathF.Max(0f, length) + Spacing;
        }

        starts[itemCount] = sum;
    }

    private float LengthOf(int i) => starts[i + 1] - starts[i] - Spacing;

    private UiRect? PrepareContent()
    {
        var area = ScrollArea;
        var content = area?.ContentRect;
        if (content is null)
        {
            return null;
        }

        var vertical = IsVertical;
        if (!prepared)
        {
            prepared = true;
            content.AnchoredPosition = Vector2.Zero;
            if (starts.Length < itemCount + 1)
            {
                Measure();
            }
        }

        var length = ContentLength;
        if (vertical)
        {
            content.AnchorMin = new Vector2(0f, 1f);
            content.AnchorMax = new Vector2(1f, 1f);
            content.Pivot = new Vector2(0.5f, 1f);
            content.SizeDelta = new Vector2(0f, length);
        }
        else
        {
            content.AnchorMin = new Vector2(0f, 0f);
            content.AnchorMax = new Vector2(0f, 1f);
            content.Pivot = new Vector2(0f, 0.5f);
            content.SizeDelta = new Vector2(length, 0f);
        }

        return content;
    }

    /// <summary>The visible stretch along the axis, in the content's units from its leading edge past the padding.</summary>
    private bool Window(UiScrollArea area, UiRect content, out float offset, out float viewLength, out Vector2 scale)
    {
        offset = viewLength = 0f;
        UiLayout.Resolve(content.Transform, out var cf, out var cMin, out var cMax);
        scale = new Vector2(MathF.Abs(cf.Scale.X), MathF.Abs(cf.Scale.Y));
        if (!area.Bounds(content, out var view, out var c) || scale.X < 1e-6f || scale.Y < 1e-6f)
        {
            return false;
        }

        if (IsVertical)
        {
            offset = ((c.YMax - view.YMax) / scale.Y) - Padding.Top;
            viewLength = view.Height / scale.Y;
        }
        else
        {
            offset = ((view.X - c.X) / scale.X) - Padding.Left;
            viewLength = view.Width / scale.X;
        }

        return true;
    }

    private void UpdateVisible(UiRect content, bool force)
    {
        var area = ScrollArea;
        int newFirst = 0, newLast = -1;
        if (area is not null && itemCount > 0 && Window(area, content, out var offset, out var viewLength, out _))
        {
            var end = offset + viewLength;
            newFirst = FirstEndingAfter(offset);
            newLast = newFirst;
            while (newLast + 1 < itemCount && starts[newLast + 1] < end)
            {
                newLast++;
            }

            if (newFirst >= itemCount || starts[newFirst] >= end)
            {
                newFirst = 0;
                newLast = -1;
            }
        }

        if (!force && newFirst == first && newLast == last)
        {
            return;
        }

        var keepFrom = force ? int.MaxValue : Math.Max(first, newFirst);
        var keepTo = force ? int.MinValue : Math.Min(last, newLast);
        for (var i = active.Count - 1; i >= 0; i--)
        {
            var c = active[i];
            if (c.Index < keepFrom || c.Index > keepTo)
            {
                active.RemoveAt(i);
                c.Index = -1;
                free.Push(c);
            }
        }

        first = newFirst;
        last = newLast;
        for (var index = newFirst; index <= newLast; index++)
        {
            if (index >= keepFrom && index <= keepTo)
            {
                continue;
            }

            var cell = Acquire(content);
            cell.Index = index;
            active.Add(cell);
            Place(cell, index);
            if (!cell.Go.ActiveSelf)
            {
                cell.Go.SetActive(true);
            }

            Fill(cell);
        }

        // Cells left over in the pool are hidden; ones taken back this pass stayed active.
        foreach (var c in free)
        {
            if (c.Go.ActiveSelf)
            {
                c.Go.SetActive(false);
            }
        }
    }

    private int FirstEndingAfter(float offset)
    {
        int lo = 0, hi = itemCount - 1, found = itemCount;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            if (starts[mid] + LengthOf(mid) > offset)
            {
                found = mid;
                hi = mid - 1;
            }
            else
            {
                lo = mid + 1;
            }
        }

        return found;
    }

    private Cell Acquire(UiRect content)
    {
        if (free.Count > 0)
        {
            return free.Pop();
        }

        GameObject go;
        if (CellTemplate is not null && !CellTemplate.IsDestroyed)
        {
            go = GameObject.Instantiate(CellTemplate, content.Transform);
        }
        else
        {
            go = new GameObject("Cell", GameObject.Scene);
            go.Transform.SetParent(content.Transform, false);
        }

        createdCount++;
        var rect = go.GetComponent<UiRect>() ?? go.AddComponent<UiRect>();
        return new Cell(go, rect);
    }

    private void Place(Cell cell, int index)
    {
        var r = cell.Rect;
        var length = LengthOf(index);
        if (IsVertical)
        {
            var across = CellSize.X;
            r.AnchorMin = new Vector2(across > 0f ? 0.5f : 0f, 1f);
            r.AnchorMax = new Vector2(across > 0f ? 0.5f : 1f, 1f);
            r.Pivot = new Vector2(0.5f, 1f);
            r.SizeDelta = new Vector2(across > 0f ? across : -(Padding.Left + Padding.Right), length);
            r.AnchoredPosition = new Vector2((Padding.Left - Padding.Right) * 0.5f, -(Padding.Top + starts[index]));
        }
        else
        {
            var across = CellSize.Y;
            r.AnchorMin = new Vector2(0f, across > 0f ? 0.5f : 0f);
            r.AnchorMax = new Vector2(0f, across > 0f ? 0.5f : 1f);
            r.Pivot = new Vector2(0f, 0.5f);
            r.SizeDelta = new Vector2(length, across > 0f ? across : -(Padding.Top + Padding.Bottom));
            r.AnchoredPosition = new Vector2(Padding.Left + starts[index], (Padding.Bottom - Padding.Top) * 0.5f);
        }
    }

    private void Fill(Cell cell)
    {
        if (CellProvider is null)
        {
            return;
        }

        try
        {
            CellProvider(cell.Go, cell.Index);
        }
        catch (Exception e)
        {
            Log.Error($"Filling cell {cell.Index} of '{GameObject.Name}' failed: {e}");
        }
    }

    private sealed class Cell(GameObject go, UiRect rect)
    {
        public GameObject Go { get; } = go;

        public UiRect Rect { get; } = rect;

        public int Index { get; set; } = -1;
    }
}
