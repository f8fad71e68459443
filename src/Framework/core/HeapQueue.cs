namespace Orvane;

/// <summary>
/// A min-heap with two children per parent, kept in a list: the parent of index i is (i - 1) / 2
/// and the smallest item is at index 0. Items that compare equal come out in heap order, not in
/// the order they were pushed.
/// </summary>
public class HeapQueue<T>
    where T : IComparable<T>
{
    internal readonly List<T> items = new();

    public int Count => items.Count;

    public bool IsEmpty => items.Count == 0;

    /// <summary>The smallest item, left in place.</summary>
    public T First => Peek();

    /// <summary>The smallest item, left in place.</summary>
    public T Peek() => items.Count > 0 ? items[0] : throw new InvalidOperationException("The heap queue is empty.");

    public void Push(T item)
    {
        items.Add(item);
        SiftDown(0, items.Count - 1);
    }

    /// <summary>Removes and returns the smallest item.</summary>
    public T Pop()
    {
        if (items.Count == 0)
        {
            throw new InvalidOperationException("The heap queue is empty.");
        }

        var last = items[^1];
        items.RemoveAt(items.Count - 1);
        if (items.Count == 0)
        {
            return last;
        }

        var result = items[0];
        items[0] = last;
        SiftUp(0);
        return result;
    }

    public void Clear() => items.Clear();

    public bool Contains(T item) => items.Contains(item);

    /// <summary>
    /// Takes an item out wherever it sits. The last item fills its slot and is sifted into place,
    /// so the rest still come out in order.
    /// </summary>
    public bool Remove(T item)
    {
        var index = items.IndexOf(item);
        if (index < 0)
        {
            return false;
        }

        var lastIndex = items.Count - 1;
        var last = items[lastIndex];
        items.RemoveAt(lastIndex);
        if (index == lastIndex)
        {
            return true;
        }

        items[index] = last;
        SiftUp(index);
        SiftDown(0, index);
        return true;
    }

    // Moves the item at pos toward the root (not above start) while its parent compares greater.
    private void SiftDown(int start, int pos)
    {
        var item = items[pos];
        while (pos > start)
        {
            var parentPos = (pos - 1) >> 1;
            var parent = items[parentPos];
            if (parent.CompareTo(item) <= 0)
            {
                break;
            }

            items[pos] = parent;
            pos = parentPos;
        }

        items[pos] = item;
    }

    // Walks the slot at pos down to a leaf, lifting the smaller child each level, then settles the item back up.
    private void SiftUp(int pos)
    {
        var end = items.Count;
        var start = pos;
        var item = items[pos];
        var child = (2 * pos) + 1;
        while (child < end)
        {
            var right = child + 1;
            if (right < end && items[right].CompareTo(items[child]) <= 0)
            {
                child = right;
            }

            items[pos] = items[child];
            pos = child;
            child = (2 * pos) + 1;
        }

        items[pos] = item;
        SiftDown(start, pos);
    }
}
