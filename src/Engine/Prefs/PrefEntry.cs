using System.Globalization;

namespace Engine;

/// <summary>One stored preference: its key, kind and value.</summary>
public readonly record struct PrefEntry(string Key, PrefKind Kind, object Value)
{
    /// <summary>The value as text, numbers in the invariant culture.</summary>
    public string ValueText => Value switch
    {
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        int i => i.ToString(CultureInfo.InvariantCulture),
        _ => Value.ToString() ?? string.Empty,
    };
}
