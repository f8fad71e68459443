/*
 * Checks HeapQueue as a min-heap, both from outside, by popping until it is empty, and from
 * inside, by reading its items array. Drain turns a heap into the list of its pops for comparison
 * with the sorted input. Xorshift supplies a repeatable number sequence for the longer mixed run.
 */
using Orvane;

namespace Framework.Tests.Core;

public sealed class HeapQueueTests
{
    /// <summary>
    /// Empties the heap it is given, and on the way checks that Peek and First agree before each
    /// Pop.
    /// </summary>
    private static List<int> Drain(HeapQueue<int> heap)
    {
        var result = new List<int>();
        while (!heap.IsEmpty)
        {
            Assert.Equal(heap.Peek(), heap.First);
            result.Add(heap.Pop());
        }

        return result;
    }

    [Theory]
    [InlineData(new[] { 5, 3, 8, 1, 9, 2 })]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7 })]
    [InlineData(new[] { 7, 6, 5, 4, 3, 2, 1 })]
    [InlineData(new[] { 4, 4, 1, 4, 1, 9, 0, 4 })]
    [InlineData(new[] { 42 })]
    public void Pop_gives_the_items_smallest_first(int[] items)
    {
        var heap = new HeapQueue<int>();
        foreach (var i in items)
        {
            heap.Push(i);
        }

        Assert.Equal(items.Length, heap.Count);
        Assert.Equal(items.Order(), Drain(heap));
    }

    [Fact]
    public void Every_parent_is_at_most_its_children()
    {
        var heap = new HeapQueue<int>();
        var random = new Xorshift(7);
        for (var i = 0; i < 500; i++)
        {
            heap.Push(random.Next(100));
            // Pops after the push of that same round, so the heap is not empty. It happens in 167
            // of the 500 rounds, which lets the heap grow to 333 items.
            if (i % 3 == 0)
            {
                heap.Pop();
            }

            for (var c = 1; c < heap.items.Count; c++)
            {
                // Index arithmetic of a binary heap in an array: children 1 and 2 belong to parent
                // 0, children 3 and 4 to parent 1.
                Assert.True(heap.items[(c - 1) / 2] <= heap.items[c]);
            }
        }
    }

    [Fact]
    public void Remove_from_the_middle_keeps_the_rest_in_order()
    {
        var heap = new HeapQueue<int>();
        // No item here is smaller than its parent, so the array keeps the push order. That puts 11
        // at index 3 with children 13 and 14, a true middle removal.
        foreach (var i in new[] { 1, 10, 2, 11, 12, 3, 4, 13, 14, 15 })
        {
            heap.Push(i);
        }

        Assert.True(heap.Contains(11));
        Assert.True(heap.Remove(11));
        Assert.False(heap.Remove(99));
        Assert.False(heap.Contains(11));
        Assert.Equal([1, 2, 3, 4, 10, 12, 13, 14, 15], Drain(heap));
    }

    [Fact]
    public void An_empty_heap_says_so()
    {
        var heap = new HeapQueue<int>();
        heap.Push(1);
        heap.Clear();

        Assert.True(heap.IsEmpty);
        Assert.Throws<InvalidOperationException>(() => heap.Pop());
        Assert.Throws<InvalidOperationException>(() => heap.Peek());
    }

    /// <summary>
    /// The fixed seed makes a failure repeatable. The state must not start at zero, since shifts
    /// and XORs would keep it there.
    /// </summary>
    private sealed class Xorshift(uint state)
    {
        public int Next(int max)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (int)(state % (uint)max);
        }
    }
}
