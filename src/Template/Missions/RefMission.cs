namespace Orvane.Template;

/// <summary>One row of the mission table: a goal over a counter and the diamonds it pays. Rows are offered once each, in table order.</summary>
public sealed class RefMission : RefRow<RefMission>
{
    /// <summary>Unique and positive; 0 marks a generated mission.</summary>
    public int MissionId;

    public MissionType MissionType;

    /// <summary>The target value.</summary>
    public int Condition;

    /// <summary>A format text whose {0} receives the target.</summary>
    public string Desc = string.Empty;

    /// <summary>Loaded and kept; a mission always pays in diamonds.</summary>
    public RewardType RewardType;

    /// <summary>Diamonds paid on collection.</summary>
    public int RewardValue;

    public override string GetFirstKeyName() => "MissionId";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        MissionId = GetInt("MissionId");
        MissionType = GetEnum<MissionType>("MissionType");
        Condition = GetInt("Condition");
        Desc = GetString("Desc");
        RewardType = GetEnum<RewardType>("RewardType");
        RewardValue = GetInt("RewardValue");
    }

    /// <summary>The row of an id, or null with an error.</summary>
    public static RefMission? GetRef(int id)
    {
        if (cacheMap.TryGetValue(id, out var row))
        {
            return row;
        }

        Log.Error("error RefMission key:" + id);
        return null;
    }
}
