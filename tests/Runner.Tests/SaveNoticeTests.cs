/*
 * Checks that the save notice is drawn just while the store reports failing writes, and that play
 * goes on meanwhile. UnsavableStore passes every operation to a memory store and adds a switch for
 * the failure flag. The test starts the main scene on it, turns the flag on and off, and reads the
 * GUI commands after a step each time.
 */
using Engine;
using Orvane;

namespace Runner.Tests;

public sealed class SaveNoticeTests
{
    /// <summary>A memory store whose disk can be switched off: writes stay in memory, as the desktop store's do.</summary>
    private sealed class UnsavableStore : IPrefStore
    {
        private readonly MemoryPrefStore inner = new();

        /// <summary>
        /// Only a flag for the game to read: the setters still write to the inner store, so values
        /// stay readable while it is true.
        /// </summary>
        public bool WritesFailing { get; set; }

        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

        public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);

        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

        public void SetInt(string key, int value) => inner.SetInt(key, value);

        public void SetFloat(string key, float value) => inner.SetFloat(key, value);

        public void SetString(string key, string value) => inner.SetString(key, value);

        public bool HasKey(string key) => inner.HasKey(key);

        public bool TryGetEntry(string key, out PrefEntry entry) => inner.TryGetEntry(key, out entry);

        public void DeleteKey(string key) => inner.DeleteKey(key);

        public void DeleteAll() => inner.DeleteAll();

        public IReadOnlyList<PrefEntry> Entries() => inner.Entries();

        public void BeginBatch() => inner.BeginBatch();

        public void CommitBatch() => inner.CommitBatch();

        public void RollbackBatch() => inner.RollbackBatch();
    }

    [Fact]
    public void While_progress_cannot_be_saved_one_line_says_so_and_the_game_plays_on()
    {
        var store = new UnsavableStore();
        // The coins must be in the store before the scene loads, because the upgrade below is paid
        // from them.
        store.SetString("Global_Coin", "100");
        using var host = new HeadlessHost(new HeadlessOptions { Store = store });
        Init.OnBeforeSceneLoadRuntimeMethod();
        Assert.NotNull(host.LoadScene("Scenes/Main"));
        Assert.True(host.StepUntil(() => GameLaunch.Instance.inited, 60));
        host.Step();
        Assert.DoesNotContain(Gui.Commands, c => c.Text == SaveNotice.Text);

        store.WritesFailing = true;
        FactoryDataMgr.Instance!.UpLength();
        host.Step();
        // Single also fails on a second copy, so the notice must be drawn exactly once in the
        // frame.
        var line = Assert.Single(Gui.Commands, c => c.Text == SaveNotice.Text);
        Assert.Equal(0f, line.Rect.Y);
        Assert.Equal(1, FactoryDataMgr.Instance.LengthVal);
        // The upgrade costs 17.5 and leaves 82.5, so the purchase went through although saving
        // failed.
        Assert.Equal(100 - 17.5, DataMgr.Instance.mKeyCoin.Val);

        store.WritesFailing = false; // the store got its write through
        host.Step();
        Assert.DoesNotContain(Gui.Commands, c => c.Text == SaveNotice.Text);
    }
}
