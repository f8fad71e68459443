namespace Orvane.Template;

/// <summary>One slice of the spin wheel: what it pays, how much, and its weight in the draw.</summary>
public sealed class RefSpin : RefRow<RefSpin>
{
    public int Index;
    public RewardType RewardType;
    public int Value;
    public int Probability;

    public override string GetFirstKeyName() => "Index";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Index = GetInt("Index");
        RewardType = GetEnum<RewardType>("RewardType");
        Value = GetInt("Value");
        Probability = GetInt("Probability");
    }
}
