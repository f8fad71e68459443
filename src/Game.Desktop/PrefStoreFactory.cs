using Engine;

namespace K31Runner.Desktop;

/// <summary>Opens the preference store of the data folder.</summary>
public static class PrefStoreFactory
{
    /// <summary>
    /// The store in the data folder. Until the SQLite store is merged this is a memory store, so
    /// nothing outlives the process yet.
    /// </summary>
    public static IPrefStore Open(string dataDir)
    {
        var path = Path.Combine(dataDir, DataFolder.PrefsFileName);
        Log.Warning($"The preference database is not available in this build: '{path}' is not used and nothing is kept.");
        return new MemoryPrefStore();
    }
}
