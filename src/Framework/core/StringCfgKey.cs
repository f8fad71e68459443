using Engine;

namespace Orvane;

/// <summary>A string key; a null value is stored as the empty string.</summary>
public sealed class StringCfgKey : CfgKey<string>
{
    public StringCfgKey(string key, string defalutVal)
        : base(key, defalutVal)
    {
    }

    protected override void SaveVal(string key, string val) => Prefs.SetString(key, val ?? string.Empty);

    protected override string LoadVal(string key, string defaultVal) => LocalSave.GetString(key, defaultVal);
}
