namespace Engine;

/// <summary>
/// The key-value preference store: 32-bit integers, 32-bit floats and strings under string keys.
/// A key holds one kind at a time; asking for another kind gives the default.
/// </summary>
public interface IPrefStore
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Every stored entry, sorted by key (for <c>--print-prefs</c> and tests).</summary>
    IReadOnlyList<PrefEntry> Entries();
}
