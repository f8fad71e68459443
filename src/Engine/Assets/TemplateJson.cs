using System.Globalization;
using System.Text.Json;

namespace Engine;

/// <summary>Small helpers the template loader shares: JSON paths, value descriptions, checked reads.</summary>
internal static class TemplateJson
{
    /// <summary>The path of a member: "$.children" or, for a key that is not a plain name, "$.overrides['Label/WorldLabel.Text']".</summary>
    public static string Member(string path, string name)
    {
        var plain = name.Length > 0 && (char.IsLetter(name[0]) || name[0] == '_');
        foreach (var ch in name)
        {
            plain &= char.IsLetterOrDigit(ch) || ch == '_';
        }

        return plain ? path + "." + name : path + "['" + name.Replace("'", "\\'", StringComparison.Ordinal) + "']";
    }

    public static string Index(string path, int index) => path + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";

    /// <summary>How a found value reads in a message: the value itself when short, its kind otherwise.</summary>
    public static string Describe(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                var s = e.GetString() ?? string.Empty;
                return s.Length <= 40 ? "\"" + s + "\"" : "\"" + s[..37] + "...\"";
            case JsonValueKind.Number:
                var raw = e.GetRawText();
                return raw.Length <= 40 ? raw : "a long number";
            case JsonValueKind.True:
                return "true";
            case JsonValueKind.False:
                return "false";
            case JsonValueKind.Null:
                return "null";
            case JsonValueKind.Array:
                return "an array of " + e.GetArrayLength().ToString(CultureInfo.InvariantCulture);
            case JsonValueKind.Object:
                return "an object";
            default:
                return "nothing";
        }
    }

    public static TemplateException Expected(string path, string expected, JsonElement found) =>
        new(path, $"expected {expected}, found {Describe(found)}");

    /// <summary>
    /// The members of an object node, checked: no key twice, and every key one of the allowed
    /// ones (a typo must not pass silently). <paramref name="allowed"/> null allows any key.
    /// </summary>
    public static void CheckKeys(JsonElement obj, string path, string[]? allowed, Func<string, string?>? explainRejected = null)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in obj.EnumerateObject())
        {
            if (!seen.Add(p.Name))
            {
                throw new TemplateException(Member(path, p.Name), $"the key '{p.Name}' appears twice");
            }

            if (allowed is not null && Array.IndexOf(allowed, p.Name) < 0)
            {
                var why = explainRejected?.Invoke(p.Name);
                throw new TemplateException(Member(path, p.Name), why ?? $"unknown key '{p.Name}'; expected one of {string.Join(", ", allowed)}");
            }
        }
    }

    public static void CheckNoDuplicates(JsonElement obj, string path) => CheckKeys(obj, path, null);

    public static void RequireObject(JsonElement e, string path, string what)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw Expected(path, what, e);
        }
    }

    public static string ReadString(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.String)
        {
            throw Expected(path, "a string", e);
        }

        return e.GetString()!;
    }

    public static bool ReadBool(JsonElement e, string path) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Expected(path, "true or false", e),
    };

    public static int ReadInt(JsonElement e, string path, int min, int max)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var v) || v < min || v > max)
        {
            throw Expected(path, $"an integer from {min} to {max}", e);
        }

        return v;
    }

    /// <summary>A case-insensitive match among the names, to suggest when the exact one is missing.</summary>
    public static string? Suggest(string wrong, IEnumerable<string> names)
    {
        foreach (var n in names)
        {
            if (string.Equals(n, wrong, StringComparison.OrdinalIgnoreCase))
            {
                return n;
            }
        }

        return null;
    }

    /// <summary>Names for a message, cut short when there are many.</summary>
    public static string List(IReadOnlyList<string> names, int max = 12) =>
        names.Count <= max ? string.Join(", ", names) : string.Join(", ", names.Take(max)) + $" (and {names.Count - max} more)";
}
