namespace Engine;

/// <summary>
/// The styles the overlay draws with when a call gives none. Each component's OnGui starts with
/// <see cref="Default"/>; a component may set <see cref="Gui.Skin"/> to its own for its pass.
/// </summary>
public sealed class GuiSkin
{
    /// <summary>White text with a shadow, top-left in its rectangle.</summary>
    public GuiStyle Label { get; init; } = new() { Shadow = true };

    /// <summary>White centred text on a semi-transparent dark background that darkens under the pointer.</summary>
    public GuiStyle Button { get; init; } = new()
    {
        Alignment = UiAlignment.MiddleCenter,
        Background = new Color(0.08f, 0.08f, 0.1f, 0.6f),
        HoverBackground = new Color(0.12f, 0.12f, 0.16f, 0.75f),
        PressedBackground = new Color(0.02f, 0.02f, 0.04f, 0.9f),
    };

    /// <summary>A plain dark panel.</summary>
    public GuiStyle Box { get; init; } = new() { Background = new Color(0f, 0f, 0f, 0.6f) };

    public static GuiSkin Default { get; } = new();
}
