using System.Numerics;

namespace Engine;

/// <summary>
/// The current scene's screen-UI pointer state for code outside the UI, such as the game's own
/// touch handling that should ignore touches landing on a button.
/// </summary>
public static class UiEvents
{
    /// <summary>The current scene's event system, or null when it has no canvas yet.</summary>
    public static UiEventSystem? Current => Scene.Current?.GetSystem<UiEventSystem>();

    /// <summary>Whether a UI graphic that takes the pointer lies under the pointer now.</summary>
    public static bool IsPointerOverUi => Current?.Raycast(Input.PointerPosition) is not null;

    /// <summary>Whether the current (or last) press went down over a UI graphic.</summary>
    public static bool PressBeganOverUi => Current?.PressBeganOverUi ?? false;

    /// <summary>The topmost UI object that takes the pointer at a screen point (pixels, y down), or null.</summary>
    public static GameObject? Raycast(Vector2 screenPoint) => Current?.Raycast(screenPoint);

    /// <summary>Every UI object that takes the pointer at a screen point, topmost first.</summary>
    public static void RaycastAll(Vector2 screenPoint, List<GameObject> results) => Current?.RaycastAll(screenPoint, results);
}
