using System.Numerics;

namespace Engine;

/// <summary>
/// The rectangle of a screen-UI element, laid out inside its parent's rectangle. Units are
/// reference units of the canvas (750 × 1334 by default), x right and y up as on a canvas.
/// <see cref="AnchorMin"/>/<see cref="AnchorMax"/> are fractions of the parent's rectangle (equal
/// for a fixed-size element, apart for a stretched one); <see cref="SizeDelta"/> is the size
/// added to the anchored area (the size itself when the anchors meet); the anchored position is
/// the transform's local X and Y (so position tweens move UI) and places the pivot relative to
/// the anchors' reference point; the local scale scales the element and its children about the
/// pivot. Rotation does not affect layout or hit tests.
/// </summary>
public sealed class UiRect : Component
{
    [SerializeField("AnchorMin")]
    private Vector2 anchorMin = new(0.5f, 0.5f);

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set
        {
            if (anchorMin != value)
            {
                anchorMin = value;
                MarkLayoutChanged();
            }
        }
    }

    [SerializeField("AnchorMax")]
    private Vector2 anchorMax = new(0.5f, 0.5f);

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set
        {
            if (anchorMax != value)
            {
                anchorMax = value;
                MarkLayoutChanged();
            }
        }
    }

    [SerializeField("Pivot")]
    private Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle that the anchored position places, as fractions of its size.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            if (pivot != value)
            {
                pivot = value;
                MarkLayoutChanged();
            }
        }
    }

    [SerializeField("SizeDelta")]
    private Vector2 sizeDelta = new(100f, 100f);

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            if (sizeDelta != value)
            {
                sizeDelta = value;
                MarkLayoutChanged();
            }
        }
    }

    /// <summary>The pivot's offset from the anchors' reference point: the transform's local X and Y.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }

        set
        {
            var p = Transform.LocalPosition;
            if (p.X != value.X || p.Y != value.Y)
            {
                Transform.LocalPosition = new Vector3(value.X, value.Y, p.Z);
            }
        }
    }

    /// <summary>The rectangle in its own units, relative to the pivot (like the parent sees it before scaling).</summary>
    public UiBounds Rect
    {
        get
        {
            UiLayout.Resolve(Transform, out _, out var min, out var max);
            return UiBounds.FromCorners(min, max);
        }
    }

    /// <summary>Width and height in own units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>The canvas this element is laid out on, if any.</summary>
    public UiCanvas? Canvas => GetComponentInParent<UiCanvas>();

    /// <summary>The rectangle in canvas units (origin at the canvas's bottom-left corner, y up), scales applied.</summary>
    public UiBounds GetCanvasRect()
    {
        UiLayout.Resolve(Transform, out var frame, out var min, out var max);
        return frame.ToCanvas(min, max);
    }

    /// <summary>The rectangle in screen pixels (origin top-left, y down); Y is the top edge.</summary>
    public UiBounds GetScreenRect()
    {
        var canvas = UiLayout.Resolve(Transform, out var frame, out var min, out var max);
        var r = frame.ToCanvas(min, max);
        return canvas is null ? r : canvas.CanvasToScreen(r);
    }

    /// <summary>A screen point (pixels, y down) in this element's own units relative to its pivot (y up).</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        var canvas = UiLayout.Resolve(Transform, out var frame, out _, out _);
        var c = canvas is null ? screenPoint : canvas.ScreenToCanvas(screenPoint);
        return frame.ToLocal(c);
    }

    /// <summary>A point in own units (relative to the pivot) in screen pixels.</summary>
    public Vector2 LocalToScreen(Vector2 localPoint)
    {
        var canvas = UiLayout.Resolve(Transform, out var frame, out _, out _);
        var c = frame.ToCanvas(localPoint);
        return canvas is null ? c : canvas.CanvasToScreen(c);
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) => GetScreenRect().Contains(screenPoint);

    /// <summary>Sets the size delta so that the rectangle has this size under its current anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = ParentSize();
        SizeDelta = size - (parentSize * (AnchorMax - AnchorMin));
    }

    public void SetWidth(float width) => SetSize(new Vector2(width, Size.Y));

    public void SetHeight(float height) => SetSize(new Vector2(Size.X, height));

    /// <summary>Anchors to the parent's corners with no margin: the element covers its parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Moves the element by a distance given in canvas units, whatever the scales above it.</summary>
    public void MoveByCanvasDelta(Vector2 canvasDelta)
    {
        if (canvasDelta == Vector2.Zero)
        {
            return;
        }

        var parentFrame = UiFrame.Identity;
        if (Transform.Parent is not null)
        {
            UiLayout.Resolve(Transform.Parent, out parentFrame, out _, out _);
        }

        AnchoredPosition += parentFrame.DeltaToLocal(canvasDelta);
    }

    private Vector2 ParentSize()
    {
        if (Transform.Parent is null)
        {
            return Vector2.Zero;
        }

        UiLayout.Resolve(Transform.Parent, out _, out var min, out var max);
        return max - min;
    }
}
