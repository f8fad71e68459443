using Engine;
using K31Runner;

namespace Runner.Tests;

/// <summary>
/// The table of trigger kinds: the edges of its HP rules (the ordinary cases are played by the hero
/// in <see cref="TriggerTests"/>), and that each kind's record agrees with the template it names.
/// </summary>
public sealed class TriggerKindsTests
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
    [InlineData((TriggerType)42, 4, 10, 10, 0, false)]
    public void The_rule_wraps_like_a_32_bit_HP_and_leaves_other_kinds_alone(TriggerType kind, int operand, int hp, int expectedHP, int gained, bool ends) =>
        Assert.Equal(new HpResult(expectedHP, gained, ends), TriggerKinds.Of(kind).Apply(operand, hp));

    [Fact]
    public void Every_kind_has_its_record_and_a_kind_the_enum_does_not_name_does_nothing_but_log()
    {
        Assert.Equal(Enum.GetValues<TriggerType>(), TriggerKinds.All.Select(k => k.Type));
        var unknown = TriggerKinds.Of((TriggerType)42);
        Assert.Equal("Trigger 42", unknown.LogLine);
        Assert.Same(unknown, TriggerKinds.Of((TriggerType)42));
        Assert.Equal(LanePlan.End, unknown.Plan);
        Assert.Null(unknown.Template);
    }

    public static TheoryData<TriggerType> Placed() => [.. TriggerKinds.All.Where(k => k.Template is not null).Select(k => k.Type)];

    [Theory]
    [MemberData(nameof(Placed))]
    public void A_kinds_template_is_a_tagged_trigger_of_a_kind_made_from_it_with_the_kinds_worker_and_a_touch_box(TriggerType type)
    {
        using var host = new HeadlessHost();
        var kind = TriggerKinds.Of(type);

        var template = TriggerKinds.TemplateOf(type, "K31Runner");

        Assert.NotNull(template);
        Assert.True(template.CompareTag(Hero.TriggerTag));
        var own = template.GetComponent<TriggerBase>()!.mTriggerType;
        Assert.Equal(kind.Template, TriggerKinds.Of(own).Template); // the gate template says Add; a level sets its kind
        if (kind.Worker is { } worker)
        {
            Assert.NotNull(template.GetComponent(worker));
        }

        Assert.True(template.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.NotNull(TriggerKinds.TouchBox(type, "K31Runner"));
    }
}
