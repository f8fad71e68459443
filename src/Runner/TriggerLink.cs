using System.Numerics;
using Engine;

namespace K31Runner;

/// <summary>A jump pad: throws the hero along a jump arc to a fixed point, over a gap. It stays in place for the next run.</summary>
public sealed class TriggerLink : Component
{
    [NonSerialized]
    public TriggerBase? mTriggerBase;

    /// <summary>Where the jump arc lands, in world space.</summary>
    public Vector3 mLinkTarget;

    /// <summary>How long the jump arc takes, in seconds.</summary>
    public float mCostSecs = 0.5f;

    public void Trigger(Hero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        hero.MoveTarget(mLinkTarget, mCostSecs);
    }

    protected override void Start() => mTriggerBase = GetComponent<TriggerBase>();
}
