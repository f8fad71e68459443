namespace Orvane.Template;

/// <summary>
/// Sounds the press of the button it sits beside: every click handler of an object is called, in
/// order, so it goes before the button, whose click may close its window.
/// </summary>
public sealed class ClickSound : Component, IPointerClickHandler
{
    /// <summary>The click every game's buttons share.</summary>
    public const string Clip = "sounds/click";

    public void OnPointerClick(PointerEventData eventData)
    {
        if (SoundMgr.HasInstance)
        {
            SoundMgr.Instance.PlaySound(AudioClip.Load(Clip));
        }
    }
}
