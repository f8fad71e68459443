namespace Engine;

/// <summary>Fills in the input of the coming frame: the Raylib window, or a headless script.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}
