using Engine;

namespace K31Runner;

/// <summary>
/// Says what kind of trigger its object is and hands a touching hero to the component that does
/// that kind's work on the same object; a dead zone it handles itself.
/// </summary>
public sealed class TriggerBase : Component
{
    public TriggerType mTriggerType = TriggerType.None;


    /// <summary>Called by the hero for every tagged collider of this trigger that its sphere touches.</summary>
    public void Trigger(Hero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        Log.Info(LogLine(mTriggerType));
        switch (mTriggerType)
        {
            case TriggerType.Food:
            case TriggerType.Enemy:
                Worker<TriggerHP>()?.Trigger(hero);
                break;
            case TriggerType.Boss:
                Worker<TriggerBoss>()?.Trigger(hero);
                break;
            case TriggerType.Dead:
                hero.Dead(EndCause.DeadZone);
                break;
            case TriggerType.Link:
                Worker<TriggerLink>()?.Trigger(hero);
                break;
            case TriggerType.Add:
            case TriggerType.Minus:
            case TriggerType.Multi:
            case TriggerType.Divide:
                Worker<TriggerMath>()?.Trigger(hero);
                break;
        }
    }

    /// <summary>The line logged on a touch, a constant per kind: a link fires every frame it is touched, and a gate's hit must not allocate.</summary>
    private static string LogLine(TriggerType kind) => kind switch
    {
        TriggerType.None => "Trigger None",
        TriggerType.Food => "Trigger Food",
        TriggerType.Enemy => "Trigger Enemy",
        TriggerType.Boss => "Trigger Boss",
        TriggerType.Dead => "Trigger Dead",
        TriggerType.Link => "Trigger Link",
        TriggerType.Add => "Trigger Add",
        TriggerType.Multi => "Trigger Multi",
        TriggerType.Divide => "Trigger Divide",
        TriggerType.Minus => "Trigger Minus",
        _ => "Trigger " + kind.ToString(),
    };

    /// <summary>The component that does this kind's work; its absence is a content fault, reported rather than crashed on.</summary>
    private T? Worker<T>()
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
