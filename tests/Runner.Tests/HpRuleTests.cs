using K31Runner;

namespace Runner.Tests;

/// <summary>The edges of the one HP rule; the ordinary cases are played by the hero in <see cref="TriggerTests"/>.</summary>
public sealed class HpRuleTests
{
    [Theory]
    [InlineData(TriggerType.Divide, -1, int.MinValue, int.MinValue, 0, false)] // the quotient that does not fit wraps
    [InlineData(TriggerType.Divide, -7, 7, -1, 0, false)]
    [InlineData(TriggerType.Multi, 2, 0x40000000, int.MinValue, 0x40000000, false)] // wraps as the hero's 32-bit HP does
    [InlineData(TriggerType.Add, int.MaxValue, 1, int.MinValue, int.MaxValue, false)]
    [InlineData(TriggerType.Minus, -5, 3, 8, 0, false)]
    [InlineData(TriggerType.Enemy, -2, -3, -3, 0, true)]
    [InlineData(TriggerType.Dead, 4, 10, 10, 0, false)] // not an HP trigger: the caller decides what it does
    [InlineData(TriggerType.Link, 4, 10, 10, 0, false)]
    public void The_rule_wraps_like_a_32_bit_HP_and_leaves_other_kinds_alone(TriggerType kind, int operand, int hp, int expectedHP, int gained, bool ends) =>
        Assert.Equal(new HpResult(expectedHP, gained, ends), HpRule.Apply(kind, operand, hp));
}
