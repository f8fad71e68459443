using System.Text.Json.Nodes;
using K31Runner;

namespace LevelMaker;

/// <summary>
/// The track of a level written whole: every ground piece is a box on the hero's ground layer
/// (its top is the surface the hero runs and the planner looks for), with a rail along each side
/// and a stripe across it every 20 units. Under each piece a deep, darker base makes it read as a
/// solid slab over empty space, so every edge and every gap shows before the hero gets there; the
/// rails stand tall and dark with a light cap, like a kerb. How the track looks is decided here
/// and only here.
/// </summary>
internal static class Track
{
    public const string Surface = "#EEF1F6";
    public const string Stripe = "#DDE3EC";
    public const string Rail = "#E4572E";
    public const string RailCap = "#FFB088";
    public const string Base = "#7D8AA3";

    private const double RailWidth = 0.6;
    private const double RailHeight = 1.2;
    private const double CapHeight = 0.2;
    private const double BaseDepth = 4;
    private const double StripeEvery = 20;

    /// <summary>The "Track" node: the pieces in order, each followed by its rails and stripes.</summary>
    public static JsonObject Build(IReadOnlyList<Piece> pieces)
    {
        var children = new JsonArray();
        for (var i = 0; i < pieces.Count; i++)
        {
            var (x0, x1, z0, z1, top) = pieces[i];
            var cx = (x0 + x1) / 2;
            var cz = (z0 + z1) / 2;
            var w = x1 - x0;
            var d = z1 - z0;
            children.Add(Json.Box($"Piece{i}", Json.Vec(cx, top - 0.5, cz), Json.Vec(w, 1, d), Surface, collider: true, layer: Hero.GroundLayer));
            children.Add(Json.Box($"Piece{i}Base", Json.Vec(cx, top - 1 - (BaseDepth / 2), cz), Json.Vec(w + (2 * RailWidth), BaseDepth, d), Base));

            // the rails stand from below the surface's edge to a light cap above the track
            var railY = top - 1 + ((RailHeight + 1) / 2);
            children.Add(Json.Box($"Piece{i}RailL", Json.Vec(x0 - (RailWidth / 2), railY, cz), Json.Vec(RailWidth, RailHeight + 1, d), Rail));
            children.Add(Json.Box($"Piece{i}RailR", Json.Vec(x1 + (RailWidth / 2), railY, cz), Json.Vec(RailWidth, RailHeight + 1, d), Rail));
            children.Add(Json.Box($"Piece{i}CapL", Json.Vec(x0 - (RailWidth / 2), top + RailHeight + (CapHeight / 2), cz), Json.Vec(RailWidth, CapHeight, d), RailCap));
            children.Add(Json.Box($"Piece{i}CapR", Json.Vec(x1 + (RailWidth / 2), top + RailHeight + (CapHeight / 2), cz), Json.Vec(RailWidth, CapHeight, d), RailCap));

            // a stripe on every multiple of 20 inside the piece, clear of its ends
            var k = 0;
            for (var s = (Math.Floor(z0 / StripeEvery) + 1) * StripeEvery; s < Math.Truncate(z1); s += StripeEvery)
            {
                if (s - 1 > z0 && s + 1 < z1)
                {
                    children.Add(Json.Box($"Piece{i}Stripe{k}", Json.Vec(cx, top + 0.005, s), Json.Vec(w, 0.02, 2), Stripe));
                    k++;
                }
            }
        }

        return new JsonObject { ["name"] = "Track", ["children"] = children };
    }

    /// <summary>
    /// The rails of a railed track, on every edge a hero within its reach (|x| up to
    /// <paramref name="reach"/>) could run off. At the far end of every piece, each stretch across
    /// it with no ground just beyond gets a rail that throws the hero to the middle of the nearest
    /// piece that goes on, a few units in. Along each side of a piece that lies within the reach,
    /// the stretches with no ground just outside get side rails, a few units long each, that throw
    /// the hero back towards the piece's middle, a little ahead. Ends at or past
    /// <paramref name="until"/> (the boss) need none: the run ends there.
    /// </summary>
    public static List<Rail> Rails(IReadOnlyList<Piece> pieces, double reach, double until)
    {
        var rails = new List<Rail>();
        foreach (var p in pieces)
        {
            FrontRails(pieces, p, reach, until, rails);
            SideRails(pieces, p, p.X0, -1, reach, until, rails);
            SideRails(pieces, p, p.X1, +1, reach, until, rails);
        }

        return rails;
    }

    private const double RailDepth = 0.6;
    private const double SideRailLength = 4;
    private const double SideRailOut = 0.3;
    private const double Probe = 0.25;

    private static void FrontRails(IReadOnlyList<Piece> pieces, Piece p, double reach, double until, List<Rail> rails)
    {
        const double landing = 5;
        if (p.Z1 >= until)
        {
            return;
        }

        var beyond = p.Z1 + 0.5;
        var on = pieces.Where(q => q.Z0 <= beyond && beyond <= q.Z1).ToList();
        if (on.Count == 0)
        {
            return;
        }

        double? open = null;
        for (var x = Math.Max(p.X0, -reach); ; x += Probe)
        {
            var end = x > Math.Min(p.X1, reach);
            var covered = !end && on.Any(q => q.X0 <= x && x <= q.X1);
            if (!end && !covered)
            {
                open ??= x;
                continue;
            }

            if (open is { } x0)
            {
                // across the open stretch, out to the piece's own edge where it reaches it
                var x1 = x - Probe;
                var from = x0 <= Math.Max(p.X0, -reach) ? p.X0 : x0;
                var to = x1 >= Math.Min(p.X1, reach) - (Probe / 2) ? p.X1 : x1;
                var mid = (from + to) / 2;
                var target = on.MinBy(q => Math.Abs(((q.X0 + q.X1) / 2) - mid))!;
                var tx = (target.X0 + target.X1) / 2;
                var tz = p.Z1 + landing;
                rails.Add(new Rail(p.Z1 - (RailDepth / 2), from, to, p.Top, RailDepth, tx, GroundTop(pieces, tx, tz), tz, Side: false));
                open = null;
            }

            if (end)
            {
                return;
            }
        }
    }

    /// <summary>The side rails along the edge at <paramref name="edge"/>, the outside towards <paramref name="outward"/> (−1 left, +1 right).</summary>
    private static void SideRails(IReadOnlyList<Piece> pieces, Piece p, double edge, int outward, double reach, double until, List<Rail> rails)
    {
        const double ahead = 2;
        if (Math.Abs(edge) >= reach)
        {
            return;
        }

        var outside = edge + (outward * Probe);
        // a little way out, so that with its thin collider the hero touches it only once it is
        // stepping past the edge, never while it runs along the lane
        var x0 = outward < 0 ? edge - SideRailOut - RailDepth : edge + SideRailOut;
        var x1 = outward < 0 ? edge - SideRailOut : edge + SideRailOut + RailDepth;
        var last = Math.Min(p.Z1, until);
        double? open = null;
        for (var z = p.Z0; ; z += Probe)
        {
            var end = z > last;
            if (!end && !OnGround(pieces, outside, z))
            {
                open ??= z;
                continue;
            }

            if (open is { } z0)
            {
                var z1 = Math.Min(z, last);
                var count = (int)Math.Ceiling((z1 - z0) / SideRailLength);
                var length = (z1 - z0) / count;
                var tx = (p.X0 + p.X1) / 2;
                for (var i = 0; i < count; i++)
                {
                    var a = z0 + (i * length);
                    var tz = Math.Min(a + length + ahead, p.Z1 - 0.5);
                    rails.Add(new Rail(a + (length / 2), x0, x1, p.Top, length, tx, GroundTop(pieces, tx, tz), tz, Side: true));
                }

                open = null;
            }

            if (end)
            {
                return;
            }
        }
    }

    /// <summary>The ground pieces of a level template's track, read back from the boxes' colliders.</summary>
    public static List<Piece> Read(JsonObject template)
    {
        var pieces = new List<Piece>();
        foreach (var child in template["children"]!.AsArray())
        {
            if ((string?)child!["name"] != "Track")
            {
                continue;
            }

            foreach (var piece in child["children"]!.AsArray())
            {
                foreach (var c in piece!["components"]?.AsArray() ?? [])
                {
                    if ((string?)c!["type"] != "BoxCollider")
                    {
                        continue;
                    }

                    var p = piece["transform"]!["position"]!.AsArray();
                    var size = c["Size"]!.AsArray();
                    double x = (double)p[0]!, y = (double)p[1]!, z = (double)p[2]!;
                    double w = (double)size[0]!, h = (double)size[1]!, d = (double)size[2]!;
                    pieces.Add(new Piece(x - (w / 2), x + (w / 2), z - (d / 2), z + (d / 2), y + (h / 2)));
                }
            }
        }

        return pieces;
    }

    /// <summary>Whether there is ground at (x, z).</summary>
    public static bool OnGround(IReadOnlyList<Piece> pieces, double x, double z)
    {
        foreach (var p in pieces)
        {
            if (p.X0 <= x && x <= p.X1 && p.Z0 <= z && z <= p.Z1)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The surface's height at (x, z): the highest piece there, 0 off the track.</summary>
    public static double GroundTop(IReadOnlyList<Piece> pieces, double x, double z)
    {
        double? top = null;
        foreach (var p in pieces)
        {
            if (p.X0 <= x && x <= p.X1 && p.Z0 <= z && z <= p.Z1 && (top is null || p.Top > top))
            {
                top = p.Top;
            }
        }

        return top ?? 0.0;
    }
}
