using Engine;

namespace K31Runner.Desktop;

/// <summary>Opens the preference store of the data folder.</summary>
public static class PrefStoreFactory
{
    /// <summary>The SQLite store "prefs.db" in the data folder (a damaged file is moved aside by the store itself).</summary>
    public static SqlitePrefStore Open(string dataDir) => SqlitePrefStore.Open(Path.Combine(dataDir, DataFolder.PrefsFileName));
}
