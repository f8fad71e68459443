namespace Orvane;

/// <summary>
/// A double stored as text with 15 significant digits (the store has no 64-bit types); it reads
/// through <see cref="LocalSave.GetDouble"/> so the two always agree. NaN and the infinities are
/// never stored: such an assignment is refused and the last finite value kept, so a sum that ran
/// away cannot wipe a saved amount. Amounts that grow (coins, lifetime totals) add through
/// <see cref="Add"/>, which stops at <see cref="MaxStored"/> instead of overflowing.
/// </summary>
public sealed class DoubleCfgKey : CfgKey<double>
{
    /// <summary>
    /// The largest amount the store keeps: the largest double whose 15-digit text reads back finite
    /// (double.MaxValue itself is written 1.79769313486232E+308, which reads back as infinity).
    /// </summary>
    public const double MaxStored = 1.79769313486231E+308;

    private double min = -MaxStored;
    private double max = MaxStored;

    public DoubleCfgKey(string key, double defalutVal)
        : base(key, defalutVal)
    {
    }

    /// <summary>A sum that would pass the largest stored amount stops there (either sign); NaN stays NaN and is refused.</summary>
    public static double Saturate(double value) => Math.Clamp(value, -MaxStored, MaxStored);

    /// <summary>
    /// The values this key can hold: a stored value outside reads as the default with a warning
    /// naming the key, and an assignment outside is refused.
    /// </summary>
    public DoubleCfgKey Within(double minimum, double maximum)
    {
        min = Math.Max(minimum, -MaxStored);
        max = Math.Min(maximum, MaxStored);
        Require(v => v >= min && v <= max, $"it must be from {min} to {max}");
        return this;
    }

    /// <summary>Adds <paramref name="amount"/>, stopping at the key's largest value rather than overflowing; returns what was added.</summary>
    public double Add(double amount)
    {
        var old = Val;
        Val = Math.Min(Saturate(old + amount), max);
        return Val - old;
    }

    protected override bool Admits(double value)
    {
        if (!double.IsFinite(value))
        {
            LogRefused(value, "not a finite number");
            return false;
        }

        if (value < min || value > max)
        {
            LogRefused(value, $"outside {min} to {max}");
            return false;
        }

        return true;
    }

    protected override void SaveVal(string key, double val) => LocalSave.SetDouble(key, val);

    protected override double LoadVal(string key, double defaultVal) => LocalSave.GetDouble(key, defaultVal);
}
