using Engine;
using Orvane;

namespace Orvane.Template;

/// <summary>Asks before the game ends: Escape on the ready screen opens it, yes quits, no (or Escape again) stays.</summary>
public sealed class QuitWindow : BaseWindowWrapper<QuitWindow>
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

    protected override void InitMsg()
    {
        Subs.Click(btnYes, Application.Quit);
        Subs.Click(btnNo, CloseWindow);
    }
}
