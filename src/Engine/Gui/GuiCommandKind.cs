namespace Engine;

/// <summary>What an overlay draw command draws.</summary>
public enum GuiCommandKind
{
    /// <summary>A filled rectangle in the style's background colour.</summary>
    Box,

    /// <summary>A text, with a shadow when the style asks for one.</summary>
    Label,

    /// <summary>A button: background by state, text on top.</summary>
    Button,
}
