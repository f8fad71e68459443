using System.Numerics;

namespace Engine;

/// <summary>
/// A centripetal Catmull-Rom curve from a start point through given points, sampled once into an
/// arc-length table so that a fraction of the way is a fraction of the distance (even speed).
/// Built when the tween starts; evaluating allocates nothing.
/// </summary>
internal sealed class TweenPath
{
    private const int SamplesPerSegment = 16;
    private const float SamePointSq = 1e-10f;

    // Kept for the next path once the tween is over (see TweenSystem): the arrays are reused
    // when long enough, so a path tween started every few seconds makes no garbage.
    private Vector3[] given = [];
    private int givenCount;
    private Vector3[] knots = [];
    private float[] table = [];
    private int tableCount;
    private int knotCount;

    public TweenPath(IReadOnlyList<Vector3> points) => Set(points);

    /// <summary>Takes new points (copied), for a path used again; <see cref="Begin"/> lays the curve.</summary>
    public void Set(IReadOnlyList<Vector3> points)
    {
        givenCount = points.Count;
        if (given.Length < givenCount)
        {
            given = new Vector3[givenCount];
        }

        for (var i = 0; i < givenCount; i++)
        {
            given[i] = points[i];
        }

        knotCount = 0;
        tableCount = 0;
    }

    public Vector3 Start => knotCount == 0 ? Vector3.Zero : knots[0];

    public Vector3 End => knotCount == 0 ? (givenCount > 0 ? given[givenCount - 1] : Vector3.Zero) : knots[knotCount - 1];

    public float Length => tableCount == 0 ? 0f : table[tableCount - 1];

    /// <summary>Lays the curve from <paramref name="start"/> through the given points; repeated points are dropped.</summary>
    public void Begin(Vector3 start)
    {
        if (knots.Length < givenCount + 1)
        {
            knots = new Vector3[givenCount + 1];
        }

        knotCount = 0;
        Add(start);
        for (var i = 0; i < givenCount; i++)
        {
            Add(given[i]);
        }

        var segments = knotCount - 1;
        tableCount = (Math.Max(segments, 0) * SamplesPerSegment) + 1;
        if (table.Length < tableCount)
        {
            table = new float[tableCount];
        }

        table[0] = 0f;
        var previous = Start;
        var k = 1;
        for (var s = 0; s < segments; s++)
        {
            for (var j = 1; j <= SamplesPerSegment; j++)
            {
                var p = Segment(s, (float)j / SamplesPerSegment);
                table[k] = table[k - 1] + Vector3.Distance(previous, p);
                previous = p;
                k++;
            }
        }
    }

    /// <summary>The point at a fraction of the whole length; fractions outside [0, 1] give the ends.</summary>
    public Vector3 Evaluate(float fraction)
    {
        if (knotCount <= 1)
        {
            return Start;
        }

        if (fraction <= 0f)
        {
            return knots[0];
        }

        if (fraction >= 1f)
        {
            return knots[knotCount - 1];
        }

        var target = fraction * Length;
        // the last sample whose distance is at most the target
        int lo = 0, hi = tableCount - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (table[mid] <= target)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var span = table[hi] - table[lo];
        var within = span > 1e-12f ? (target - table[lo]) / span : 0f;
        var param = (lo + within) / SamplesPerSegment;
        var segment = Math.Min((int)param, knotCount - 2);
        return Segment(segment, param - segment);
    }

    private void Add(Vector3 p)
    {
        if (knotCount > 0 && Vector3.DistanceSquared(knots[knotCount - 1], p) < SamePointSq)
        {
            return;
        }

        knots[knotCount++] = p;
    }

    private Vector3 Segment(int s, float u)
    {
        var p1 = knots[s];
        var p2 = knots[s + 1];
        // the ends continue straight on, mirrored about the end point
        var p0 = s > 0 ? knots[s - 1] : p1 + (p1 - p2);
        var p3 = s + 2 < knotCount ? knots[s + 2] : p2 + (p2 - p1);

        const float t0 = 0f;
        var t1 = t0 + Knot(p0, p1);
        var t2 = t1 + Knot(p1, p2);
        var t3 = t2 + Knot(p2, p3);
        var t = t1 + ((t2 - t1) * u);

        var a1 = Mix(p0, p1, t0, t1, t);
        var a2 = Mix(p1, p2, t1, t2, t);
        var a3 = Mix(p2, p3, t2, t3, t);
        var b1 = Mix(a1, a2, t0, t2, t);
        var b2 = Mix(a2, a3, t1, t3, t);
        return Mix(b1, b2, t1, t2, t);
    }

    // Centripetal parametrisation: the knot interval is the square root of the chord length.
    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);

    private static Vector3 Mix(Vector3 a, Vector3 b, float ta, float tb, float t) =>
        (a * ((tb - t) / (tb - ta))) + (b * ((t - ta) / (tb - ta)));
}
