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

    private readonly Action onYes;
    private readonly Action onNo;

    public QuitWindow()
    {
        onYes = Application.Quit;
        onNo = CloseWindow;
    }

    protected override void InitCtrl()
    {
        btnYes = WindowControls.Button(this, YesPath);
        btnNo = WindowControls.Button(this, NoPath);
    }

    protected override void InitMsg()
    {
        btnYes?.OnClick.AddListener(onYes);
        btnNo?.OnClick.AddListener(onNo);
    }

    protected override void ClearMsg()
    {
        btnYes?.OnClick.RemoveListener(onYes);
        btnNo?.OnClick.RemoveListener(onNo);
    }
}
