/*
 * Supplies sample row classes for the table loader tests. The loader calls LoadByLine with one
 * line's cells by column name, and the row fills its fields through the typed getters of RefBase;
 * GetFirstKeyName tells which column holds the key.
 */
using Orvane;

namespace Framework.Tests.Core;

public enum ThingKind
{
    /// <summary>
    /// Being first it has the value 0, so it is also what a bad or empty cell yields.
    /// </summary>
    None,
    Ready,
    Running,
}

/// <summary>A floor-like row: an int key column and a name.</summary>
public sealed class RefLevel : RefBase
{
    public static readonly Dictionary<int, RefLevel> cacheMap = new();

    public int FloorLevel;
    /// <summary>
    /// Filled from the column PrefabName; the field and column names differ.
    /// </summary>
    public string TemplateName = string.Empty;

    public override string GetFirstKeyName() => "FloorLevel";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        // Must run first: it takes in the cells the getters read.
        base.LoadByLine(_value, _line);
        FloorLevel = GetInt("FloorLevel");
        TemplateName = GetString("PrefabName");
    }
}

/// <summary>A row reading every kind of cell; a name of "boom" makes its conversion throw.</summary>
public sealed class RefThing : RefBase
{
    public int Index;
    public string Name = string.Empty;
    public float Weight;
    public bool Flag;
    public ThingKind Kind;
    public List<int> Ids = new();
    public int Line;

    public override string GetFirstKeyName() => "Index";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Line = line;
        Index = GetInt("Index");
        Name = GetString("Name");
        // Index and Name are set by now, but the throw keeps the row out of the table.
        if (Name == "boom")
        {
            throw new InvalidOperationException("boom row");
        }

        Weight = GetFloat("Weight");
        Flag = GetBool("Flag");
        Kind = GetEnum<ThingKind>("Kind");
        Ids = GetList<int>("Ids", typeof(int));
    }

    public static List<int> SplitText(string? text, char separator) => GetList<int>(text, typeof(int), separator);
}
