namespace Engine;

/// <summary>
/// The process's preference store. The host installs the desktop store (or a memory store);
/// until then, and after a reset, a fresh memory store serves.
/// </summary>
public static class Prefs
{
    private static IPrefStore store = new MemoryPrefStore();

    public static IPrefStore Store => store;

    public static void Use(IPrefStore newStore) => store = newStore ?? throw new ArgumentNullException(nameof(newStore));

    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => store.SetInt(key, value);

    public static void SetFloat(string key, float value) => store.SetFloat(key, value);

    public static void SetString(string key, string value) => store.SetString(key, value);

    public static bool HasKey(string key) => store.HasKey(key);

    public static void DeleteKey(string key) => store.DeleteKey(key);

    public static void DeleteAll() => store.DeleteAll();

    internal static void Reset()
    {
        if (store is IDisposable d)
        {
            d.Dispose();
        }

        store = new MemoryPrefStore();
    }
}
