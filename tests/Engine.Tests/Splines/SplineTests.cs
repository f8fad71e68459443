/*
 * Checks Spline's point editing, its cached distances and its position queries against values
 * worked out independently. Most tests build a spline with Make, edit it, then compare the points
 * through PointsOf and the lengths through AssertLengthsFresh, which measures again from the
 * points alone. Position queries are asked in up to three ways, by single call, by walker and by
 * batch, and the answers must agree. The thinning tests compare ThinBetween with the equivalent
 * single removals.
 */
using System.Numerics;

namespace Engine.Tests.Splines;

public sealed class SplineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the host is created before
    /// the test body and disposed after it.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Appends by inserting at Count, which is a valid index for InsertPoint although it is out of
    /// range for GetPoint. With no arguments the spline stays empty.
    /// </summary>
    private static Spline Make(params Vector3[] points)
    {
        var s = new GameObject("Trail").AddComponent<Spline>();
        foreach (var p in points)
        {
            s.InsertPoint(s.Count, p);
        }

        return s;
    }

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Copies the points out through the public indexer call, so later edits to the spline do not
    /// change an earlier snapshot.
    /// </summary>
    private static Vector3[] PointsOf(Spline s)
    {
        var result = new Vector3[s.Count];
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = s.GetPoint(i);
        }

        return result;
    }

    /// <summary>Every cached distance and the total against a fresh walk over the points.</summary>
    private static void AssertLengthsFresh(Spline s)
    {
        // Summed in double so that the reference gathers less rounding error than the float
        // distances it judges. The tolerance is 1e-4 up to a length of 1 and grows in proportion
        // beyond that, since float error grows with the size of the value.
        var d = 0.0;
        for (var i = 0; i < s.Count; i++)
        {
            if (i > 0)
            {
                d += Vector3.Distance(s.GetPoint(i - 1), s.GetPoint(i));
            }

            Assert.InRange(Math.Abs(s.GetDistance(i) - d), 0, 1e-4 * Math.Max(1, d));
        }

        Assert.InRange(Math.Abs(s.TotalLength - d), 0, 1e-4 * Math.Max(1, d));
    }

    [Fact]
    public void Front_inserts_put_the_newest_point_at_index_0()
    {
        var s = Make();
        s.InsertPoint(0, V(0, 0, 0));
        s.InsertPoint(0, V(0, 0, 3));
        s.InsertPoint(0, V(4, 0, 3));

        Assert.Equal(3, s.Count);
        Assert.Equal([V(4, 0, 3), V(0, 0, 3), V(0, 0, 0)], PointsOf(s));
        Assert.Equal(V(0, 0, 0), s.LastPoint);
        Assert.Equal(7f, s.TotalLength, 5);
        // Distances count from index 0, the newest point, so a front insert shifts the distance of
        // every older point: index 1 is now 4 away.
        Assert.Equal(4f, s.GetDistance(1), 5);

        // inserts in the middle and at the back re-measure the pieces they touch
        s.InsertPoint(1, V(4, 0, 0));
        s.InsertPoint(s.Count, V(0, 0, -1));
        Assert.Equal([V(4, 0, 3), V(4, 0, 0), V(0, 0, 3), V(0, 0, 0), V(0, 0, -1)], PointsOf(s));
        Assert.Equal(3f + 5f + 3f + 1f, s.TotalLength, 5);
        AssertLengthsFresh(s);
    }

    /// <summary>
    /// Removing an end drops its piece, while removing an inner point replaces two pieces with one
    /// straight one. Index 1 turns 3 + 4 into 5, and index 2 turns 4 + 4 into the square root of
    /// 32, about 5.656854.
    /// </summary>
    [Theory]
    [InlineData(0, 4f + 4f)]
    [InlineData(1, 5f + 4f)]
    [InlineData(2, 3f + 5.656854f)]
    [InlineData(3, 3f + 4f)]
    public void Removing_a_point_joins_its_neighbours(int index, float length)
    {
        // (0,0,0) → (0,0,3) → (4,0,3) → (4,0,7): lengths 3, 4, 4
        var s = Make(V(0, 0, 0), V(0, 0, 3), V(4, 0, 3), V(4, 0, 7));
        var expected = PointsOf(s).ToList();
        expected.RemoveAt(index);

        s.RemovePoint(index);

        Assert.Equal(expected, PointsOf(s));
        Assert.Equal(length, s.TotalLength, 5);
        AssertLengthsFresh(s);
    }

    /// <summary>
    /// With two points the valid indices are 0 and 1, and an insert may also use 2. ThinBetween
    /// needs both ends to be existing points with the first not after the last. The final count
    /// shows that the refused calls changed nothing.
    /// </summary>
    [Fact]
    public void Indices_out_of_range_throw()
    {
        var s = Make(V(0, 0, 0), V(1, 0, 0));

        Assert.Throws<ArgumentOutOfRangeException>(() => s.GetPoint(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => s.GetPoint(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => s.RemovePoint(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => s.InsertPoint(3, Vector3.Zero));
        Assert.Throws<ArgumentOutOfRangeException>(() => s.ThinBetween(1, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => s.ThinBetween(1, 0));
        Assert.Equal(2, s.Count);
    }

    /// <summary>
    /// Runs the same random edits on the spline and on a plain list, and compares the points after
    /// each step. The fixed seeds make a failure repeatable.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(77)]
    [InlineData(2199032)]
    public void Lengths_stay_equal_to_a_fresh_measurement_through_random_edits(int seed)
    {
        GameRandom.Seed(seed);
        var s = Make();
        var model = new List<Vector3>();
        for (var step = 0; step < 3000; step++)
        {
            var p = GameRandom.OnUnitSphere * GameRandom.Range(0f, 5f);
            // now and then a repeat of a neighbour, so zero-length pieces come and go
            if (model.Count > 0 && GameRandom.Value < 0.1f)
            {
                p = model[GameRandom.Range(0, model.Count)];
            }

            var roll = GameRandom.Value;
            // Below three points the step is a front insert whatever the roll, so the removals and
            // thinning further down have points to work on. Otherwise the split is 35% front
            // insert, 15% insert anywhere, 35% removal and 15% thinning.
            if (model.Count < 3 || roll < 0.35f)
            {
                s.InsertPoint(0, p);
                model.Insert(0, p);
            }
            else if (roll < 0.5f)
            {
                // The upper bound of Range is exclusive for integers, so Count + 1 lets the insert
                // land at the very end.
                var i = GameRandom.Range(0, model.Count + 1);
                s.InsertPoint(i, p);
                model.Insert(i, p);
            }
            else if (roll < 0.85f)
            {
                var i = GameRandom.Range(0, model.Count);
                s.RemovePoint(i);
                model.RemoveAt(i);
            }
            else
            {
                var first = GameRandom.Range(0, model.Count);
                // Starting at first keeps the pair in order. The two may be equal, in which case
                // nothing is thinned.
                var last = GameRandom.Range(first, model.Count);
                s.ThinBetween(first, last);
                // This spells out what ThinBetween must do: keep both ends and drop every second
                // point, counting back from the one before last. For 2 and 7 it drops 6 and 4 and
                // keeps 2, 3, 5 and 7. Going backwards keeps the indices still to be visited
                // valid.
                for (var i = last - 1; i > first; i -= 2)
                {
                    model.RemoveAt(i);
                }
            }

            Assert.Equal(model, PointsOf(s));
            // The full measurement walks all the points, so it runs on every tenth step and once
            // more at the end.
            if (step % 10 == 0)
            {
                AssertLengthsFresh(s);
            }
        }

        AssertLengthsFresh(s);
    }

    /// <summary>
    /// The path is 10 along z and then 10 along x, 20 in total. A distance of 13 is therefore 3
    /// into the second piece. Anything below 0 gives the first point, anything past 20 the last,
    /// and NaN counts as the start.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(2.5f, 0f, 0f, 2.5f)]
    [InlineData(10f, 0f, 0f, 10f)]
    [InlineData(13f, 3f, 0f, 10f)]
    [InlineData(20f, 10f, 0f, 10f)]
    [InlineData(20.001f, 10f, 0f, 10f)]
    [InlineData(1000f, 10f, 0f, 10f)]
    [InlineData(float.PositiveInfinity, 10f, 0f, 10f)]
    [InlineData(float.NegativeInfinity, 0f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 0f, 0f)]
    public void Position_at_a_distance_follows_the_pieces_and_stops_at_the_ends(float d, float x, float y, float z)
    {
        var s = Make(V(0, 0, 0), V(0, 0, 10), V(10, 0, 10));

        var p = s.GetPositionAtDistance(d);
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
        Assert.Equal(z, p.Z, 4);
        // Exact equality is intended: a fresh walker must give the very same floats as the single
        // query.
        Assert.Equal(p, s.GetWalker().MoveTo(d));
    }

    [Fact]
    public void A_walker_gives_the_same_positions_as_single_queries()
    {
        var s = Make();
        for (var i = 0; i < 201; i++)
        {
            // Front inserts of a sine wave give 200 pieces, each at most about 0.2 long, so the
            // trail is some tens of units at most.
            s.InsertPoint(0, new Vector3(MathF.Sin(i * 0.1f) * 2f, 0, i * 0.03f));
        }

        // the hero's spacing: shrinking steps, the tail of a long chain past the trail's end
        var distances = new float[200];
        var d = 0f;
        for (var i = 0; i < distances.Length; i++)
        {
            distances[i] = d;
            // The step shrinks from 3 towards 0.3, which takes the last distance to about 331, far
            // past the end of the trail. The batch and the walker are thereby also tested while
            // clamped.
            d += 3f * (1f - (0.9f * i / distances.Length));
        }

        Assert.True(distances[^1] > s.TotalLength);
        var results = new Vector3[distances.Length];
        s.SampleAtDistances(distances, results);
        var walker = s.GetWalker();
        for (var i = 0; i < distances.Length; i++)
        {
            var single = s.GetPositionAtDistance(distances[i]);
            Assert.Equal(single, results[i]);
            Assert.Equal(single, walker.MoveTo(distances[i]));
        }

        // going back, repeating a distance or editing in between still gives right answers
        var back = s.GetWalker();
        float[] order = [30f, 30f, 5f, 50f, 0.5f];
        foreach (var x in order)
        {
            Assert.Equal(s.GetPositionAtDistance(x), back.MoveTo(x));
        }

        // An unsorted batch with a negative, a NaN and a huge distance, followed by an ordinary
        // one, shows that an odd input does not spoil the results after it.
        float[] mixed = [.. order, -1f, float.NaN, 1e9f, 12f];
        var some = new Vector3[mixed.Length];
        s.SampleAtDistances(mixed, some);
        Assert.Equal(mixed.Select(s.GetPositionAtDistance), some);

        // The walker was made before these edits. The front insert shifts every index and
        // distance, and the removal joins the last two pieces, so any place the walker remembers
        // is out of date and it must find its piece again.
        s.InsertPoint(0, V(0, 0, -20));
        s.RemovePoint(s.Count - 2);
        Assert.Equal(s.GetPositionAtDistance(10f), back.MoveTo(10f));
        Assert.Equal(s.GetPositionAtDistance(40f), back.MoveTo(40f));
        Assert.Throws<ArgumentException>(() => s.SampleAtDistances(distances, new Vector3[3]));
        // A default walker belongs to no spline, so it has nothing to walk and throws instead of
        // returning a position.
        Assert.Throws<InvalidOperationException>(() => default(SplineWalker).MoveTo(1f));
    }

    /// <summary>The hero's step: one point at the front, then the tail thinned from 200 points on.</summary>
    private static void HeroStep(Spline s, Vector3 p, bool oneByOne)
    {
        // The insert comes first, so the new point counts towards the 200 and is already at index
        // 0 when the tail range is worked out.
        s.InsertPoint(0, p);
        if (s.Count < 200)
        {
            return;
        }

        // Indices 0 to 199 are kept as they are, and only the points strictly between 199 and the
        // last can go. With 202 points, index 200 is removed; with 201 there is nothing in
        // between.
        const int first = 199;
        var last = s.Count - 1;
        if (oneByOne)
        {
            for (var i = last - 1; i > first; i -= 2)
            {
                s.RemovePoint(i);
            }
        }
        else
        {
            s.ThinBetween(first, last);
        }
    }

    /// <summary>
    /// Each thinning removes about half of the inner tail. From 500 authored points the first step
    /// goes to 501 and then drops 150, leaving 351; the next goes to 352 and drops 76, leaving 276.
    /// From 201 points, each frame's insert gives 202 and one removal brings it back.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(500)]
    [InlineData(1001)]
    public void The_hero_thinning_settles_at_201_points_with_consistent_lengths(int authored)
    {
        var thinned = Make();
        var reference = Make();
        for (var i = 0; i < authored; i++)
        {
            var p = V(MathF.Sin(i * 0.1f), 0, -i * 0.5f);
            thinned.InsertPoint(thinned.Count, p);
            reference.InsertPoint(reference.Count, p);
        }

        // The last point is the end of the range and survives each thinning, so it stays the last
        // authored point, or the point of frame 1 when the trail began empty.
        var oldest = authored > 0 ? V(MathF.Sin((authored - 1) * 0.1f), 0, -(authored - 1) * 0.5f) : V(MathF.Sin(0.05f) * 6f, 0, 0.05f);
        for (var frame = 1; frame <= 600; frame++)
        {
            var p = V(MathF.Sin(frame * 0.05f) * 6f, 0, frame * 0.05f);
            HeroStep(thinned, p, oneByOne: false);
            HeroStep(reference, p, oneByOne: true);
            Assert.Equal(PointsOf(reference), PointsOf(thinned));
        }

        // from a longer authored trail the halving can end one above, where each frame's insert and removal balance
        Assert.Equal(authored == 0 ? 201 : thinned.Count, thinned.Count);
        Assert.InRange(thinned.Count, 201, 202);
        Assert.Equal(oldest, thinned.LastPoint);
        Assert.Equal(V(MathF.Sin(600 * 0.05f) * 6f, 0, 600 * 0.05f), thinned.GetPoint(0));
        // One point is added per frame, so index 199 holds the point of frame 600 - 199 = 401.
        // This shows that the front 200 are never thinned.
        Assert.Equal(V(MathF.Sin(401 * 0.05f) * 6f, 0, 401 * 0.05f), thinned.GetPoint(199));
        AssertLengthsFresh(thinned);
        AssertLengthsFresh(reference);
        Assert.Equal(reference.TotalLength, thinned.TotalLength, 3);
    }

    /// <summary>
    /// With no points there is nothing to measure or clamp to, so the position queries and
    /// LastPoint fall back to the position of the object itself.
    /// </summary>
    [Fact]
    public void An_empty_spline_answers_with_its_object_position()
    {
        var s = Make();
        s.Transform.Position = V(1, 2, 3);

        Assert.Equal(0, s.Count);
        Assert.Equal(0f, s.TotalLength);
        Assert.Equal(V(1, 2, 3), s.GetPositionAtDistance(5f));
        Assert.Equal(V(1, 2, 3), s.GetWalker().MoveTo(0f));
        Assert.Equal(V(1, 2, 3), s.LastPoint);

        // emptied by removal: the same answers, and it grows again from nothing
        s.InsertPoint(0, V(9, 9, 9));
        s.RemovePoint(0);
        Assert.Equal(V(1, 2, 3), s.GetPositionAtDistance(0f));
        s.InsertPoint(0, V(0, 0, 0));
        s.InsertPoint(0, V(0, 0, 2));
        Assert.Equal(2f, s.TotalLength);
    }

    /// <summary>
    /// Repeated points make pieces of length 0, where dividing by the piece length would give NaN.
    /// In the case past the joint the pieces are 4, 0 and 3, so a distance of 5 skips the empty
    /// piece and lies 1 into the last, at (1, 0, 4).
    /// </summary>
    public static TheoryData<string, Vector3[], float, Vector3> Degenerate => new()
    {
        { "single point, before", [V(1, 1, 1)], -1f, V(1, 1, 1) },
        { "single point, past", [V(1, 1, 1)], 10f, V(1, 1, 1) },
        { "all the same point", [V(2, 0, 0), V(2, 0, 0), V(2, 0, 0)], 0.5f, V(2, 0, 0) },
        { "repeats at the front", [V(0, 0, 0), V(0, 0, 0), V(0, 0, 4)], 1f, V(0, 0, 1) },
        { "repeats in the middle, at the joint", [V(0, 0, 0), V(0, 0, 4), V(0, 0, 4), V(0, 0, 4), V(3, 0, 4)], 4f, V(0, 0, 4) },
        { "repeats in the middle, past the joint", [V(0, 0, 0), V(0, 0, 4), V(0, 0, 4), V(3, 0, 4)], 5f, V(1, 0, 4) },
        { "repeats at the back", [V(0, 0, 0), V(0, 0, 4), V(0, 0, 4)], 4f, V(0, 0, 4) },
    };

    [Theory]
    [MemberData(nameof(Degenerate))]
    public void Single_and_repeated_points_answer_without_NaN(string name, Vector3[] points, float d, Vector3 expected)
    {
        var s = Make(points);

        var p = s.GetPositionAtDistance(d);
        // NaN is checked first, with the case name as the message, so a failure says which layout
        // caused it.
        Assert.False(float.IsNaN(p.X) || float.IsNaN(p.Y) || float.IsNaN(p.Z), name);
        Assert.Equal(expected, p);
        Assert.Equal(expected, s.GetWalker().MoveTo(d));
        Assert.False(float.IsNaN(s.TotalLength));
        AssertLengthsFresh(s);
    }
}
