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

    /// <summary>The see-through panel and the bar on top, painted by what the gate does.</summary>
    public PrimitiveMesh? mPanel;

    public PrimitiveMesh? mTop;

    private static readonly Color GoodColor = Hex("#2F80FF");
    private static readonly Color BadColor = Hex("#F03A4C");
    private static readonly Color NeutralColor = Hex("#9AA1AE");

    /// <summary>What a gate of this kind and operand does to a hero with HP to spare (the kind's own rule, <see cref="TriggerKind.Look"/>).</summary>
    public static GateLook Look(TriggerType kind, int operand) => TriggerKinds.Of(kind).Look(operand);

    /// <summary>The colour of a gate with this look; the panel shows it see-through, the top bar solid.</summary>
    public static Color LookColor(GateLook look) => look switch
    {
        GateLook.Good => GoodColor,
        GateLook.Bad => BadColor,
        _ => NeutralColor,
    };

    /// <summary>The gate's label: the operation's sign followed by the operand; null for a kind that is not a gate (<see cref="TriggerKind.Label"/>).</summary>
    public static string? Label(TriggerType kind, int operand) => TriggerKinds.Of(kind).Label(operand);

    public void Trigger(Hero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        mTriggerBase ??= GetComponent<TriggerBase>();
        var kind = TriggerKinds.Of(mTriggerBase?.mTriggerType ?? TriggerType.None);
        if (!kind.IsGate)
        {
            return;
        }

        var look = kind.Look(mParams);
        if (hero.ApplyHP(kind.Type, mParams))
        {
            // a gate that ended the run has sounded its hit already
            // good gates in a row climb in pitch
            GameSounds.Play(look == GateLook.Good ? RunFeedback.GoodGateSound(RunFeedback.Current?.GoodStreak ?? 1) : GameSounds.BadGate);
            if (kind.Eats)
            {
                hero.PlayEatEffect();
            }
        }

        // a gate is passed once, also when it ended the run; it breaks in its own colour
        RunFeedback.GateBroken(Transform.Position, LookColor(look));
        Destroy(GameObject);
    }

    protected override void Start()
    {
        mTriggerBase = GetComponent<TriggerBase>();
        var kind = mTriggerBase is null ? null : TriggerKinds.Of(mTriggerBase.mTriggerType);
        var label = kind?.Label(mParams);
        if (mTxtHP is not null && label is not null)
        {
            mTxtHP.Text = label;
        }

        // the colour follows the gate's own operation, so no level file can paint it wrong
        if (kind is not null && label is not null)
        {
            var color = LookColor(kind.Look(mParams));
            if (mPanel is not null)
            {
                mPanel.Color = color.WithAlpha(mPanel.Color.A);
            }

            if (mTop is not null)
            {
                mTop.Color = color;
            }
        }
    }

    private static Color Hex(string text) => Color.TryParseHex(text, out var c) ? c : Color.Gray;
}
