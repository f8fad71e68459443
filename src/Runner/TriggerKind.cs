using System.Globalization;

namespace K31Runner;

/// <summary>
/// Everything the game knows about one kind of trigger: the component that does its work, the
/// line logged on a touch, whether it is used up, what it does to an HP (and the most it can add),
/// what the lane planner makes of it, a gate's look and label, and the shared template it is made
/// from (whose collider is its touch box). One record per kind, in <see cref="TriggerKinds"/>.
/// </summary>
public sealed class TriggerKind
{
    private readonly Func<int, int, HpResult>? hpRule;
    private readonly Func<int, GateLook>? look;
    private readonly Action<TriggerBase, Hero>? fire;
    private readonly string? endLine;

    internal TriggerKind(
        TriggerType type,
        Type? worker,
        string? template,
        bool usedUp,
        LanePlan plan,
        Action<TriggerBase, Hero>? fire = null,
        Func<int, int, HpResult>? hpRule = null,
        bool eats = false,
        string? symbol = null,
        Func<int, GateLook>? look = null,
        string? endLine = null,
        HitText hitText = HitText.None,
        bool chimes = false)
    {
        Type = type;
        Worker = worker;
        LogLine = "Trigger " + type.ToString();
        Template = template;
        UsedUp = usedUp;
        Plan = plan;
        this.fire = fire;
        this.hpRule = hpRule;
        Eats = eats;
        Symbol = symbol;
        this.look = look;
        this.endLine = endLine;
        HitText = hitText;
        Chimes = chimes;
    }

    public TriggerType Type { get; }

    /// <summary>The component on the trigger object that does the kind's work; null when the touch itself is the work (a dead zone) or there is none.</summary>
    public Type? Worker { get; }

    /// <summary>The line logged on every touch ("Trigger Food"), made once: a pad fires every frame it is touched, and a gate's hit must not allocate.</summary>
    public string LogLine { get; }

    /// <summary>The shared template under the project's <see cref="TriggerKinds.TemplateFolder"/> the level maker places; null for a kind no level places.</summary>
    public string? Template { get; }

    /// <summary>Whether the trigger object goes once touched (food, enemies, gates).</summary>
    public bool UsedUp { get; }

    /// <summary>What the lane planner makes of it.</summary>
    public LanePlan Plan { get; }

    /// <summary>Whether the kind changes the HP (food, enemies and the four gates).</summary>
    public bool ChangesHP => hpRule is not null;

    /// <summary>Whether the hero eats it (and the eat effect plays) when the run goes on.</summary>
    public bool Eats { get; }

    /// <summary>A gate's sign before its operand ("+", "X", "÷", "-"); null for a kind that is not a gate.</summary>
    public string? Symbol { get; }

    /// <summary>Whether it is an arithmetic gate.</summary>
    public bool IsGate => Symbol is not null;

    /// <summary>What the number floating up from the hero says on a hit of this kind.</summary>
    public HitText HitText { get; }

    /// <summary>Whether a good hit of it raises the good-gate sound a step (gates that can add).</summary>
    public bool Chimes { get; }

    /// <summary>
    /// The HP after a trigger of this kind with <paramref name="operand"/> meets
    /// <paramref name="hp"/>, what of it counts as gained, and whether the run ends there. A kind
    /// that does not change HP leaves it as it is. HP is a 32-bit integer that wraps, as the hero's does.
    /// </summary>
    public HpResult Apply(int operand, int hp) => hpRule is null ? new HpResult(hp, 0, false) : hpRule(operand, hp);

    /// <summary>The most an HP of <paramref name="hp"/> can be after this trigger when only its gains are taken and its losses skipped; in 64 bits, for an upper bound.</summary>
    public long MostAfter(long hp, int operand) => Type switch
    {
        TriggerType.Food or TriggerType.Enemy or TriggerType.Add => operand > 0 ? hp + operand : hp,
        TriggerType.Minus => operand < 0 ? hp - operand : hp,
        TriggerType.Multi => operand > 1 ? hp * operand : hp,
        _ => hp,
    };

    /// <summary>What a gate of this kind with <paramref name="operand"/> does to a hero with HP to spare: more, less, or the same.</summary>
    public GateLook Look(int operand) => look?.Invoke(operand) ?? GateLook.Neutral;

    /// <summary>A gate's label: its sign followed by the operand; null for a kind that is not a gate.</summary>
    public string? Label(int operand) => Symbol is null ? null : Symbol + operand.ToString(CultureInfo.InvariantCulture);

    /// <summary>What the failure card says when a trigger of this kind ended the run: a gate by its label ("Hit a -80 gate"); null for a kind that never ends it on its own.</summary>
    public string? EndLine(int operand) => IsGate ? EndCause.Gate(Label(operand)!) : endLine;

    /// <summary>Hands a touching hero to the component that does this kind's work.</summary>
    internal void Fire(TriggerBase trigger, Hero hero) => fire?.Invoke(trigger, hero);
}

/// <summary>The floating number of a hit: none, the gate's own label ("X2", "÷2"), or the HP's change ("+7", "-40").</summary>
public enum HitText
{
    None,
    Label,
    Change,
}
