/*
 * Copies the int, long, float and double columns of a table line into fields, looking each one up
 * by column name.
 */
using Orvane;

namespace Framework.Tests.Core;

/// <summary>A row with a column of every numeric kind.</summary>
public sealed class RefAmounts : RefBase
{
    public int Index;
    public int Count;
    public long Big;
    public float Weight;
    public double Price;

    public override string GetFirstKeyName() => "Index";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        // Must come first: the getters below receive only a column name and read the line that the
        // base class was given.
        base.LoadByLine(_value, _line);
        Index = GetInt("Index");
        Count = GetInt("Count");
        Big = GetLong("Big");
        Weight = GetFloat("Weight");
        Price = GetDouble("Price");
    }
}
