using System.Numerics;
using Engine;

namespace K31Runner;

/// <summary>
/// How the built-in player looks at the track: it finds the next row of triggers ahead of the hero
/// (gates, food, enemies, pads, dead zones), works out for every lane across the track what running
/// through that row there would leave it with, and heads for the middle of the best stretch of
/// lanes, without stepping off the track on the way. Told to lose, it heads for the worst lane.
/// It only reads the world (colliders, the ground under a point); the hero is moved by the pointer.
/// </summary>
public sealed class RunnerSteering
{
    private const int Lanes = 49;
    private const float LaneWidth = 0.25f;
    private const int ReplanFrames = 4;

    // a row is looked at from 3.5 before to 3.5 past its z, every half unit
    private const float RowReach = 3.5f;
    private const float ProbeStep = 0.5f;
    private const int RowProbes = 15;

    // Grows when a dense stretch fills it, so that no trigger in a lane is missed.
    private Collider[] overlaps = new Collider[64];
    private readonly List<TriggerBase> triggers = new();
    private readonly List<TriggerBase> touched = new();
    private readonly int?[] outcome = new int?[Lanes];
    private float planned;
    private int planAge = ReplanFrames;

    /// <summary>Forgets the last run's plan.</summary>
    public void Reset()
    {
        planned = 0f;
        planAge = ReplanFrames;
    }

    /// <summary>
    /// The sideways move, in world units, to make this frame: towards the chosen lane, at most
    /// <paramref name="maxStep"/>, never onto a stretch with no track ahead.
    /// </summary>
    public float Step(Hero hero, Floor floor, bool worst, float maxStep)
    {
        ArgumentNullException.ThrowIfNull(hero);
        ArgumentNullException.ThrowIfNull(floor);
        var p = hero.Transform.Position;
        if (++planAge >= ReplanFrames)
        {
            planAge = 0;
            planned = PlanLane(hero, floor, p, worst);
        }

        var step = Math.Clamp(planned - p.X, -maxStep, maxStep);
        if (!worst && !SafeAhead(p.X + step, p.Z))
        {
            // the way to the chosen lane is not there yet: stay, or get back onto the track
            step = SafeAhead(p.X, p.Z) ? 0f : Math.Clamp(NearestSafe(p) - p.X, -maxStep, maxStep);
        }

        return step;
    }

    private static float LaneX(int i) => -6f + (i * LaneWidth);

    private static bool SafeAhead(float x, float z) =>
        GroundY(x, z + 4f) is not null && GroundY(x, z + 8f) is not null
        && GroundY(x - 0.75f, z + 8f) is not null && GroundY(x + 0.75f, z + 8f) is not null;

    private static float NearestSafe(Vector3 p)
    {
        var best = p.X;
        var bestGap = float.MaxValue;
        for (var i = 0; i < Lanes; i++)
        {
            var x = LaneX(i);
            if (SafeAhead(x, p.Z) && MathF.Abs(x - p.X) < bestGap)
            {
                best = x;
                bestGap = MathF.Abs(x - p.X);
            }
        }

        return best;
    }

    private static float? GroundY(float x, float z) =>
        Physics.Raycast(new Vector3(x, 30f, z), -Vector3.UnitY, out var hit, float.PositiveInfinity, 1 << Hero.GroundLayer) ? hit.Point.Y : null;

    /// <summary>The middle of the stretch of lanes that does best (or worst) at the next row, the stretch nearest the hero among equals.</summary>
    private float PlanLane(Hero hero, Floor floor, Vector3 p, bool worst)
    {
        var row = NextRow(floor, p.Z);
        if (row is null)
        {
            return p.X;
        }

        if (row.Value - p.Z < 4f)
        {
            // in the middle of a row: what is left of it must not turn the hero round
            return planned;
        }

        for (var i = 0; i < Lanes; i++)
        {
            outcome[i] = Outcome(hero, LaneX(i), row.Value);
        }

        var pick = outcome[0];
        for (var i = 1; i < Lanes; i++)
        {
            if (worst ? Worse(outcome[i], pick) : Better(outcome[i], pick))
            {
                pick = outcome[i];
            }
        }

        if (pick is null && !worst)
        {
            return p.X;
        }

        var near = -1;
        for (var i = 0; i < Lanes; i++)
        {
            if (outcome[i] == pick && (near < 0 || MathF.Abs(LaneX(i) - p.X) < MathF.Abs(LaneX(near) - p.X)))
            {
                near = i;
            }
        }

        var lo = near;
        var hi = near;
        while (lo > 0 && outcome[lo - 1] == pick)
        {
            lo--;
        }

        while (hi < Lanes - 1 && outcome[hi + 1] == pick)
        {
            hi++;
        }

        return (LaneX(lo) + LaneX(hi)) / 2f;
    }

    private static bool Better(int? a, int? b) => a is { } x && (b is null || x > b.Value);

    // the end of the run is the worst of all
    private static bool Worse(int? a, int? b) => b is not null && (a is null || a.Value < b.Value);

    /// <summary>
    /// The z of the nearest trigger (other than the boss) not yet passed; a trigger at no finite
    /// place is never a row, nor one with no track under it (a rail along a lane's side lies off the way).
    /// </summary>
    private float? NextRow(Floor floor, float heroZ)
    {
        float? next = null;
        triggers.Clear();
        floor.GameObject.GetComponentsInChildren(triggers);
        foreach (var t in triggers)
        {
            var z = t.Transform.Position.Z;
            if (TriggerKinds.Of(t.mTriggerType).Plan != LanePlan.Boss && !t.IsDestroying && float.IsFinite(z) && z > heroZ - 0.5f && (next is null || z < next)
                && GroundY(t.Transform.Position.X, z) is not null)
            {
                next = z;
            }
        }

        return next;
    }

    /// <summary>The HP left after running through the row in this lane, or null when the run would end there.</summary>
    private int? Outcome(Hero hero, float x, float rowZ)
    {
        touched.Clear();

        // counted in whole steps: a float stepped by 0.5 stops moving far out (or at infinity) and would never end the loop
        for (var k = 0; k < RowProbes; k++)
        {
            var z = rowZ - RowReach + (k * ProbeStep);
            var ground = GroundY(x, z) ?? 0f;
            var found = Physics.OverlapSphereAll(new Vector3(x, ground + hero.mRadis, z), hero.mRadis, ref overlaps);
            for (var i = 0; i < found; i++)
            {
                var t = overlaps[i].GameObject.CompareTag(Hero.TriggerTag) ? overlaps[i].GetComponentInParent<TriggerBase>() : null;
                overlaps[i] = null!;
                if (t is not null && !t.IsDestroying && TriggerKinds.Of(t.mTriggerType).Plan != LanePlan.Boss && !touched.Contains(t))
                {
                    touched.Add(t);
                }
            }
        }

        var hp = hero.mCurHP;
        var jumps = false;
        foreach (var t in touched)
        {
            var kind = TriggerKinds.Of(t.mTriggerType);
            switch (kind.Plan)
            {
                case LanePlan.Jump:
                    jumps = true;
                    continue;
                case LanePlan.Ignore:
                    continue;
                case LanePlan.Hp:
                    break;
                default:
                    // a dead zone (or a kind the planner does not know) ends the run
                    return null;
            }

            var result = kind.Apply(t.Operand, hp);
            if (result.Ends)
            {
                return null;
            }

            hp = result.HP;
        }

        // past the row there must be track under this lane, unless a pad throws the hero over
        return jumps || GroundY(x, rowZ + 3f) is not null ? hp : null;
    }
}
