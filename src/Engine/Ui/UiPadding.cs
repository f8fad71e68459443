/*
 * Four side margins held as a plain value, where both operators and the object overload defer to
 * the typed Equals and the hash combines the same four fields.
 */
namespace Engine;

/// <summary>Margins inside a rectangle, in reference units.</summary>
public struct UiPadding : IEquatable<UiPadding>
{
    public float Left;
    public float Right;
    public float Top;
    public float Bottom;

    /// <summary>
    /// Both horizontal sides come first, so (1, 2, 3, 4) gives Right 2 and Top 3; negative values
    /// are stored as given.
    /// </summary>
    public UiPadding(float left, float right, float top, float bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    /// <summary>The same margin on all four sides.</summary>
    public static UiPadding All(float margin) => new(margin, margin, margin, margin);

    public static bool operator ==(UiPadding a, UiPadding b) => a.Equals(b);

    public static bool operator !=(UiPadding a, UiPadding b) => !a.Equals(b);

    /// <summary>
    /// Compares exactly, without tolerance; a NaN side makes a padding unequal even to itself.
    /// </summary>
    public readonly bool Equals(UiPadding other) =>
        Left == other.Left && Right == other.Right && Top == other.Top && Bottom == other.Bottom;

    public override readonly bool Equals(object? obj) => obj is UiPadding other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Left, Right, Top, Bottom);
}
