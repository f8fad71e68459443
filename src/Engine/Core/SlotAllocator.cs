namespace Engine;

/// <summary>
/// Hands out the indexes of a pooled, growable slot array (the routines', the tweens'): a released
/// index is reused before the array grows, and every hand-out bumps the slot's version so that a
/// handle kept from an earlier use matches nothing. The owner keeps the array and says when an
/// index is free again.
/// </summary>
internal sealed class SlotAllocator
{
    private readonly Stack<int> free = new();

    /// <summary>Indexes handed out at least once: the slots in use lie below it.</summary>
    public int HighWater { get; private set; }

    /// <summary>A free index of <paramref name="slots"/>, doubling the array when none is left; its slot's version is bumped.</summary>
    public int Allocate<T>(ref T[] slots)
        where T : struct, IVersionedSlot
    {
        int idx;
        if (free.Count > 0)
        {
            idx = free.Pop();
        }
        else
        {
            if (HighWater == slots.Length)
            {
                Array.Resize(ref slots, slots.Length * 2);
            }

            idx = HighWater++;
        }

        ref var slot = ref slots[idx];
        var version = unchecked(slot.Version + 1);
        slot.Version = version == 0 ? 1 : version;
        return idx;
    }

    /// <summary>Takes <paramref name="idx"/> back: the next <see cref="Allocate"/> may hand it out.</summary>
    public void Free(int idx) => free.Push(idx);
}
