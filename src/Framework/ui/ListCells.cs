using Engine;

namespace Orvane;

/// <summary>
/// A list view showing a given number of cards cloned from a hidden template: cards that are
/// needed grow in, cards no longer needed shrink out and wait, deactivated, to be used again. Each
/// card is handed to the filler with its entry index (0 first) whenever the list is set.
/// </summary>
public sealed class ListCells
{
    private readonly ListView list;
    private readonly GameObject template;
    private readonly Stack<GameObject> spare = new();
    private readonly List<GameObject> cells = new();

    public ListCells(ListView list, GameObject template)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(template);
        this.list = list;
        this.template = template;
        template.SetActive(false);
        list.RemoveMethod = item =>
        {
            item.SetActive(false);
            spare.Push(item);
        };
    }

    /// <summary>The cards in list order.</summary>
    public IReadOnlyList<GameObject> Cells => cells;

    public ListView List => list;

    /// <summary>Whether a card lies at least partly inside the list's viewport (the scroll area's rectangle).</summary>
    public bool InView(GameObject cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        var view = list.GetComponent<UiRect>();
        var r = cell.GetComponent<UiRect>();
        if (view is null || r is null || !cell.ActiveInHierarchy)
        {
            return false;
        }

        var a = view.GetCanvasRect();
        var b = r.GetCanvasRect();
        return b.XMax > a.X && b.X < a.XMax && b.YMax > a.Y && b.Y < a.YMax;
    }

    /// <summary>The <typeparamref name="T"/> of each card that has one, in list order.</summary>
    public IEnumerable<T> Views<T>()
        where T : Component
    {
        foreach (var cell in cells)
        {
            if (cell.GetComponent<T>() is { } view)
            {
                yield return view;
            }
        }
    }

    /// <summary>The <typeparamref name="T"/> of each card at least partly inside the viewport, in list order.</summary>
    public IEnumerable<T> VisibleViews<T>()
        where T : Component
    {
        foreach (var view in Views<T>())
        {
            if (InView(view.GameObject))
            {
                yield return view;
            }
        }
    }

    /// <summary>Shows <paramref name="count"/> cards and fills each; extra cards leave the list.</summary>
    public void SetCount(int count, Action<GameObject, int> fill)
    {
        ArgumentNullException.ThrowIfNull(fill);
        count = Math.Max(0, count);
        while (cells.Count > count)
        {
            var last = cells[^1];
            cells.RemoveAt(cells.Count - 1);
            list.RemoveItem(last);
        }

        while (cells.Count < count)
        {
            var cell = spare.Count > 0 ? spare.Pop() : GameObject.Instantiate(template, template.Transform.Parent);
            cell.Name = template.Name + "_" + cells.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            cell.SetActive(true);
            cells.Add(cell);
            list.AddItemToBottom(cell);
        }

        for (var i = 0; i < cells.Count; i++)
        {
            try
            {
                fill(cells[i], i);
            }
            catch (Exception e)
            {
                Log.Error($"Filling card {i} of '{list.GameObject.Name}' failed: {e}");
            }
        }
    }
}
