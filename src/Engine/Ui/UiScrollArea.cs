using System.Numerics;

namespace Engine;

/// <summary>
/// A viewport (this object's rectangle) over a larger content rectangle that the pointer drags.
/// The content never leaves a gap at an edge: a content shorter than the viewport sits at its
/// top (vertical) or left (horizontal). Released with speed, the content glides on, slowing by
/// <see cref="DecelerationRate"/> per second, and stops at the edges. Drawing and hit tests of
/// the content are clipped to the viewport while <see cref="ClipContent"/> is on. Normalized
/// positions run 0 to 1: vertical 1 is the top, horizontal 0 the left. Time is unscaled, so
/// lists scroll during a paused game.
/// </summary>
public sealed class UiScrollArea : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The moving rectangle; the first child with a rectangle when not set.</summary>
    public UiRect? Content;

    public bool Horizontal;

    public bool Vertical = true;

    public bool Inertia = true;

    /// <summary>The fraction of its speed the content keeps after one second of gliding.</summary>
    public float DecelerationRate = 0.135f;

    [SerializeField("ClipContent")]
    private bool clipContent = true;

    public bool ClipContent
    {
        get => clipContent;
        set
        {
            if (clipContent != value)
            {
                clipContent = value;
                MarkLayoutChanged();
            }
        }
    }

    private readonly UiEvent<Vector2> onValueChanged = new();
    private Vector2 velocity;
    private bool dragging;
    private Vector2 dragStartPointer;
    private Vector2 dragStartContent;
    private Vector2 previousContent;
    private Vector2 lastNotified = new(float.NaN, float.NaN);

    /// <summary>Raised with the normalized position when the content moved.</summary>
    public UiEvent<Vector2> OnValueChanged => onValueChanged;

    /// <summary>Gliding speed in the content's local units per second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public bool IsDragging => dragging;

    /// <summary>The content actually used: <see cref="Content"/> or the first child with a rectangle.</summary>
    public UiRect? ContentRect
    {
        get
        {
            if (Content is not null && !Content.IsDestroyed)
            {
                return Content;
            }

            for (var i = 0; i < Transform.ChildCount; i++)
            {
                if (Transform.GetChild(i).GameObject.GetComponent<UiRect>() is { } r)
                {
                    return r;
                }
            }

            return null;
        }
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>Moves the content back inside the viewport's limits now.</summary>
    public void Clamp()
    {
        var content = ContentRect;
        if (content is null || !Bounds(content, out var view, out var c))
        {
            return;
        }

        var d = Correction(view, c);
        if (d != Vector2.Zero)
        {
            content.MoveByCanvasDelta(d);
            if (d.X != 0f)
            {
                velocity.X = 0f;
            }

            if (d.Y != 0f)
            {
                velocity.Y = 0f;
            }
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        var content = ContentRect;
        if (content is null || !IsActiveAndEnabled)
        {
            return;
        }

        dragging = true;
        velocity = Vector2.Zero;
        // From where the press went down, so the content stays under the finger past the threshold.
        dragStartPointer = PointerInCanvas(eventData.PressPosition);
        dragStartContent = content.AnchoredPosition;
        previousContent = dragStartContent;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var content = ContentRect;
        if (!dragging || content is null)
        {
            return;
        }

        var delta = PointerInCanvas(eventData.Position) - dragStartPointer;
        if (!Horizontal)
        {
            delta.X = 0f;
        }

        if (!Vertical)
        {
            delta.Y = 0f;
        }

        content.AnchoredPosition = dragStartContent;
        content.MoveByCanvasDelta(delta);
        Clamp();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        dragging = false;
        if (!Inertia)
        {
            velocity = Vector2.Zero;
        }
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    protected internal override void Update()
    {
        var content = ContentRect;
        if (content is null)
        {
            return;
        }

        var dt = Time.UnscaledDeltaTime;
        if (dragging)
        {
            if (Inertia && dt > 0f)
            {
                var now = content.AnchoredPosition;
                var frameVelocity = (now - previousContent) / dt;
                velocity = Vector2.Lerp(velocity, frameVelocity, MathF.Min(1f, dt * 10f));
                previousContent = now;
            }
        }
        else
        {
            if (velocity != Vector2.Zero && dt > 0f)
            {
                if (!Horizontal)
                {
                    velocity.X = 0f;
                }

                if (!Vertical)
                {
                    velocity.Y = 0f;
                }

                content.AnchoredPosition += velocity * dt;
                velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
                if (velocity.LengthSquared() < 1f)
                {
                    velocity = Vector2.Zero;
                }
            }

            Clamp();
        }

        var normalized = NormalizedPosition;
        if (normalized != lastNotified)
        {
            var first = float.IsNaN(lastNotified.X);
            lastNotified = normalized;
            if (!first)
            {
                onValueChanged.Invoke(normalized);
            }
        }
    }

    /// <summary>The viewport's and the content's rectangles in canvas units.</summary>
    internal bool Bounds(UiRect content, out UiBounds view, out UiBounds contentRect)
    {
        UiLayout.Resolve(Transform, out var vf, out var vMin, out var vMax);
        view = vf.ToCanvas(vMin, vMax);
        UiLayout.Resolve(content.Transform, out var cf, out var cMin, out var cMax);
        contentRect = cf.ToCanvas(cMin, cMax);
        return view.Width > 0f || view.Height > 0f;
    }

    private Vector2 Correction(UiBounds view, UiBounds c)
    {
        var d = Vector2.Zero;
        if (Horizontal)
        {
            if (c.Width <= view.Width || c.X > view.X)
            {
                d.X = view.X - c.X;
            }
            else if (c.XMax < view.XMax)
            {
                d.X = view.XMax - c.XMax;
            }
        }

        if (Vertical)
        {
            if (c.Height <= view.Height || c.YMax < view.YMax)
            {
                d.Y = view.YMax - c.YMax;
            }
            else if (c.Y > view.Y)
            {
                d.Y = view.Y - c.Y;
            }
        }

        return new Vector2(MathF.Abs(d.X) < 1e-4f ? 0f : d.X, MathF.Abs(d.Y) < 1e-4f ? 0f : d.Y);
    }

    private float GetNormalized(int axis)
    {
        var content = ContentRect;
        if (content is null || !Bounds(content, out var view, out var c))
        {
            return axis == 1 ? 1f : 0f;
        }

        var hidden = axis == 0 ? c.Width - view.Width : c.Height - view.Height;
        if (hidden <= 1e-4f)
        {
            return axis == 1 ? 1f : 0f;
        }

        var p = axis == 0 ? (view.X - c.X) / hidden : (view.Y - c.Y) / hidden;
        return Math.Clamp(p, 0f, 1f);
    }

    private void SetNormalized(int axis, float value)
    {
        var content = ContentRect;
        if (content is null || !Bounds(content, out var view, out var c) || float.IsNaN(value))
        {
            return;
        }

        value = Math.Clamp(value, 0f, 1f);
        velocity = Vector2.Zero;
        Vector2 d;
        if (axis == 0)
        {
            var hidden = c.Width - view.Width;
            d = new Vector2(hidden <= 0f ? view.X - c.X : view.X - (value * hidden) - c.X, 0f);
        }
        else
        {
            var hidden = c.Height - view.Height;
            d = new Vector2(0f, hidden <= 0f ? view.YMax - c.YMax : view.Y - (value * hidden) - c.Y);
        }

        content.MoveByCanvasDelta(d);
    }

    private Vector2 PointerInCanvas(Vector2 screen)
    {
        var canvas = GetComponentInParent<UiCanvas>();
        return canvas is null ? screen : canvas.ScreenToCanvas(screen);
    }
}
