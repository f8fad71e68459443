namespace Orvane.Template;

/// <summary>Asks before the game ends: Escape on the ready screen opens it, yes quits, no (or Escape again) stays.</summary>
public sealed class QuitWindow : YesNoWindow<QuitWindow>
{
    protected override void OnYes() => Application.Quit();
}
