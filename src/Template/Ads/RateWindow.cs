using Engine;
using Orvane;

namespace Orvane.Template;

/// <summary>Asks the player to rate the game: yes opens the rating action and closes, no only closes. Nothing is stored.</summary>
public sealed class RateWindow : BaseWindowWrapper<RateWindow>
{
    public const string YesPath = "Root/BG/btnYes";
    public const string NoPath = "Root/BG/btnNo";

    [NonSerialized]
    public UiButton? btnYes;

    [NonSerialized]
    public UiButton? btnNo;

    protected override void InitCtrl()
    {
        btnYes = WindowControls.Button(this, YesPath);
        btnNo = WindowControls.Button(this, NoPath);
    }

    // Listeners only while open, so a tap during the closing animation cannot act twice.
    protected override void InitMsg()
    {
        Subs.Click(btnYes, OnYes);
        Subs.Click(btnNo, CloseWindow);
    }

    private void OnYes()
    {
        RateMgr.ShowRate();
        CloseWindow();
    }
}
