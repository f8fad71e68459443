using Engine;

namespace K31Runner;

public sealed partial class Hero
{
    // one report per faulty collider, not one per frame while the hero stands in it
    private Collider? reportedOrphan;

    /// <summary>Hands a touched trigger collider to the nearest trigger on its object or above it.</summary>
    partial void FireTrigger(Collider collider)
    {
        var trigger = collider.GameObject.GetComponentInParent<TriggerBase>();
        if (trigger is not null)
        {
            trigger.Trigger(this);
            return;
        }

        if (!ReferenceEquals(reportedOrphan, collider))
        {
            reportedOrphan = collider;
            Log.Error($"The collider on '{collider.GameObject.Name}' is tagged {TriggerTag} but belongs to no trigger.");
        }
    }
}
