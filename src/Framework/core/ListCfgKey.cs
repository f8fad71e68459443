using System.Text.Json;
using Engine;

namespace Orvane;

/// <summary>
/// A list of plain values (numbers, strings, flags, nested lists and maps) stored as its JSON text.
/// Reading gives a new list; with the key absent the default list object itself comes back. Numbers
/// read back as long when they are whole and fit, otherwise as double.
/// </summary>
/// <remarks>Stored text that is not a JSON array is logged with the key and reads as the default.</remarks>
public sealed class ListCfgKey : CfgKey<List<object?>>
{
    public ListCfgKey(string key, List<object?> defalutVal)
        : base(key, defalutVal)
    {
    }

    protected override void SaveVal(string key, List<object?> val) => Prefs.SetString(key, JsonSerializer.Serialize(val));

    protected override List<object?> LoadVal(string key, List<object?> defaultVal)
    {
        if (!Prefs.HasKey(key))
        {
            return defaultVal;
        }

        var text = Prefs.GetString(key, string.Empty);
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind == JsonValueKind.Array)
            {
                return ToList(doc.RootElement);
            }
        }
        catch (JsonException)
        {
            // reported below
        }

        Log.Warning($"ListCfgKey \"{key}\": stored text is not a JSON list, the default is used: {text}");
        return defaultVal;
    }

    private static List<object?> ToList(JsonElement array)
    {
        var list = new List<object?>(array.GetArrayLength());
        foreach (var item in array.EnumerateArray())
        {
            list.Add(ToValue(item));
        }

        return list;
    }

    private static object? ToValue(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                return e.GetString();
            case JsonValueKind.Number:
                return e.TryGetInt64(out var l) ? (object)l : e.GetDouble();
            case JsonValueKind.True:
                return true;
            case JsonValueKind.False:
                return false;
            case JsonValueKind.Array:
                return ToList(e);
            case JsonValueKind.Object:
                var map = new Dictionary<string, object?>(StringComparer.Ordinal);
                foreach (var p in e.EnumerateObject())
                {
                    map[p.Name] = ToValue(p.Value);
                }

                return map;
            default:
                return null;
        }
    }
}
