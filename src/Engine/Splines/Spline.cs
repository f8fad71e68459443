using System.Numerics;

namespace Engine;

/// <summary>
/// A path of control points in world space joined by straight pieces, measured by arc length from
/// the first point (index 0, the front). Built for a trail that grows at the front every frame and
/// is thinned near its tail: the points live in a ring buffer, so inserting or removing at either
/// end costs O(1) amortised and in the middle O(min(i, n − i)); every point carries its distance
/// along the path, so a distance query is a binary search (O(log n)) and laying out k items in
/// order of increasing distance with a <see cref="SplineWalker"/> costs O(n + k).
/// <para>
/// <see cref="Points"/> holds the authored control points, in the local space of this object. They
/// are turned into world positions the first time the spline is used (any member below), so the
/// object may still be placed after it wakes (a pool resets a copy's position after instantiating
/// it). From then on the live points are the spline's own and <see cref="Points"/> is not read or
/// written again; a copy made with Instantiate starts again from the authored points.
/// </para>
/// <para>
/// Pieces are straight everywhere, also between sparse authored points, so a position at a distance
/// always lies on the polyline whose length <see cref="TotalLength"/> reports. Points that coincide
/// give zero-length pieces, which queries step over. An empty spline has length 0 and answers every
/// position query with its object's world position.
/// </para>
/// </summary>
public sealed class Spline : Component
{
    /// <summary>Authored control points, local to this object, front first; read once, on first use.</summary>
    public Vector3[] Points = [];

    private const int MinCapacity = 16;

    // Ring buffer of the live points, logical index i at slot (head + i) & mask. Each node keeps a
    // coordinate along the path; only differences of coordinates mean anything (the distance of
    // point i from the front is coord[i] − coord[0]), which lets a front insert, a back insert and a
    // removal near either end touch O(1) coordinates. Doubles keep the running sums exact enough
    // that incremental lengths match a fresh measurement.
    private Node[] nodes = [];
    private int head;
    private int count;
    private bool built;

    /// <summary>Changes with every edit, so a walker knows when its cursor is stale.</summary>
    internal int Version { get; private set; }

    /// <summary>Number of control points.</summary>
    public int Count
    {
        get
        {
            EnsureBuilt();
            return count;
        }
    }

    /// <summary>Length of the path from the first to the last control point; 0 with fewer than two points.</summary>
    public float TotalLength
    {
        get
        {
            EnsureBuilt();
            return count < 2 ? 0f : (float)(CoordAt(count - 1) - CoordAt(0));
        }
    }

    /// <summary>The last control point (the tail); the object's world position when the spline is empty.</summary>
    public Vector3 LastPoint
    {
        get
        {
            EnsureBuilt();
            return count == 0 ? EmptyPosition : At(count - 1).Point;
        }
    }

    /// <summary>The control point at an index, in world space.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The index is not in [0, Count).</exception>
    public Vector3 GetPoint(int index)
    {
        EnsureBuilt();
        CheckIndex(index, count);
        return At(index).Point;
    }

    /// <summary>Distance along the path from the front to the control point at an index.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The index is not in [0, Count).</exception>
    public float GetDistance(int index)
    {
        EnsureBuilt();
        CheckIndex(index, count);
        return (float)(CoordAt(index) - CoordAt(0));
    }

    /// <summary>
    /// Inserts a control point, given in world space, before the point at <paramref name="index"/>
    /// (0 puts it at the front, <see cref="Count"/> at the back).
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The index is not in [0, Count].</exception>
    public void InsertPoint(int index, Vector3 worldPosition)
    {
        EnsureBuilt();
        CheckIndex(index, count + 1);
        Insert(index, worldPosition);
    }

    /// <summary>Removes the control point at an index.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The index is not in [0, Count).</exception>
    public void RemovePoint(int index)
    {
        EnsureBuilt();
        CheckIndex(index, count);
        if (count == 1)
        {
            head = 0;
            count = 0;
            Version++;
            return;
        }

        if (index == 0)
        {
            // the next point becomes the front; its coordinate stays, distances are relative to it
            head = (head + 1) & Mask;
            count--;
        }
        else if (index == count - 1)
        {
            count--;
        }
        else
        {
            // the two pieces meeting at the point become one: everything on one side moves by the change
            var before = At(index - 1);
            var after = At(index + 1);
            var delta = Vector3.Distance(before.Point, after.Point) - (after.Coord - before.Coord);
            if (index < count - 1 - index)
            {
                for (var i = index; i > 0; i--)
                {
                    var n = At(i - 1);
                    n.Coord -= delta;
                    Slot(i) = n;
                }

                head = (head + 1) & Mask;
            }
            else
            {
                for (var i = index; i < count - 1; i++)
                {
                    var n = At(i + 1);
                    n.Coord += delta;
                    Slot(i) = n;
                }
            }

            count--;
        }

        Version++;
    }

    /// <summary>
    /// Removes every second control point strictly between <paramref name="first"/> and
    /// <paramref name="last"/>, walking back from <paramref name="last"/> − 1: it removes last − 1,
    /// keeps last − 2, removes last − 3, and so on, stopping before <paramref name="first"/>. The
    /// points at <paramref name="first"/> and <paramref name="last"/> stay. One pass, O(Count − first),
    /// however many points go; the same result as removing those points one by one.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">Not 0 ≤ first ≤ last &lt; Count.</exception>
    public void ThinBetween(int first, int last)
    {
        EnsureBuilt();
        CheckIndex(last, count);
        if (first < 0 || first > last)
        {
            throw new ArgumentOutOfRangeException(nameof(first), first, $"Must lie in [0, {last}].");
        }

        if (last - first < 2)
        {
            return;
        }

        // points between keep the parity of last − 2, so a point at i stays when (last − i) is even
        var write = first + 1;
        for (var read = first + 1; read < count; read++)
        {
            if (read < last && ((last - read) & 1) == 1)
            {
                continue;
            }

            var n = At(read);
            var previous = At(write - 1);
            n.Coord = previous.Coord + Vector3.Distance(previous.Point, n.Point);
            Slot(write++) = n;
        }

        count = write;
        Version++;
    }

    /// <summary>
    /// The world position at a distance along the path from the front. A distance at or before 0
    /// (or NaN) gives the first point, one at or past <see cref="TotalLength"/> the last point;
    /// O(log n).
    /// </summary>
    public Vector3 GetPositionAtDistance(float distance)
    {
        EnsureBuilt();
        if (count == 0)
        {
            return EmptyPosition;
        }

        var origin = CoordAt(0);
        if (!(distance > 0f))
        {
            return At(0).Point;
        }

        var target = origin + distance;
        if (target >= CoordAt(count - 1))
        {
            return At(count - 1).Point;
        }

        return PointOnPiece(FindPiece(target), target);
    }

    /// <summary>A cursor for positions at distances that grow (or stay) from one call to the next.</summary>
    public SplineWalker GetWalker() => new(this);

    /// <summary>
    /// Fills <paramref name="results"/> with the positions at the given distances, the same as a
    /// walker's; with distances in increasing order this costs O(n + k) for k distances (any order
    /// still gives right answers).
    /// </summary>
    /// <exception cref="ArgumentException"><paramref name="results"/> is shorter than <paramref name="distances"/>.</exception>
    public void SampleAtDistances(ReadOnlySpan<float> distances, Span<Vector3> results)
    {
        if (results.Length < distances.Length)
        {
            throw new ArgumentException($"Room for {results.Length} results, {distances.Length} distances given.", nameof(results));
        }

        // A walker's steps in one loop, the ring's ends read once: the same answers, without a
        // call and its checks per distance (a chain of thousands of sections, every frame).
        EnsureBuilt();
        if (count == 0)
        {
            results[..distances.Length].Fill(EmptyPosition);
            return;
        }

        var ring = nodes;
        var mask = Mask;
        var front = ring[head & mask];
        var back = ring[(head + count - 1) & mask];
        var cursor = 0;
        for (var i = 0; i < distances.Length; i++)
        {
            var distance = distances[i];
            if (!(distance > 0f))
            {
                cursor = 0;
                results[i] = front.Point;
                continue;
            }

            var target = front.Coord + distance;
            if (target >= back.Coord)
            {
                results[i] = back.Point;
                continue;
            }

            // here front < target < back: the piece found starts before the last point
            if (ring[(head + cursor) & mask].Coord > target)
            {
                cursor = FindPiece(target);
            }
            else
            {
                while (ring[(head + cursor + 1) & mask].Coord <= target)
                {
                    cursor++;
                }
            }

            results[i] = PointOnPiece(cursor, target);
        }
    }

    /// <summary>
    /// Moves a walker's cursor (an index of a piece's start) to the piece holding the distance and
    /// gives the position there. Steps forward from the cursor when it is current and not past the
    /// distance; otherwise searches.
    /// </summary>
    internal Vector3 Walk(ref int cursor, int version, float distance)
    {
        EnsureBuilt();
        if (count == 0)
        {
            cursor = 0;
            return EmptyPosition;
        }

        if (!(distance > 0f))
        {
            cursor = 0;
            return At(0).Point;
        }

        var target = CoordAt(0) + distance;
        if (target >= CoordAt(count - 1))
        {
            return At(count - 1).Point;
        }

        if (version != Version || cursor < 0 || cursor >= count - 1 || CoordAt(cursor) > target)
        {
            cursor = FindPiece(target);
        }
        else
        {
            while (CoordAt(cursor + 1) <= target)
            {
                cursor++;
            }
        }

        return PointOnPiece(cursor, target);
    }

    private int Mask => nodes.Length - 1;

    private Vector3 EmptyPosition => Transform.Position;

    private ref Node Slot(int index) => ref nodes[(head + index) & Mask];

    private Node At(int index) => nodes[(head + index) & Mask];

    private double CoordAt(int index) => nodes[(head + index) & Mask].Coord;

    private static void CheckIndex(int index, int limit)
    {
        if ((uint)index >= (uint)limit)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Must lie in [0, {limit}).");
        }
    }

    /// <summary>The last point i with coord[i] ≤ target, given coord[0] ≤ target &lt; coord[count − 1].</summary>
    private int FindPiece(double target)
    {
        int lo = 0, hi = count - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (CoordAt(mid) <= target)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    // The piece from i to i + 1 has positive length here: coord[i] ≤ target < coord[i + 1].
    private Vector3 PointOnPiece(int i, double target)
    {
        var a = At(i);
        var b = At(i + 1);
        var t = (float)((target - a.Coord) / (b.Coord - a.Coord));
        return Vector3.Lerp(a.Point, b.Point, Math.Clamp(t, 0f, 1f));
    }

    private void Insert(int index, Vector3 point)
    {
        if (count == nodes.Length)
        {
            Grow();
        }

        if (count == 0)
        {
            head = 0;
            Slot(0) = new Node(point, 0d);
        }
        else if (index == 0)
        {
            var front = At(0);
            head = (head - 1) & Mask;
            Slot(0) = new Node(point, front.Coord - Vector3.Distance(point, front.Point));
        }
        else if (index == count)
        {
            var back = At(count - 1);
            Slot(count) = new Node(point, back.Coord + Vector3.Distance(back.Point, point));
        }
        else
        {
            // the piece from index − 1 to index is split in two: one side moves by the change
            var before = At(index - 1);
            var after = At(index);
            var toNew = Vector3.Distance(before.Point, point);
            var delta = toNew + Vector3.Distance(point, after.Point) - (after.Coord - before.Coord);
            if (index < count - index)
            {
                head = (head - 1) & Mask;
                for (var i = 0; i < index; i++)
                {
                    var n = At(i + 1);
                    n.Coord -= delta;
                    Slot(i) = n;
                }

                Slot(index) = new Node(point, before.Coord - delta + toNew);
            }
            else
            {
                for (var i = count; i > index; i--)
                {
                    var n = At(i - 1);
                    n.Coord += delta;
                    Slot(i) = n;
                }

                Slot(index) = new Node(point, before.Coord + toNew);
            }
        }

        count++;
        Version++;
    }

    private void Grow()
    {
        var bigger = new Node[Math.Max(MinCapacity, nodes.Length * 2)];
        // moving everything anyway: start the coordinates again from 0 so they never drift far
        var origin = count > 0 ? CoordAt(0) : 0d;
        for (var i = 0; i < count; i++)
        {
            var n = At(i);
            n.Coord -= origin;
            bigger[i] = n;
        }

        nodes = bigger;
        head = 0;
    }

    private void EnsureBuilt()
    {
        if (built)
        {
            return;
        }

        built = true;
        var authored = Points ?? [];
        if (authored.Length == 0)
        {
            return;
        }

        var capacity = MinCapacity;
        while (capacity < authored.Length)
        {
            capacity *= 2;
        }

        nodes = new Node[capacity];
        var toWorld = Transform.WorldMatrix;
        for (var i = 0; i < authored.Length; i++)
        {
            Insert(count, Vector3.Transform(authored[i], toWorld));
        }
    }

    private struct Node(Vector3 point, double coord)
    {
        public Vector3 Point = point;
        public double Coord = coord;
    }
}
