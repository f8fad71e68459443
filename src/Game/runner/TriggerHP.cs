using System.Globalization;
using Engine;

namespace K31Runner;

/// <summary>Food (always eaten) or an enemy (eaten by a hero at least as strong, fatal otherwise), carrying its HP on a label.</summary>
public sealed class TriggerHP : Component
{
    [NonSerialized]
    public TriggerBase? mTriggerBase;

    public int mHP;

    public WorldLabel? mTxtHP;

    public void Trigger(Hero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        mTriggerBase ??= GetComponent<TriggerBase>();
        if (mTriggerBase?.mTriggerType is TriggerType.Food or TriggerType.Enemy && hero.ApplyHP(mTriggerBase.mTriggerType, mHP))
        {
            hero.PlayEatEffect();
        }

        // eaten or not, the block is used up
        Destroy(GameObject);
    }

    protected override void Start()
    {
        mTriggerBase = GetComponent<TriggerBase>();
        if (mTxtHP is not null)
        {
            mTxtHP.Text = mHP.ToString(CultureInfo.InvariantCulture);
        }
    }
}
