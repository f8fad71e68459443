using System.Numerics;

namespace Engine;

/// <summary>
/// One thing for a renderer to draw, in draw order, everything already resolved to screen pixels
/// (origin top-left, y down): the rectangle, the colour with tint and group alpha applied, the
/// clipping rectangle, the element's own rotation, the fill of an image, the label of a text.
/// </summary>
public struct UiDrawItem
{
    public UiDrawKind Kind;

    /// <summary>The element's rectangle in screen pixels; <see cref="UiBounds.Y"/> is the top edge.</summary>
    public UiBounds Rect;

    /// <summary>Graphic colour × selectable tint, with alpha × every group alpha above it.</summary>
    public Color Color;

    /// <summary>The element's own turn in degrees, clockwise on screen, about <see cref="Pivot"/>.</summary>
    public float Rotation;

    /// <summary>The element's pivot in screen pixels.</summary>
    public Vector2 Pivot;

    /// <summary>Whether <see cref="Clip"/> applies (the element lies inside a clipping scroll area).</summary>
    public bool Clipped;

    /// <summary>Only the part inside this screen rectangle is visible.</summary>
    public UiBounds Clip;

    /// <summary>Picture asset path without extension ("ui/btn_green"); null or empty for a plain rectangle.</summary>
    public string? Sprite;

    public UiFillMethod FillMethod;

    /// <summary>Visible fraction in [0, 1]; 1 when <see cref="FillMethod"/> is none.</summary>
    public float FillAmount;

    public bool FillInverted;

    /// <summary>The label for a text item: its plain text, runs, font, alignment and bold flag.</summary>
    public UiText? Text;

    /// <summary>Font size in screen pixels (the label's size in reference units × canvas and element scale).</summary>
    public float FontSize;

    /// <summary>The graphic component this item comes from.</summary>
    public UiGraphic Graphic;

    /// <summary>The colour of a text run: the run's own colour when it has one (its alpha × this item's alpha), else the item's.</summary>
    public readonly Color RunColor(in UiTextRun run) =>
        run.HasColor ? run.Color with { A = run.Color.A * Color.A } : Color;
}
