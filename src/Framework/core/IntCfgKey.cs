using Engine;

namespace Orvane;

/// <summary>An integer key, stored as an integer.</summary>
public sealed class IntCfgKey : CfgKey<int>
{
    private int min = int.MinValue;
    private int max = int.MaxValue;

    public IntCfgKey(string key, int defalutVal)
        : base(key, defalutVal)
    {
    }

    /// <summary>
    /// The values this key can hold: a stored value outside reads as the default with a warning
    /// naming the key, and an assignment outside is refused, so a level counted past the largest
    /// integer (which wraps to the most negative one) keeps its last value instead.
    /// </summary>
    public IntCfgKey Within(int minimum, int maximum)
    {
        min = minimum;
        max = maximum;
        Require(v => v >= min && v <= max, $"it must be from {min} to {max}");
        return this;
    }

    protected override bool Admits(int value)
    {
        if (value >= min && value <= max)
        {
            return true;
        }

        LogRefused(value, $"outside {min} to {max}");
        return false;
    }

    protected override void SaveVal(string key, int val) => Prefs.SetInt(key, val);

    protected override int LoadVal(string key, int defaultVal) => LocalSave.GetInt(key, defaultVal);
}
