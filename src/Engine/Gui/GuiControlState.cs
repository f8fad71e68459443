namespace Engine;

/// <summary>How an overlay button looks this frame.</summary>
public enum GuiControlState
{
    Normal,

    /// <summary>The pointer is over it.</summary>
    Hover,

    /// <summary>The press that began on it is still held over it.</summary>
    Pressed,

    /// <summary>Input is blocked by another owner: the button is drawn but does not react.</summary>
    Inert,
}
