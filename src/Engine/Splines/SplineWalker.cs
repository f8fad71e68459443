using System.Numerics;

namespace Engine;

/// <summary>
/// A cursor along a <see cref="Spline"/> for laying items out in order: each call to
/// <see cref="MoveTo"/> steps forward from where the last one ended, so k calls with distances
/// that never decrease cost O(n + k) together instead of k searches. A smaller distance than the
/// last one, or an edit of the spline in between, costs one binary search and is still answered
/// correctly. A plain struct: making and using one allocates nothing.
/// </summary>
public struct SplineWalker
{
    private readonly Spline? spline;
    private int cursor;
    private int version;

    internal SplineWalker(Spline spline)
    {
        this.spline = spline;
        version = spline.Version;
    }

    /// <summary>
    /// The world position at a distance from the spline's front, with the same answers as
    /// <see cref="Spline.GetPositionAtDistance"/> (the ends past either end).
    /// </summary>
    /// <exception cref="InvalidOperationException">The walker was not made by <see cref="Spline.GetWalker"/>.</exception>
    public Vector3 MoveTo(float distance)
    {
        if (spline is null)
        {
            throw new InvalidOperationException("This walker belongs to no spline: get one from Spline.GetWalker().");
        }

        var position = spline.Walk(ref cursor, version, distance);
        version = spline.Version;
        return position;
    }
}
