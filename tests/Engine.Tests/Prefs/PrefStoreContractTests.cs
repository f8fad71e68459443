/*
 * Holds the memory store and the SQLite store to one set of expectations. Each test takes a kind,
 * gets a store from Create, writes to it, and then asserts inside a loop over Generations, which
 * gives the live store and, for SQLite, a second one opened on the same file. Changes made after
 * such a loop must go to the last store it gave, since the first may be closed by then. Batch
 * tests go through the static Prefs, reached by the alias P because the bare name means this
 * namespace here.
 */
using P = global::Engine.Prefs;

namespace Engine.Tests.Prefs;

/// <summary>
/// The same expectations for the memory and the SQLite store. For SQLite every case is checked
/// again after closing and reopening the file, so each case is also a durability check.
/// </summary>
public sealed class PrefStoreContractTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Each disposable store made by Create, reopened ones included. Generations has already closed
    /// some of them, so their Dispose must stand a second call.
    /// </summary>
    private readonly List<IDisposable> open = new();

    public static TheoryData<string> Stores => new() { "memory", "sqlite" };

    /// <summary>
    /// Stores are closed before the folder is removed, as an open database still holds its files
    /// there.
    /// </summary>
    public void Dispose()
    {
        foreach (var d in open)
        {
            d.Dispose();
        }

        folder.Dispose();
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Values_of_each_kind_round_trip_exactly(string kind)
    {
        var store = Create(kind);
        int[] ints = [0, 1, -1, int.MinValue, int.MaxValue];
        float[] floats = [0f, -0f, 0.1f, -123.456f, float.Epsilon, float.MaxValue, float.MinValue, float.NaN, float.PositiveInfinity, float.NegativeInfinity, 1f / 3f];
        string[] strings = ["", " ", "plain", "÷2 X3 中文 ✓ 🙂", "line\nbreak\ttab", "it's \"quoted\"; DROP TABLE prefs; --", new string('x', 10_000)];
        for (var i = 0; i < ints.Length; i++)
        {
            store.SetInt("i" + i, ints[i]);
        }

        for (var i = 0; i < floats.Length; i++)
        {
            store.SetFloat("f" + i, floats[i]);
        }

        for (var i = 0; i < strings.Length; i++)
        {
            store.SetString("s" + i, strings[i]);
        }

        foreach (var s in Generations(kind, store))
        {
            for (var i = 0; i < ints.Length; i++)
            {
                // 42 is not among the written values, so a lost key cannot pass as a right answer.
                Assert.Equal(ints[i], s.GetInt("i" + i, 42));
            }

            for (var i = 0; i < floats.Length; i++)
            {
                // Compares bits because -0 equals 0 as a float, and NaN must get its own bit
                // pattern back too.
                Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(s.GetFloat("f" + i, 42f)));
            }

            for (var i = 0; i < strings.Length; i++)
            {
                Assert.Equal(strings[i], s.GetString("s" + i, "default"));
            }
        }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_key_holds_one_kind_and_other_kinds_read_the_default(string kind)
    {
        var store = Create(kind);
        // Each Set replaces the key's earlier value and kind: k ends as Int 7, so reading it as a
        // float gives the caller's -1, and one entry per key remains.
        store.SetFloat("k", 2.5f);
        store.SetInt("k", 7);
        store.SetString("s", "text");
        store.SetInt("s", 3);
        store.SetString("s", "again");

        foreach (var s in Generations(kind, store))
        {
            Assert.Equal(7, s.GetInt("k", -1));
            Assert.Equal(-1f, s.GetFloat("k", -1f));
            Assert.Equal("d", s.GetString("k", "d"));
            Assert.Equal("again", s.GetString("s", "d"));
            Assert.Equal(-1, s.GetInt("s", -1));
            Assert.Equal([new PrefEntry("k", PrefKind.Int, 7), new PrefEntry("s", PrefKind.String, "again")], s.Entries());
        }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Absent_keys_give_the_default_and_a_null_string_is_stored_empty(string kind)
    {
        var store = Create(kind);
        // Setting null still creates the key: HasKey is true afterwards and the default d is not
        // returned.
        store.SetString("n", null!);
        store.SetString("", "empty key");

        foreach (var s in Generations(kind, store))
        {
            Assert.False(s.HasKey("missing"));
            Assert.Equal(9, s.GetInt("missing", 9));
            Assert.Equal(9.5f, s.GetFloat("missing", 9.5f));
            Assert.Equal("d", s.GetString("missing", "d"));
            Assert.True(s.HasKey("n"));
            Assert.Equal("", s.GetString("n", "d"));
            Assert.Equal("empty key", s.GetString("", "d"));
        }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void DeleteKey_and_DeleteAll_remove_keys(string kind)
    {
        var store = Create(kind);
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");
        store.DeleteKey("b");
        store.DeleteKey("never-set");

        // Follows the loop to the newest store. For SQLite the one created above is closed by
        // then, and a DeleteAll on it would not test the file.
        var s = store;
        foreach (var g in Generations(kind, store))
        {
            Assert.True(g.HasKey("a"));
            Assert.False(g.HasKey("b"));
            Assert.Equal(0f, g.GetFloat("b"));
            s = g;
        }

        s.DeleteAll();
        s.SetInt("after", 5);
        foreach (var g in Generations(kind, s))
        {
            Assert.False(g.HasKey("a"));
            Assert.False(g.HasKey("c"));
            Assert.Equal([new PrefEntry("after", PrefKind.Int, 5)], g.Entries());
        }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Entries_are_sorted_by_key_ordinally_with_their_kinds(string kind)
    {
        var store = Create(kind);
        store.SetString("b", "x");
        store.SetInt("a", 1);
        store.SetFloat("B", 0.5f);
        store.SetInt("_", 2);
        store.SetInt("a10", 3);
        store.SetInt("a2", 4);

        foreach (var s in Generations(kind, store))
        {
            var entries = s.Entries();
            // Ordinal order goes by character code: B (66), _ (95), a (97), b (98). After the a, 1
            // comes before 2, so a10 precedes a2.
            Assert.Equal(["B", "_", "a", "a10", "a2", "b"], entries.Select(e => e.Key));
            Assert.Equal(PrefKind.Float, entries[0].Kind);
            Assert.Equal("0.5", entries[0].ValueText);
            Assert.Equal(PrefKind.String, entries[5].Kind);
        }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_batch_saves_its_writes_together_and_a_rolled_back_one_leaves_the_store_as_before(string kind)
    {
        using var host = new HeadlessHost();
        var store = Create(kind);
        P.Use(store);
        store.SetInt("coins", 100);
        store.SetString("name", "a");

        // The end of this outer scope saves coins 80 and level 2 together.
        using (P.Batch())
        {
            P.SetInt("coins", 80);
            using (P.Batch())
            {
                // an inner scope joins the outer one: nothing is saved when it ends
                P.SetInt("level", 2);
            }

            Assert.True(P.InBatch);
        }

        Assert.False(P.InBatch);
        // The exception undoes each step of the group, DeleteAll included, and then reaches the
        // caller. Coins goes back to 80, the value the earlier batch saved, not to 100.
        var failed = Assert.Throws<InvalidOperationException>(() => P.Atomic(() =>
        {
            P.SetInt("coins", 60);
            P.DeleteKey("name");
            P.SetInt("new", 1);
            P.DeleteAll();
            P.SetInt("level", 3);
            throw new InvalidOperationException("a listener broke");
        }));
        Assert.Equal("a listener broke", failed.Message);

        // Takes the static Prefs off this store before Generations closes it.
        P.Use(new MemoryPrefStore());
        foreach (var s in Generations(kind, store))
        {
            Assert.Equal(
                [new PrefEntry("coins", PrefKind.Int, 80), new PrefEntry("level", PrefKind.Int, 2), new PrefEntry("name", PrefKind.String, "a")],
                s.Entries());
        }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Text_written_from_a_buffer_reads_back_as_text_and_survives_batches_and_reopening(string kind)
    {
        using var host = new HeadlessHost();
        var store = Create(kind);
        P.Use(store);
        Span<char> buffer = stackalloc char[64];
        "12.5".AsSpan().CopyTo(buffer);
        P.SetString("Global_PlaySeconds", buffer[..4]);
        "99".AsSpan().CopyTo(buffer); // the caller's buffer is reused: the store kept its own copy
        // Writing 99 over 12.5 leaves 99.5 in the buffer, so a store that kept a view of it would
        // show that here.
        Assert.Equal("12.5", store.GetString("Global_PlaySeconds"));

        P.SetString("Global_PlaySeconds", "13.5".AsSpan());
        // Longer than the 64-character buffer, and é takes two bytes in UTF-8, so 300 characters
        // are 600 bytes.
        P.SetString("long", new string('é', 300).AsSpan());
        Assert.Equal("13.5", store.GetString("Global_PlaySeconds"));
        Assert.True(store.TryGetEntry("Global_PlaySeconds", out var entry));
        Assert.Equal(new PrefEntry("Global_PlaySeconds", PrefKind.String, "13.5"), entry);

        // a group that is rolled back puts the buffered text back; one that is kept replaces it
        Assert.Throws<InvalidOperationException>(() => P.Atomic(() =>
        {
            P.SetString("Global_PlaySeconds", "20".AsSpan());
            throw new InvalidOperationException("broke");
        }));
        Assert.Equal("13.5", store.GetString("Global_PlaySeconds"));
        using (P.Batch())
        {
            P.SetString("coins", "7".AsSpan());
        }

        // Written outside a batch, after one group was rolled back and one kept, to show that
        // single writes still reach the store.
        P.SetString("Global_PlaySeconds", "14.5".AsSpan());
        P.Use(new MemoryPrefStore());
        foreach (var s in Generations(kind, store))
        {
            Assert.Equal(
                [new PrefEntry("Global_PlaySeconds", PrefKind.String, "14.5"), new PrefEntry("coins", PrefKind.String, "7"), new PrefEntry("long", PrefKind.String, new string('é', 300))],
                s.Entries());
            Assert.Equal(new string('é', 300), s.GetString("long"));
        }
    }

    /// <summary>
    /// The SQLite path is the same on each call within a test, so a second call opens the file the
    /// first one wrote. Generations closes the first store before it makes that call.
    /// </summary>
    private IPrefStore Create(string kind)
    {
        IPrefStore store = kind == "memory" ? new MemoryPrefStore() : SqlitePrefStore.Open(folder.File("prefs.db"));
        if (store is IDisposable d)
        {
            open.Add(d);
        }

        return store;
    }

    /// <summary>The store itself, then (SQLite) a new instance on the same file after closing it.</summary>
    private IEnumerable<IPrefStore> Generations(string kind, IPrefStore store)
    {
        // The iterator runs lazily: the caller's loop body finishes with this store before the
        // code below closes it.
        yield return store;
        // The memory store has nothing to reopen, so its loop body runs once.
        if (store is SqlitePrefStore sqlite)
        {
            sqlite.Dispose();
            var reopened = Create(kind);
            Assert.Equal(sqlite.DatabasePath, ((SqlitePrefStore)reopened).DatabasePath);
            yield return reopened;
        }
    }
}
