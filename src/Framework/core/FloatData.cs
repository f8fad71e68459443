/*
 * Carries a float through Data's change notification, where storing NaN over NaN counts as no
 * change.
 */
namespace Orvane;

/// <summary>A decimal data asset.</summary>
public class FloatData : Data<float>
{
    public FloatData()
    {
    }

    public FloatData(float defaultValue)
        : base(defaultValue)
    {
    }
}
