using Engine;

namespace Orvane;

/// <summary>A flag stored as the integer 1 or 0; any stored integer other than 1 reads false.</summary>
public sealed class BoolCfgKey : CfgKey<bool>
{
    public BoolCfgKey(string key, bool defalutVal)
        : base(key, defalutVal)
    {
    }

    protected override void SaveVal(string key, bool val) => Prefs.SetInt(key, val ? 1 : 0);

    protected override bool LoadVal(string key, bool defaultVal) => Prefs.HasKey(key) ? LocalSave.GetInt(key, defaultVal ? 1 : 0) == 1 : defaultVal;
}
