using System.Numerics;
using Engine;

namespace K31Runner;

/// <summary>
/// The table of trigger kinds, one <see cref="TriggerKind"/> each. The trigger components, the
/// hero, the lane planner, the level maker and the views read a kind's facts here, so a new kind
/// or a changed rule is one record, and none of them can disagree.
/// </summary>
public static class TriggerKinds
{
    /// <summary>The shared trigger templates' folder, under the project folder.</summary>
    public const string TemplateFolder = "Triggers/";

    private static readonly TriggerKind[] Table =
    [
        new(TriggerType.None, null, null, usedUp: false, LanePlan.Ignore),
        new(TriggerType.Food, typeof(TriggerHP), "Food", usedUp: true, LanePlan.Hp, FireHP, Gain, eats: true, hitText: HitText.Change),
        new(TriggerType.Enemy, typeof(TriggerHP), "Enemy", usedUp: true, LanePlan.Hp, FireHP, EatOrDie, eats: true, endLine: EndCause.StrongerEnemy, hitText: HitText.Change),
        new(TriggerType.Boss, typeof(TriggerBoss), "Boss", usedUp: false, LanePlan.Boss, static (t, h) => t.Worker<TriggerBoss>()?.Trigger(h)),
        new(TriggerType.Dead, null, "DeadZone", usedUp: false, LanePlan.End, static (_, h) => h.Dead(EndCause.DeadZone), endLine: EndCause.DeadZone),
        new(TriggerType.Link, typeof(TriggerLink), "Link", usedUp: false, LanePlan.Jump, static (t, h) => t.Worker<TriggerLink>()?.Trigger(h)),
        new(TriggerType.Add, typeof(TriggerMath), "Gate", usedUp: true, LanePlan.Hp, FireMath, Gain, eats: true, "+", static p => p > 0 ? GateLook.Good : p < 0 ? GateLook.Bad : GateLook.Neutral, hitText: HitText.Change, chimes: true),
        new(TriggerType.Multi, typeof(TriggerMath), "Gate", usedUp: true, LanePlan.Hp, FireMath, Times, eats: true, "X", static p => p > 1 ? GateLook.Good : p == 1 ? GateLook.Neutral : GateLook.Bad, hitText: HitText.Label, chimes: true),
        new(TriggerType.Divide, typeof(TriggerMath), "Gate", usedUp: true, LanePlan.Hp, FireMath, Divide, eats: false, "÷", static p => p == 1 ? GateLook.Neutral : GateLook.Bad, hitText: HitText.Label),
        new(TriggerType.Minus, typeof(TriggerMath), "Gate", usedUp: true, LanePlan.Hp, FireMath, Take, eats: false, "-", static p => p > 0 ? GateLook.Bad : p < 0 ? GateLook.Good : GateLook.Neutral, hitText: HitText.Change, chimes: true),
    ];

    // a value outside the enum: its own record, made once, that does nothing
    private static readonly Dictionary<TriggerType, TriggerKind> Unknown = new();

    /// <summary>Every kind, in the enum's order.</summary>
    public static IReadOnlyList<TriggerKind> All => Table;

    /// <summary>The record of a kind; a value the enum does not name gets one that does nothing.</summary>
    public static TriggerKind Of(TriggerType type)
    {
        var i = (int)type;
        if ((uint)i < (uint)Table.Length)
        {
            return Table[i];
        }

        lock (Unknown)
        {
            if (!Unknown.TryGetValue(type, out var kind))
            {
                kind = new TriggerKind(type, null, null, usedUp: false, LanePlan.End);
                Unknown[type] = kind;
            }

            return kind;
        }
    }

    /// <summary>
    /// The touch box of a kind as its shared template's collider gives it (size and centre, before
    /// a level's scale or overrides); null for a kind without a template or a template without one.
    /// <paramref name="projectFolder"/> is the project's asset folder ("K31Runner").
    /// </summary>
    public static (Vector3 Size, Vector3 Center)? TouchBox(TriggerType type, string projectFolder)
    {
        var template = TemplateOf(type, projectFolder);
        var box = template?.GetComponent<BoxCollider>();
        return box is null ? null : (box.Size, box.Center);
    }

    /// <summary>A kind's shared template, loaded (and cached) by path; null for a kind without one.</summary>
    public static GameObject? TemplateOf(TriggerType type, string projectFolder) =>
        Of(type).Template is { } name ? Assets.LoadTemplate(projectFolder + "/" + TemplateFolder + name) : null;

    private static void FireHP(TriggerBase t, Hero h) => t.Worker<TriggerHP>()?.Trigger(h);

    private static void FireMath(TriggerBase t, Hero h) => t.Worker<TriggerMath>()?.Trigger(h);

    private static HpResult Gain(int operand, int hp) => new(unchecked(hp + operand), operand, false);

    private static HpResult Times(int operand, int hp) => unchecked(new(operand * hp, (operand * hp) - hp, false));

    // an enemy with exactly the hero's HP is eaten
    private static HpResult EatOrDie(int operand, int hp) => hp < operand ? new(hp, 0, true) : new(unchecked(hp + operand), operand, false);

    // a hit that would leave nothing ends the run and leaves the HP as it was
    private static HpResult Take(int operand, int hp) => unchecked(hp - operand) <= 0 ? new(hp, 0, true) : new(unchecked(hp - operand), 0, false);

    private static HpResult Divide(int operand, int hp)
    {
        // truncating; a divisor of 0 gives 0, and the one quotient that does not fit (MinValue ÷ −1) wraps
        var q = operand switch
        {
            0 => 0,
            -1 => unchecked(-hp),
            _ => hp / operand,
        };
        return new HpResult(q, 0, q == 0);
    }
}
