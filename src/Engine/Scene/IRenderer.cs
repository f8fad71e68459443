namespace Engine;

/// <summary>
/// Draws a frame: the world, then the screen UI by layer root, then the overlay pass, which the
/// renderer runs by calling <see cref="Scene.RunOverlayPass"/> when its drawing target is ready.
/// </summary>
public interface IRenderer
{
    void Render(Scene scene);
}
