/*
 * Binds the generic key to int storage: saves go straight to Prefs while loads pass through
 * LocalSave, so both must agree on how a key is stored.
 */
using Engine;

namespace Orvane;

/// <summary>An integer key, stored as an integer.</summary>
public sealed class IntCfgKey : CfgKey<int>
{
    public IntCfgKey(string key, int defalutVal)
        : base(key, defalutVal)
    {
    }

    protected override void SaveVal(string key, int val) => Prefs.SetInt(key, val);

    protected override int LoadVal(string key, int defaultVal) => LocalSave.GetInt(key, defaultVal);
}
