namespace Engine;

/// <summary>One thing the overlay pass asked to draw, in the order asked, for the renderer (and tests) to read.</summary>
public readonly record struct GuiCommand(GuiCommandKind Kind, GuiRect Rect, string Text, GuiStyle Style, GuiControlState State, int Depth);
