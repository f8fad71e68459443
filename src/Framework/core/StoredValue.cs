using System.Globalization;
using Engine;

namespace Orvane;

/// <summary>
/// Reads of stored values that are checked before the game trusts them: a value of the wrong kind,
/// text where a number belongs, NaN or an infinity reads as the caller's default, and the key is
/// named in a warning, so an edited or damaged store never turns into free upgrades.
/// </summary>
internal static class StoredValue
{
    public static int Int(string key, int defaultValue) =>
        Prefs.TryGetEntry(key, out var e) && Expect(e, PrefKind.Int, defaultValue) ? (int)e.Value : defaultValue;

    public static float Float(string key, float defaultValue)
    {
        if (!Prefs.TryGetEntry(key, out var e) || !Expect(e, PrefKind.Float, defaultValue))
        {
            return defaultValue;
        }

        var v = (float)e.Value;
        if (float.IsFinite(v))
        {
            return v;
        }

        Refuse(key, e.ValueText, "not a finite number", defaultValue);
        return defaultValue;
    }

    public static string String(string key, string defaultValue) =>
        Prefs.TryGetEntry(key, out var e) && Expect(e, PrefKind.String, defaultValue) ? (string)e.Value : defaultValue;

    /// <summary>A double stored as text; the default comes back through its own text form, as it would have been stored.</summary>
    public static double Double(string key, double defaultValue)
    {
        var fallback = PrefText.ToDouble(PrefText.FromDouble(defaultValue));
        if (!Prefs.TryGetEntry(key, out var e) || !Expect(e, PrefKind.String, fallback))
        {
            return fallback;
        }

        var text = (string)e.Value;
        if (!PrefText.TryDouble(text, out var v) || double.IsNaN(v))
        {
            Refuse(key, text, "not a number", fallback);
            return fallback;
        }

        if (double.IsInfinity(v))
        {
            var saturated = DoubleCfgKey.Saturate(v);
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Stored value of '{0}' (\"{1}\") is beyond the largest amount; it reads as {2}.", key, text, PrefText.FromDouble(saturated)));
            return saturated;
        }

        return v;
    }

    public static long Long(string key, long defaultValue)
    {
        if (!Prefs.TryGetEntry(key, out var e) || !Expect(e, PrefKind.String, defaultValue))
        {
            return defaultValue;
        }

        var text = (string)e.Value;
        if (PrefText.TryLong(text, out var v))
        {
            return v;
        }

        Refuse(key, text, "not a whole number", defaultValue);
        return defaultValue;
    }

    public static void Refuse<T>(string key, string stored, string why, T fallback) =>
        Log.Warning(string.Format(
            CultureInfo.InvariantCulture,
            "Stored value of '{0}' (\"{1}\") cannot be right: {2}; the default ({3}) is used instead.",
            key,
            stored,
            why,
            fallback));

    private static bool Expect<T>(PrefEntry e, PrefKind kind, T fallback)
    {
        if (e.Kind == kind)
        {
            return true;
        }

        Refuse(e.Key, e.ValueText, $"stored as {e.Kind.ToString().ToLowerInvariant()} where {KindName(kind)} belongs", fallback);
        return false;
    }

    private static string KindName(PrefKind kind) => kind switch
    {
        PrefKind.Int => "an integer",
        PrefKind.Float => "a float",
        _ => "text",
    };
}
