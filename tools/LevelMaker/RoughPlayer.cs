using System.Globalization;
using K31Runner;

namespace LevelMaker;

/// <summary>
/// Plays a level roughly, row by row, on its pieces and items alone (no engine): the steering
/// player keeps its lane until shortly before a row, then takes the lane with the best outcome
/// there (the middle of the best stretch, as a person aims at the middle of a gate); the other one
/// holds straight. Each trigger's effect on the HP is the game's own rule (<see cref="TriggerKind.Apply"/>),
/// and what it touches is the collider of the trigger's own template (<see cref="TouchBoxes"/>).
/// The game's tests play every level for real; this is the quick check before a level is written.
/// </summary>
internal static class RoughPlayer
{
    private const double Radius = 2.0;     // the hero's trigger sphere
    private const double Turn = 8.0;       // how long before a row the player is in its lane
    private const int StartHP = 5;
    private const int MaxProbes = 100_000; // the walk to a row is at most this many half steps

    /// <summary>What the hero touches of an item: a box across x and z with its effect; the sphere's reach is added by the player.</summary>
    private readonly record struct Touch(double X0, double X1, double Z0, double Z1, TriggerType Kind, int Operand, (double X, double Z)? Jump);

    /// <summary>The HP at the end of the level, null when the run ends before; and how far it got.</summary>
    public static (int? HP, double ReachedZ) Play(Level level, IReadOnlyList<Piece> pieces, double length, bool steer, TextWriter? trace = null)
    {
        var touches = level.Items.SelectMany(Touches).OrderBy(t => t.Z0).ToList(); // a stable sort: equal rows keep their order
        var rows = new List<List<Touch>>();
        foreach (var t in touches)
        {
            if (rows.Count > 0 && t.Z0 - rows[^1][0].Z0 < 3)
            {
                rows[^1].Add(t);
            }
            else
            {
                rows.Add([t]);
            }
        }

        var hp = StartHP;
        double x = 0.0, z = 0.0;
        foreach (var row in rows)
        {
            var zRow = row.Min(b => b.Z0);
            var lanes = steer ? Enumerable.Range(-24, 49).Select(i => i / 4.0).ToList() : [x];
            var outcomes = new List<(int? HP, double Lane, (double X, double Z)? Jump)>();
            foreach (var lane in lanes)
            {
                outcomes.Add(Through(row, pieces, hp, x, z, zRow, lane));
            }

            int? best = null;
            foreach (var o in outcomes)
            {
                if (o.HP is { } h && (best is null || h > best))
                {
                    best = h;
                }
            }

            if (best is null)
            {
                return (null, zRow);
            }

            var good = Enumerable.Range(0, outcomes.Count).Where(i => outcomes[i].HP == best).ToHashSet();
            var near = good.Order().MinBy(i => Math.Abs(outcomes[i].Lane - x));
            int lo = near, hi = near;
            while (good.Contains(lo - 1))
            {
                lo--;
            }

            while (good.Contains(hi + 1))
            {
                hi++;
            }

            var pick = outcomes[(lo + hi) / 2];
            hp = pick.HP!.Value;
            x = pick.Lane;
            if (steer)
            {
                trace?.WriteLine(FormattableString.Invariant($"    z {zRow,5:F0}: lane {x,5:F2} -> {hp}"));
            }

            z = zRow + 2.5;
            if (pick.Jump is { } jump)
            {
                x = jump.X;
                z = jump.Z;
            }
        }

        for (var zz = (int)(z * 2); zz < (int)(length * 2); zz++)
        {
            if (!Track.OnGround(pieces, x, zz / 2.0))
            {
                return (null, z);
            }
        }

        return (hp, length);
    }

    /// <summary>Running from (x, z) through the row in this lane: the HP left (null when the run ends), the lane, the pad that throws the hero on.</summary>
    private static (int? HP, double Lane, (double X, double Z)? Jump) Through(List<Touch> row, IReadOnlyList<Piece> pieces, int hp, double x, double z, double zRow, double lane)
    {
        var h = hp;
        var alive = true;
        (double X, double Z)? jump = null;
        var zz = z;
        for (var probes = 0; zz < zRow - 0.5 && alive && probes < MaxProbes; probes++)
        {
            // on the way the player may be anywhere between its old lane and the new one
            if (zz >= zRow - Turn)
            {
                alive = Track.OnGround(pieces, lane, zz);
            }
            else
            {
                double lowX = Math.Min(x, lane), highX = Math.Max(x, lane);
                alive = Enumerable.Range(0, 9).Any(k => Track.OnGround(pieces, lowX + ((highX - lowX) * k / 8), zz));
            }

            zz += 0.5;
        }

        foreach (var b in row)
        {
            if (!alive)
            {
                break;
            }

            if (b.X0 - Radius < lane && lane < b.X1 + Radius)
            {
                if (b.Jump is not null)
                {
                    jump = b.Jump;
                    continue;
                }

                var kind = TriggerKinds.Of(b.Kind);
                if (kind.Plan == LanePlan.End)
                {
                    alive = false;
                    continue;
                }

                var result = kind.Apply(b.Operand, h);
                alive = !result.Ends;
                h = result.HP;
            }
        }

        if (alive && jump is null)
        {
            alive = Track.OnGround(pieces, lane, zRow + 3);
        }

        return (alive ? h : null, lane, jump);
    }

    private static IEnumerable<Touch> Touches(Item item)
    {
        switch (item)
        {
            case GatePair g:
                {
                    var (left, right) = (Depth(g.Left.Kind, g.Z), Depth(g.Right.Kind, g.Z));
                    return
                    [
                        new(-Levels.Half, -LevelTemplate.GateIn, left.Z0, left.Z1, g.Left.Kind, g.Left.Operand, null),
                        new(LevelTemplate.GateIn, Levels.Half, right.Z0, right.Z1, g.Right.Kind, g.Right.Operand, null),
                    ];
                }

            case OneGate g:
                {
                    var (z0, z1) = Depth(g.Op.Kind, g.Z);
                    return [new(g.X0, g.X1, z0, z1, g.Op.Kind, g.Op.Operand, null)];
                }

            case Block b:
                {
                    var (size, center) = TouchBoxes.Of(b.Kind);
                    double x = b.X + center.X, z = b.Z + center.Z;
                    return [new(x - (size.X / 2), x + (size.X / 2), z - (size.Z / 2), z + (size.Z / 2), b.Kind, b.HP, null)];
                }

            case DeadZone d:
                return [Stretched(TouchBoxes.Of(TriggerType.Dead), TriggerType.Dead, d.X0, d.X1, d.Z, null)];
            case JumpPad l:
                return [Stretched(TouchBoxes.Of(TriggerType.Link), TriggerType.Link, l.X0, l.X1, l.Z, (l.TargetX, l.TargetZ))];
            case Rail { Side: true }:
                // the rough player never steps off the ground (it counts that as the end), so the side rails never reach it
                return [];
            case Rail r:
                return [Stretched(TouchBoxes.OfTemplate(TouchBoxes.RailTemplate), TriggerType.Link, r.X0, r.X1, r.Z, (r.TargetX, r.TargetZ))];
            default:
                throw new InvalidOperationException("an item of an unknown kind: " + item);
        }
    }

    /// <summary>A gate's touch along z: the width is the level's, the depth its template's.</summary>
    private static (double Z0, double Z1) Depth(TriggerType kind, double z)
    {
        var (size, center) = TouchBoxes.Of(kind);
        return (z + center.Z - (size.Z / 2), z + center.Z + (size.Z / 2));
    }

    /// <summary>A template scaled across the track to [x0, x1] (its width times the span, as the level's instance scale does).</summary>
    private static Touch Stretched((System.Numerics.Vector3 Size, System.Numerics.Vector3 Center) box, TriggerType kind, double x0, double x1, double z, (double X, double Z)? jump)
    {
        var (size, center) = box;
        var span = x1 - x0;
        var x = ((x0 + x1) / 2) + (center.X * span);
        return new(x - (size.X * span / 2), x + (size.X * span / 2), z + center.Z - (size.Z / 2), z + center.Z + (size.Z / 2), kind, 0, jump);
    }

    /// <summary>A reached z as the report gives it: whole units, truncated.</summary>
    public static string Units(double z) => ((long)z).ToString(CultureInfo.InvariantCulture);
}
