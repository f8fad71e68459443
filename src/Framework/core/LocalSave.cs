using Engine;

namespace Orvane;

/// <summary>
/// Typed reads and writes of store keys for code that keeps no <see cref="CfgKey{T}"/> object. The
/// encodings are the keys' own, so a value written here reads back through a key of the same kind.
/// </summary>
public static class LocalSave
{
    public static int GetInt(string key, int defaultValue) => StoredValue.Int(key, defaultValue);

    /// <summary>An integer that must lie from <paramref name="min"/> to <paramref name="max"/>: one outside reads as the default, with a warning naming the key.</summary>
    public static int GetInt(string key, int defaultValue, int min, int max)
    {
        var v = StoredValue.Int(key, defaultValue);
        if (v >= min && v <= max)
        {
            return v;
        }

        StoredValue.Refuse(key, v.ToString(PrefText.Culture), $"it must be from {min} to {max}", defaultValue);
        return defaultValue;
    }

    public static void SetInt(string key, int value) => Prefs.SetInt(key, value);

    /// <summary>An integer under the object's text form as key; an enum value keys by its name.</summary>
    public static int GetInt(object obj, int defaultValue) => StoredValue.Int(KeyOf(obj), defaultValue);

    public static void SetInt(object obj, int value) => Prefs.SetInt(KeyOf(obj), value);

    /// <summary>A stored NaN or infinity reads as the default.</summary>
    public static float GetFloat(string key, float defaultValue) => StoredValue.Float(key, defaultValue);

    /// <summary>NaN or an infinity is not written: the store keeps what it had, and a warning names the key.</summary>
    public static void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            RefuseWrite(key, value.ToString(PrefText.Culture));
            return;
        }

        Prefs.SetFloat(key, value);
    }

    public static string GetString(string key, string defaultValue) => StoredValue.String(key, defaultValue);

    public static void SetString(string key, string value) => Prefs.SetString(key, value ?? string.Empty);

    /// <summary>Stored as 1 or 0; true only when the stored integer is exactly 1.</summary>
    public static bool GetBool(string key, bool defaultValue) => StoredValue.Int(key, defaultValue ? 1 : 0) == 1;

    public static void SetBool(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);

    /// <summary>
    /// Stored as text; the default is read through its own text form. An infinity (written by an
    /// older version, or a number too large for a double) reads as the largest amount of its sign,
    /// so a fortune that overflowed is kept, not lost; other text that is not a number (damaged or
    /// edited) reads as the default. Either way a warning names the key.
    /// </summary>
    public static double GetDouble(string key, double val) => StoredValue.Double(key, val);

    /// <summary>NaN or an infinity is not written: the store keeps what it had, and a warning names the key.</summary>
    public static void SetDouble(string key, double val)
    {
        if (!double.IsFinite(val))
        {
            RefuseWrite(key, PrefText.FromDouble(val));
            return;
        }

        // Formatted on the stack: the play-time counter is written every second of play.
        Span<char> text = stackalloc char[32];
        if (val.TryFormat(text, out var length, "G15", PrefText.Culture))
        {
            Prefs.SetString(key, text[..length]);
        }
        else
        {
            Prefs.SetString(key, PrefText.FromDouble(val));
        }
    }

    /// <summary>Stored as decimal text; text that is not a whole number reads as the default, with a warning naming the key.</summary>
    public static long GetLong(string key, long val) => StoredValue.Long(key, val);

    public static void SetLong(string key, long val)
    {
        Span<char> text = stackalloc char[24];
        if (val.TryFormat(text, out var length, default, PrefText.Culture))
        {
            Prefs.SetString(key, text[..length]);
        }
        else
        {
            Prefs.SetString(key, PrefText.FromLong(val));
        }
    }

    public static bool HasKey(string key) => Prefs.HasKey(key);

    /// <summary>Removes every key of the store.</summary>
    public static void DeleteAll() => Prefs.DeleteAll();

    private static void RefuseWrite(string key, string value) =>
        Log.Warning($"Not saving '{key}' = {value}: not a finite number; the store keeps its last value.");

    private static string KeyOf(object obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.ToString() ?? string.Empty;
    }
}
