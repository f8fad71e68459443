namespace Orvane.Template;

/// <summary>Asks the player to rate the game: yes opens the rating action and closes, no only closes. Nothing is stored.</summary>
public sealed class RateWindow : YesNoWindow<RateWindow>
{
    protected override void OnYes()
    {
        RateMgr.ShowRate();
        CloseWindow();
    }
}
