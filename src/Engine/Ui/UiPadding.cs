namespace Engine;

/// <summary>Margins inside a rectangle, in reference units.</summary>
public struct UiPadding
{
    public float Left;
    public float Right;
    public float Top;
    public float Bottom;

    public UiPadding(float left, float right, float top, float bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    /// <summary>The same margin on all four sides.</summary>
    public static UiPadding All(float margin) => new(margin, margin, margin, margin);
}
