namespace Orvane;

/// <summary>A whole-number data asset.</summary>
public class IntData : Data<int>
{
    public IntData()
    {
    }

    public IntData(int defaultValue)
        : base(defaultValue)
    {
    }
}
