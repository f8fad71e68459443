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

    /// <summary>The block, painted edible (the hero has at least its HP) or dangerous (the hero has less).</summary>
    public PrimitiveMesh? mBlock;

    /// <summary>Horns shown only while the enemy is stronger than the hero: danger reads without the colour too.</summary>
    public GameObject? mDangerMarks;

    /// <summary>Food, and an enemy the hero can eat.</summary>
    public static readonly Color EdibleColor = new(0.31f, 0.82f, 0.55f);

    /// <summary>An enemy stronger than the hero.</summary>
    public static readonly Color DangerColor = new(0.86f, 0.16f, 0.22f);

    private static readonly Color EdibleLabel = Color.White;
    private static readonly Color DangerLabel = new(1f, 0.88f, 0.4f);
    private int shownEdible = -1;

    /// <summary>Whether a hero with <paramref name="heroHP"/> eats this block: food always, an enemy when the hero has at least its HP.</summary>
    public bool IsEdibleFor(int heroHP) => !TriggerKinds.Of(mTriggerBase?.mTriggerType ?? TriggerType.None).Apply(mHP, heroHP).Ends;

    public void Trigger(Hero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        mTriggerBase ??= GetComponent<TriggerBase>();
        var kind = TriggerKinds.Of(mTriggerBase?.mTriggerType ?? TriggerType.None);
        if (kind.Worker == typeof(TriggerHP) && hero.ApplyHP(kind.Type, mHP))
        {
            hero.PlayEatEffect();
            GameSounds.Play(GameSounds.Eat);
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

        RefreshLook();
    }

    /// <summary>An enemy's look follows the hero's HP as it changes.</summary>
    protected override void Update() => RefreshLook();

    private void RefreshLook()
    {
        var hero = GameViewMgr.HasInstance ? GameViewMgr.Instance.mHero : null;
        var edible = IsEdibleFor(hero?.mCurHP ?? 0) ? 1 : 0;
        if (edible == shownEdible)
        {
            return;
        }

        shownEdible = edible;
        if (mBlock is not null)
        {
            mBlock.Color = edible == 1 ? EdibleColor : DangerColor;
        }

        if (mTxtHP is not null)
        {
            mTxtHP.Color = edible == 1 ? EdibleLabel : DangerLabel;
        }

        mDangerMarks?.SetActive(edible == 0);
    }
}
