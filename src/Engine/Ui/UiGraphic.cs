namespace Engine;

/// <summary>
/// A visible UI element: a colour and whether it takes the pointer. Pointer hit tests use the
/// element's rectangle (fill amount, transparency and rotation do not change it), so an image
/// with a fully transparent colour still catches touches unless <see cref="RaycastTarget"/> is off.
/// </summary>
public abstract class UiGraphic : Component, IAlphaTarget
{
    public Color Color = Color.White;

    [SerializeField("RaycastTarget")]
    private bool raycastTarget = true;

    /// <summary>Whether the pointer can hit this graphic; labels on buttons often turn this off.</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set
        {
            if (raycastTarget != value)
            {
                raycastTarget = value;
                MarkLayoutChanged();
            }
        }
    }

    private Color tint = Color.White;

    /// <summary>The colour's alpha, for fades.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>The colour a selectable multiplies into this graphic to show its state (white when none).</summary>
    public Color Tint
    {
        get => tint;
        internal set => tint = value;
    }

    /// <summary>The rectangle component on the same object, if any.</summary>
    public UiRect? Rect => GetComponent<UiRect>();
}
