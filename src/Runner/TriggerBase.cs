using Engine;

namespace K31Runner;

/// <summary>
/// Says what kind of trigger its object is and hands a touching hero to the component that does
/// that kind's work on the same object, as the kind's record (<see cref="TriggerKinds"/>) says.
/// </summary>
public sealed class TriggerBase : Component
{
    public TriggerType mTriggerType = TriggerType.None;

    /// <summary>What the kind's HP rule is applied with: a gate's operand, or a food's or an enemy's HP; 0 without either.</summary>
    public int Operand => GetComponent<TriggerMath>()?.mParams ?? GetComponent<TriggerHP>()?.mHP ?? 0;

    /// <summary>Called by the hero for every tagged collider of this trigger that its sphere touches.</summary>
    public void Trigger(Hero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        var kind = TriggerKinds.Of(mTriggerType);
        Log.Info(kind.LogLine);
        kind.Fire(this, hero);
    }

    /// <summary>The component that does this kind's work; its absence is a content fault, reported rather than crashed on.</summary>
    internal T? Worker<T>()
        where T : Component
    {
        var worker = GetComponent<T>();
        if (worker is null)
        {
            Log.Error($"Trigger {mTriggerType} on '{GameObject.Name}' has no {typeof(T).Name} component; the touch does nothing.");
        }

        return worker;
    }
}
