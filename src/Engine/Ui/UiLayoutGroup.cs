using System.Numerics;

namespace Engine;

/// <summary>
/// Stacks the active children that have a <see cref="UiRect"/> along one axis, in child order,
/// inside the padding, with a gap between them; applied in every layout pass. Children are
/// re-anchored to the group's top-left corner and keep their own size unless the group controls
/// it: on the cross axis a controlled size fills the available space, on the stacking axis the
/// space is shared equally. The block of children is placed by <see cref="ChildAlignment"/>.
/// The group does not size itself (a list that scrolls sets its content's length).
/// </summary>
public sealed class UiLayoutGroup : Component
{
    [SerializeField("Direction")]
    private UiLayoutDirection direction = UiLayoutDirection.Vertical;

    public UiLayoutDirection Direction
    {
        get => direction;
        set
        {
            if (direction != value)
            {
                direction = value;
                MarkLayoutChanged();
            }
        }
    }

    [SerializeField("Spacing")]
    private float spacing;

    public float Spacing
    {
        get => spacing;
        set
        {
            if (spacing != value)
            {
                spacing = value;
                MarkLayoutChanged();
            }
        }
    }

    [SerializeField("Padding")]
    private UiPadding padding;

    public UiPadding Padding
    {
        get => padding;
        set
        {
            if (padding != value)
            {
                padding = value;
                MarkLayoutChanged();
            }
        }
    }

    [SerializeField("ChildAlignment")]
    private UiAlignment childAlignment = UiAlignment.UpperLeft;

    public UiAlignment ChildAlignment
    {
        get => childAlignment;
        set
        {
            if (childAlignment != value)
            {
                childAlignment = value;
                MarkLayoutChanged();
            }
        }
    }

    [SerializeField("ControlChildWidth")]
    private bool controlChildWidth;

    public bool ControlChildWidth
    {
        get => controlChildWidth;
        set
        {
            if (controlChildWidth != value)
            {
                controlChildWidth = value;
                MarkLayoutChanged();
            }
        }
    }

    [SerializeField("ControlChildHeight")]
    private bool controlChildHeight;

    public bool ControlChildHeight
    {
        get => controlChildHeight;
        set
        {
            if (controlChildHeight != value)
            {
                controlChildHeight = value;
                MarkLayoutChanged();
            }
        }
    }

    /// <summary>The length the children and gaps take along the stacking axis, padding included, as of the last layout pass.</summary>
    public float ContentLength { get; private set; }

    internal void Arrange(Vector2 min, Vector2 max)
    {
        var t = Transform;
        var extent = max - min;
        var availW = extent.X - Padding.Left - Padding.Right;
        var availH = extent.Y - Padding.Top - Padding.Bottom;
        var vertical = Direction == UiLayoutDirection.Vertical;

        var count = 0;
        var total = 0f;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (LaidOut(t.GetChild(i)) is { } r)
            {
                var size = ChildSize(r, extent, availW, availH, 0);
                total += vertical ? size.Y : size.X;
                count++;
            }
        }

        if (count == 0)
        {
            ContentLength = vertical ? Padding.Top + Padding.Bottom : Padding.Left + Padding.Right;
            return;
        }

        var shared = ((vertical ? availH : availW) - (Spacing * (count - 1))) / count;
        if ((vertical && ControlChildHeight) || (!vertical && ControlChildWidth))
        {
            total = shared * count;
        }

        total += Spacing * (count - 1);
        ContentLength = total + (vertical ? Padding.Top + Padding.Bottom : Padding.Left + Padding.Right);

        var (hAlign, vAlign) = Split(ChildAlignment);
        var cursor = vertical ? (availH - total) * vAlign : (availW - total) * hAlign;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (LaidOut(t.GetChild(i)) is not { } r)
            {
                continue;
            }

            var size = ChildSize(r, extent, availW, availH, shared);
            float x, y;
            if (vertical)
            {
                x = (availW - size.X) * hAlign;
                y = cursor;
                cursor += size.Y + Spacing;
            }
            else
            {
                x = cursor;
                y = (availH - size.Y) * vAlign;
                cursor += size.X + Spacing;
            }

            // Offsets measured right and down from the padded top-left corner.
            r.AnchorMin = new Vector2(0f, 1f);
            r.AnchorMax = new Vector2(0f, 1f);
            r.SizeDelta = size;
            r.AnchoredPosition = new Vector2(Padding.Left + x + (size.X * r.Pivot.X), -(Padding.Top + y + (size.Y * (1f - r.Pivot.Y))));
        }
    }

    private static UiRect? LaidOut(Transform child) =>
        child.GameObject.ActiveSelf && child.GameObject.GetComponent<UiRect>() is { } r ? r : null;

    private Vector2 ChildSize(UiRect r, Vector2 parentExtent, float availW, float availH, float shared)
    {
        var size = (parentExtent * (r.AnchorMax - r.AnchorMin)) + r.SizeDelta;
        var vertical = Direction == UiLayoutDirection.Vertical;
        if (ControlChildWidth)
        {
            size.X = vertical ? availW : shared;
        }

        if (ControlChildHeight)
        {
            size.Y = vertical ? shared : availH;
        }

        return size;
    }

    private static (float H, float V) Split(UiAlignment a)
    {
        var i = (int)a;
        return ((i % 3) * 0.5f, (i / 3) * 0.5f);
    }
}
