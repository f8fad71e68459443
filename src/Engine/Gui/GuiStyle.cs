namespace Engine;

/// <summary>
/// The look of an overlay label, button or box: text size in pixels, text colour, the background
/// for each button state, where the text sits and whether it casts a shadow.
/// </summary>
public readonly record struct GuiStyle
{
    public GuiStyle()
    {
    }

    public int FontSize { get; init; } = 20;

    public Color TextColor { get; init; } = Color.White;

    /// <summary>Background of a box, a label (transparent for none) or a button at rest.</summary>
    public Color Background { get; init; } = Color.Clear;

    public Color HoverBackground { get; init; } = Color.Clear;

    public Color PressedBackground { get; init; } = Color.Clear;

    public UiAlignment Alignment { get; init; } = UiAlignment.UpperLeft;

    /// <summary>A dark copy of the text one or two pixels down and right, for text over the world.</summary>
    public bool Shadow { get; init; }

    /// <summary>The background for a button state.</summary>
    public Color BackgroundFor(GuiControlState state) => state switch
    {
        GuiControlState.Hover => HoverBackground,
        GuiControlState.Pressed => PressedBackground,
        _ => Background,
    };
}
