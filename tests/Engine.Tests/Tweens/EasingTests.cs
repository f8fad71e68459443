/*
 * Pins down Easing.Evaluate in two ways: rules that hold for each Ease value, and known values at
 * chosen times. The first test gets its cases from the enum itself, so a newly added curve is
 * covered without touching the test.
 */
using Engine;

namespace Engine.Tests.Tweens;

public sealed class EasingTests
{
    /// <summary>
    /// Enum.GetValues supplies the cases, one per declared value.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>())
        {
            data.Add(e);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_0_ends_at_1_and_clamps_outside(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // continuous near the ends: no jump on the first or last frame
        Assert.InRange(Easing.Evaluate(ease, 0.001f), -0.01f, 0.05f);
        // The bounds reach slightly past 0 and 1 because some curves overshoot.
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.95f, 1.01f);
    }

    /// <summary>
    /// InOut curves are sampled off centre to reach each half: InOutQuad gives 2 * 0.25 * 0.25 =
    /// 0.125 and mirrors it to 0.875. The Back and Elastic rows leave the range 0 to 1 on purpose.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    public void Curves_have_their_usual_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
}
