using System.Globalization;
using Engine;

namespace K31Runner;

/// <summary>An arithmetic gate: adds, subtracts, multiplies or divides the hero's HP by its operand, then is used up.</summary>
public sealed class TriggerMath : Component
{
    [NonSerialized]
    public TriggerBase? mTriggerBase;

    /// <summary>The gate's operand.</summary>
    public int mParams;

    public WorldLabel? mTxtHP;

    /// <summary>The gate's label: the operation's sign followed by the operand; null for a kind that is not a gate.</summary>
    public static string? Label(TriggerType kind, int operand)
    {
        var symbol = kind switch
        {
            TriggerType.Add => "+",
            TriggerType.Multi => "X",
            TriggerType.Divide => "÷",
            TriggerType.Minus => "-",
            _ => null,
        };
        return symbol is null ? null : symbol + operand.ToString(CultureInfo.InvariantCulture);
    }

    public void Trigger(Hero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        mTriggerBase ??= GetComponent<TriggerBase>();
        var kind = mTriggerBase?.mTriggerType ?? TriggerType.None;
        if (kind is not (TriggerType.Add or TriggerType.Multi or TriggerType.Divide or TriggerType.Minus))
        {
            return;
        }

        if (hero.ApplyHP(kind, mParams) && HpRule.Eats(kind))
        {
            hero.PlayEatEffect();
        }

        // a gate is passed once, also when it ended the run
        Destroy(GameObject);
    }

    protected override void Start()
    {
        mTriggerBase = GetComponent<TriggerBase>();
        var label = mTriggerBase is null ? null : Label(mTriggerBase.mTriggerType, mParams);
        if (mTxtHP is not null && label is not null)
        {
            mTxtHP.Text = label;
        }
    }
}
