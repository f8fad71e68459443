namespace Orvane.Template;

/// <summary>One row of the achievement table: make so many products (on one floor or any) in a factory, for a lasting profit bonus.</summary>
public sealed class RefAchievement : RefRow<RefAchievement>
{
    /// <summary>Unique and positive; names the persistent keys.</summary>
    public int Index;

    public int FactoryID;

    /// <summary>A format text whose {0} receives the goal.</summary>
    public string Desc = string.Empty;

    /// <summary>The floor whose production counts; 0 for any floor.</summary>
    public int FloorNum;

    public int Condition;

    /// <summary>The profit multiplier bonus added when claimed.</summary>
    public float Profit;

    /// <summary>The goal's scale.</summary>
    public float Difficulty;

    public override string GetFirstKeyName() => "Index";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Index = GetInt("Index");
        FactoryID = GetInt("FactoryID");
        Desc = GetString("Desc");
        FloorNum = GetInt("FloorNum");
        Condition = GetInt("Condition");
        Profit = GetFloat("Profit");
        Difficulty = GetFloat("Difficulty");
    }

    /// <summary>The goal: Difficulty × Condition in single precision, truncated.</summary>
    public int GetCondition() => (int)(Difficulty * Condition);
}
