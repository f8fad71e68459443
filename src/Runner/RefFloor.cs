using Engine;
using Orvane;

namespace K31Runner;

/// <summary>
/// One row of the floor table: a level number and the floor template it shows. Levels past the
/// last row repeat the table from its first row.
/// </summary>
public sealed class RefFloor : RefBase
{
    /// <summary>The rows by level number, filled once at start-up.</summary>
    public static readonly Dictionary<int, RefFloor> cacheMap = new();

    static RefFloor()
    {
        Statics.Register(static () => cacheMap.Clear());
    }

    /// <summary>The level number, 1-based.</summary>
    public int FloorLevel;

    /// <summary>The floor template's name, found under "Floor/" in the project folder.</summary>
    public string TemplateName = string.Empty;

    public override string GetFirstKeyName() => "FloorLevel";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        FloorLevel = GetInt("FloorLevel");
        TemplateName = GetString("PrefabName");
    }

    /// <summary>
    /// The row of a level: the stored row itself when the table has that key, else a copy of the
    /// looped row carrying the asked level number (the stored row stays as it is), else null
    /// with an error.
    /// </summary>
    public static RefFloor? GetRef(int itemID)
    {
        if (cacheMap.TryGetValue(itemID, out var row))
        {
            return row;
        }

        if (cacheMap.TryGetValue(Loop2RealID(itemID), out var looped))
        {
            var copy = (RefFloor)looped.MemberwiseClone();
            copy.FloorLevel = itemID;
            return copy;
        }

        Log.Error("error RefMap key:" + itemID);
        return null;
    }

    /// <summary>The table row a level plays when the levels repeat: ((id − 1) mod count) + 1, the id itself for an empty table.</summary>
    public static int Loop2RealID(int itemID)
    {
        var count = cacheMap.Count;
        if (count == 0)
        {
            return itemID;
        }

        // The remainder takes the dividend's sign, as the table's authors expect of level 0 and below.
        return ((itemID - 1) % count) + 1;
    }
}
