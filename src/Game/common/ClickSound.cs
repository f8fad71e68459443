using Engine;

namespace K31Runner;

/// <summary>
/// Sounds the press of the button it sits beside: every click handler of an object is called, in
/// order, so it goes before the button, whose click may close its window.
/// </summary>
public sealed class ClickSound : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) => GameSounds.Play(GameSounds.Button);
}
