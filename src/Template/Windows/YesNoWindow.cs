namespace Orvane.Template;

/// <summary>
/// A question with two answers on one card: yes does the window's own thing, no only closes. The
/// quit and rate prompts are this card with another yes.
/// </summary>
public abstract class YesNoWindow<T> : BaseWindowWrapper<T>
    where T : YesNoWindow<T>
{
    public const string YesPath = "Root/BG/btnYes";
    public const string NoPath = "Root/BG/btnNo";

    [Child(YesPath)] public UiButton? btnYes;
    [Child(NoPath)] public UiButton? btnNo;

    // Listeners only while open, so a tap during the closing animation cannot act twice.
    protected override void InitMsg()
    {
        Subs.Click(btnYes, OnYes);
        Subs.Click(btnNo, CloseWindow);
    }

    /// <summary>The yes answer.</summary>
    protected abstract void OnYes();
}
