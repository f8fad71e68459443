namespace Orvane.Template;

/// <summary>One shop offer: a time warp (seconds of income at once) or a boost (profit ×2 for so many seconds), priced in diamonds.</summary>
public sealed class RefShop : RefRow<RefShop>
{
    public int ItemId;
    public ItemType ItemType;

    /// <summary>Price in diamonds.</summary>
    public int Param;

    /// <summary>Seconds of income (time warp) or of buff (boost).</summary>
    public int Value;

    public string Desc = string.Empty;

    public override string GetFirstKeyName() => "ItemId";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        ItemId = GetInt("ItemId");
        ItemType = GetEnum<ItemType>("ItemType");
        Param = GetInt("Param");
        Value = GetInt("Value");
        Desc = GetString("Desc");
    }
}
